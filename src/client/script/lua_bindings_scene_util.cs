using Vur.Engine;
using Vur.Lua;

/// <summary>Scene-object utilities of lua_util that need engine types, added to its class table.</summary>
internal static class lua_bindings_scene_util
{
    public static void register(LuaRegistrar r)
    {
        r.BeginModule("lua_util");
        r.Function("clear_cloth", c =>
        {
            lua_util.clear_cloth(c.Object<GameObject>(1) ?? throw new ArgumentNullException("obj"));
            return 0;
        });
        r.EndModule();
    }
}
