using Vur.Lua;

/// <summary>Loads the header and heights of every terrain key of the grid up front, holding no count on them.</summary>
[LuaClass]
public static class trr_preloader
{
    [LuaMember]
    public static void preload()
    {
        foreach (string key in landscapes.trr_dependencies) terrain_factory.create(key, false).load_terrain(false);
    }
}
