using Vur.Engine;
using Vur.Lua;

/// <summary>Members of global classes that need engine types, added to their class tables: lua_util's scene-object
/// helper and lua_behaviour's lifecycle steps (creation takes the module context; start and destroy do nothing).</summary>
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

        r.BeginModule("lua_behaviour");
        r.Function("Awake", c =>
        {
            c.Self<lua_behaviour>().take_module();
            return 0;
        });
        r.Function("Start", c => step(c));
        r.Function("OnDestroy", c => step(c));
        r.EndModule();
    }

    private static int step(LuaCall c)
    {
        c.Self<lua_behaviour>();
        return 0;
    }
}
