/// <summary>The rule that lists the classes to export to scripts; used when the registry is written, not at run time.</summary>
public static class lua_export_helper
{
    /// <summary>Every own class carrying <see cref="lua_export"/> itself, in the program's type order.</summary>
    public static Type[] export()
    {
        var types = new List<Type>();
        reflection.iterate_assembly(typeof(object), t =>
        {
            if (t.IsClass && t.IsDefined(typeof(lua_export), false)) types.Add(t);
        });
        return types.ToArray();
    }
}
