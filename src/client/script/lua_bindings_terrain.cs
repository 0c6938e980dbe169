using Vur.Engine;
using Vur.Lua;

/// <summary>
/// The terrain registrations the declarations cannot carry: results through out parameters (the scripts get them as
/// extra results) and two-key indexers (which have no Lua syntax, so the scripts call the indexer's accessor names).
/// </summary>
internal static class lua_bindings_terrain
{
    public static void landscapes_extra(LuaRegistrar r)
    {
        r.MultiResultFunction("id_to_rowcol", c =>
        {
            bool inside = c.Self<landscapes>().id_to_rowcol(c.Int(2), out int row, out int col);
            return c.Push(inside) + c.Push(row) + c.Push(col);
        });
        r.MultiResultFunction("world_position_to_rowcol", c =>
        {
            bool inside = c.Self<landscapes>().world_position_to_rowcol(c.Value<Vector3>(2), out int row, out int col);
            return c.Push(inside) + c.Push(row) + c.Push(col);
        });
        r.Function("get_Item", c => c.Push(c.Self<landscapes>()[c.Int(2), c.Int(3)]));
        r.Function("set_Item", c =>
        {
            c.Self<landscapes>()[c.Int(2), c.Int(3)] = c.String(4)!;
            return 0;
        });
    }

    public static void hex_grid_extra(LuaRegistrar r) =>
        r.Function("get_Item", c => c.Push(c.Self<hex_grid>()[c.Int(2), c.Int(3)]));
}
