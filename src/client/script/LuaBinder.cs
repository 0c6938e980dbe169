using System.Globalization;
using Vur.Engine;
using Vur.Lua;
using core;

/// <summary>
/// The registry of script-visible classes and callback constructors, replayed into every new interpreter.
/// Each class is a declarative table of members over the binding layer's typed argument reader.
/// </summary>
public static class LuaBinder
{
    public static void Bind(lua_state L)
    {
        double start = Clock.Current.RealtimeSinceStartup;
        var r = new LuaRegistrar(L);
        r.BeginModule(null);
        register_global(r);
        lua_bindings_scene_util.register(r);
        lua_bindings_ui.register(r);
        lua_bindings_engine.register(r, L);
        r.BeginModule("System");
        lua_bindings_system.value_types(r, L);
        register_system(r);
        lua_bindings_system.collections(r);
        r.EndModule();
        lua_bindings_io.register(r);
        Vur.Lua.Generated.Vur_Platform.LuaRegistry.Register(r);
        Vur.Lua.Generated.Vur_Client.LuaRegistry.Register(r);
        r.EndModule();
        double cost = Clock.Current.RealtimeSinceStartup - start;
        EngineLog.Log(string.Format(CultureInfo.InvariantCulture, "Register lua type cost time: {0}", (float)cost));
    }

    private static void register_global(LuaRegistrar r)
    {
        lua_bindings_net.http_lua(r);
        lua_bindings_net.app_setting(r);
        lua_bindings_net.feedback(r);
        lua_bindings_net.net_mgr(r);
        lua_bindings_net.net_stream(r);
        lua_bindings_global.lua_member(r);
        lua_bindings_util.bit_convertor(r);
        lua_bindings_util.coordination(r);
        lua_bindings_util.u_hierarchy_helper(r);
        lua_bindings_global.LuaValueInfo(r);
        lua_bindings_global.LuaDebugTool(r);
        lua_bindings_global.lua_util(r);
        lua_bindings_util.mgred_gameobject(r);
        lua_bindings_util.gameobject_pool(r);
        lua_bindings_util.object_pool_mgr(r);
        lua_bindings_global.random_4lua(r);
        lua_bindings_global.frame_interval(r);
        lua_bindings_global.localtime_interval(r);
        lua_bindings_global.servertime_interval(r);
        lua_bindings_util.custom_date_time_fun(r);
        lua_bindings_global.time_mgr(r);
        lua_bindings_util.u_data_agent(r);
        lua_bindings_global.u_group(r);
        lua_bindings_util.md5_utility(r);
        lua_bindings_util.quality_configure(r);
        lua_bindings_net.singleton_of<app_setting>(r);
        lua_bindings_net.singleton_of<feedback>(r);
        lua_bindings_net.singleton_of<net_mgr>(r);
        lua_bindings_global.lua_behaviour(r);
        lua_bindings_global.managed_object(r);
        lua_bindings_global.singleton_time_mgr(r);
        lua_bindings_global.list_of_value_info(r);
    }

    private static void register_system(LuaRegistrar r)
    {
        r.Delegate<Action>("Action", cb => () => cb.Call());
        r.Delegate<Predicate<string>>("Predicate_string", cb => s => truthy(cb.Call(s)));
        r.Delegate<Action<string>>("Action_string", cb => s => cb.Call(s));
        r.Delegate<Comparison<string>>("Comparison_string", cb => (a, b) => cb.Call<int>(a, b));
        r.Delegate<Action<byte[]>>("Action_bytes", cb => bytes => cb.Call(bytes));
        r.Delegate<Func<i_task, bool>>("Func_core_i_task_bool", cb => task => truthy(cb.Call(task)));
        r.Delegate<Action<int>>("Action_int", cb => i => cb.Call(i));
        r.Delegate<Action<int, int>>("Action_int_int", cb => (a, b) => cb.Call(a, b));
        r.Delegate<Action<bool>>("Action_bool", cb => b => cb.Call(b));
        r.Delegate<Action<EngineObject>>(LuaNames.Of(typeof(Action<EngineObject>)), cb => o => cb.Call(o));
    }

    /// <summary>A callback's first result read as a Lua condition: only nil and false are false.</summary>
    internal static bool truthy(object?[]? results) => results is { Length: > 0 } && results[0] is not null and not false;

    /// <summary>Argument <paramref name="index"/> as a callback: nil, a callback object, or a Lua function made into one.</summary>
    internal static T? callback<T>(LuaCall c, int index) where T : Delegate
    {
        if (c.TypeOf(index) == LuaType.Function) return DelegateFactory.Create<T>(new LuaCallback(c.Function(index), null));
        return c.Object<T>(index);
    }

    /// <summary>Argument <paramref name="index"/> as a script function held by host code (nil gives null).</summary>
    internal static lua_function? function(LuaCall c, int index) =>
        c.Function(index) is { } f ? new lua_function(f) : null;

    internal static lua_table? table(LuaCall c, int index) => c.Table(index) is { } t ? new lua_table(t) : null;
}
