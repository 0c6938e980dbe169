using Vur.Engine;
using Vur.Lua;

/// <summary>Hand-written members of generated classes: only glue with logic of its own.</summary>
internal static class lua_bindings_global
{
    /// <summary>get_components: a missing type means every component, which no declaration can say.</summary>
    public static void lua_util(LuaRegistrar r)
    {
        r.Function("get_components", c =>
        {
            global::lua_util.get_components(c.Object<GameObject>(1), c.Object<Type>(2) ?? typeof(Component), LuaBinder.table(c, 3));
            return 0;
        });
    }

    /// <summary>The lifecycle steps scripts call on a behaviour: creation takes the module context; start and destroy
    /// only check that they were called on a behaviour. None is a member of the host class.</summary>
    public static void lua_behaviour(LuaRegistrar r)
    {
        r.Function("Awake", c =>
        {
            c.Self<lua_behaviour>().take_module();
            return 0;
        });
        r.Function("Start", step);
        r.Function("OnDestroy", step);
    }

    private static int step(LuaCall c)
    {
        c.Self<lua_behaviour>();
        return 0;
    }
}
