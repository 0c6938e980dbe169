using Vur.Engine;
using Vur.Lua;

/// <summary>Registrations of the global module's classes.</summary>
internal static class lua_bindings_global
{
    public static void lua_member(LuaRegistrar r)
    {
        r.BeginClass<lua_member>();
        r.Function("register_table", c =>
        {
            c.Self<lua_member>().register_table(LuaBinder.table(c, 2)!);
            return 0;
        });
        r.Variable("objs", c => c.Push(c.Self<lua_member>().objs), c =>
        {
            c.Self<lua_member>().objs = c.Object<List<lua_member.lua_obj_feild>>(2) ?? throw new ArgumentNullException("objs");
            return 0;
        });
        r.StaticVariable("DEFAULT_COLOR", c => c.Push(global::lua_member.DEFAULT_COLOR), c =>
        {
            global::lua_member.DEFAULT_COLOR = c.Value<Color>(1);
            return 0;
        });
        r.StaticVariable("DEFAULT_PRESS_COLOR", c => c.Push(global::lua_member.DEFAULT_PRESS_COLOR), c =>
        {
            global::lua_member.DEFAULT_PRESS_COLOR = c.Value<Color>(1);
            return 0;
        });
        r.EndClass();
    }

    public static void LuaValueInfo(LuaRegistrar r)
    {
        r.BeginClass<LuaValueInfo>();
        r.Function("New", c => c.Push(new LuaValueInfo()));
        r.Variable("name", c => c.Push(c.Self<LuaValueInfo>().name), c => set(c, (o, v) => o.name = v.String(2) ?? ""));
        r.Variable("valueType", c => c.Push(c.Self<LuaValueInfo>().valueType), c => set(c, (o, v) => o.valueType = v.String(2) ?? ""));
        r.Variable("valueStr", c => c.Push(c.Self<LuaValueInfo>().valueStr), c => set(c, (o, v) => o.valueStr = v.String(2) ?? ""));
        r.Variable("isValue", c => c.Push(c.Self<LuaValueInfo>().isValue), c => set(c, (o, v) => o.isValue = v.Bool(2)));
        r.EndClass();
    }

    private static int set(LuaCall c, Action<LuaValueInfo, LuaCall> assign)
    {
        assign(c.Self<LuaValueInfo>(), c);
        return 0;
    }

    public static void list_of_value_info(LuaRegistrar r)
    {
        r.BeginClass<List<LuaValueInfo>>();
        r.Variable("Count", c => c.Push(c.Self<List<LuaValueInfo>>().Count), null);
        r.Indexer(c => c.Push(c.Self<List<LuaValueInfo>>()[c.Int(2)]), null);
        r.EndClass();
    }

    public static void LuaDebugTool(LuaRegistrar r)
    {
        r.BeginClass<LuaDebugTool>();
        r.Function("New", c => c.Push(new LuaDebugTool()));
        r.Function("getUserDataInfo", c =>
            c.Push(global::LuaDebugTool.getUserDataInfo(c.Object<object>(1) ?? throw new ArgumentNullException("obj"))));
        r.EndClass();
    }

    public static void lua_util(LuaRegistrar r)
    {
        r.BeginClass<lua_util>();
        r.Function("New", c => c.Push(new lua_util()));
        r.Function("get_components", c =>
        {
            global::lua_util.get_components(c.Object<GameObject>(1), c.Object<Type>(2) ?? typeof(Component), LuaBinder.table(c, 3));
            return 0;
        });
        r.Function("encrypt", c => c.Push(global::lua_util.encrypt(c.String(1)!)));
        r.EndClass();
    }

    public static void random_4lua(LuaRegistrar r)
    {
        r.BeginClass<random_4lua>();
        r.Function("New", c => c.Push(new random_4lua()));
        r.Function("random_shuffle_generator", c =>
        {
            global::random_4lua.random_shuffle_generator(c.Int(1), LuaBinder.callback<Action<int>>(c, 2));
            return 0;
        });
        r.EndClass();
    }

    public static void frame_interval(LuaRegistrar r)
    {
        r.BeginClass<frame_interval>();
        r.Function("New", c => c.Push(new frame_interval(c.Float(1))));
        r.Variable("interval", c => c.Push(c.Self<frame_interval>().interval), c =>
        {
            c.Self<frame_interval>().interval = c.Float(2);
            return 0;
        });
        r.Function("reset", c =>
        {
            c.Self<frame_interval>().reset();
            return 0;
        });
        r.Function("tick", c => c.Push(c.Self<frame_interval>().tick()));
        r.EndClass();
    }

    public static void localtime_interval(LuaRegistrar r)
    {
        r.BeginClass<localtime_interval>();
        r.Function("New", c => c.Push(new localtime_interval(c.Float(1))));
        r.Variable("interval", c => c.Push(c.Self<localtime_interval>().interval), c =>
        {
            c.Self<localtime_interval>().interval = c.Float(2);
            return 0;
        });
        r.Function("reset", c =>
        {
            c.Self<localtime_interval>().reset();
            return 0;
        });
        r.Function("tick", c => c.Push(c.Self<localtime_interval>().tick()));
        r.EndClass();
    }

    public static void servertime_interval(LuaRegistrar r)
    {
        r.BeginClass<servertime_interval>(typeof(localtime_interval));
        r.Function("New", c => c.Push(new servertime_interval(c.Float(1))));
        r.EndClass();
    }

    public static void time_mgr(LuaRegistrar r)
    {
        r.BeginClass<time_mgr>(typeof(singleton<time_mgr>));
        r.Function("New", c => c.Push(new time_mgr()));
        r.Variable("server_time_inited", c => c.Push(c.Self<time_mgr>().server_time_inited), null);
        r.Variable("server_stamp_time", c => c.Push(c.Self<time_mgr>().server_stamp_time), null);
        r.Variable("time_zone", c => c.Push(c.Self<time_mgr>().time_zone), null);
        r.Function("init_server_time", c =>
        {
            c.Self<time_mgr>().init_server_time(c.Int(2), c.Int(3));
            return 0;
        });
        r.Function("tick", c =>
        {
            c.Self<time_mgr>().tick();
            return 0;
        });
        r.EndClass();
    }

    public static void singleton_time_mgr(LuaRegistrar r)
    {
        r.BeginClass<singleton<time_mgr>>();
        r.StaticVariable("instance", c => c.Push(singleton<time_mgr>.instance), null);
        r.EndClass();
    }

    public static void u_group(LuaRegistrar r)
    {
        r.BeginClass(typeof(u_group), "u_group", null);
        r.Function("get", c => c.Push(global::u_group.get(c.String(1)!)));
        r.Function("remove", c =>
        {
            global::u_group.remove(c.String(1)!);
            return 0;
        });
        r.Function("clear", _ =>
        {
            global::u_group.clear();
            return 0;
        });
        r.EndClass();
    }

    public static void lua_behaviour(LuaRegistrar r)
    {
        r.BeginClass<lua_behaviour>();
        r.EndClass();
    }

    public static void managed_object(LuaRegistrar r)
    {
        r.BeginClass<managed_object>();
        r.Function("destroy", c =>
        {
            c.Self<managed_object>().destroy(c.Bool(2));
            return 0;
        });
        r.Function("destroy_self", c => done(c.Self<managed_object>().destroy_self));
        r.Function("on_occupy", c => done(c.Self<managed_object>().on_occupy));
        r.Function("on_release", c => done(c.Self<managed_object>().on_release));
        r.Variable("managed_pool", c => c.Push(c.Self<managed_object>().managed_pool),
            c => done(() => c.Self<managed_object>().managed_pool = c.Object<i_pool>(2)));
        r.EndClass();
    }

    private static int done(Action body)
    {
        body();
        return 0;
    }
}
