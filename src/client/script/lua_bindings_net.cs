using Vur.Engine;
using Vur.Lua;

/// <summary>Registrations of the networking, HTTP, settings and feedback classes of the global module.</summary>
internal static class lua_bindings_net
{
    public static void http_lua(LuaRegistrar r)
    {
        r.BeginClass<http_lua>(typeof(FrameBehaviour));
        r.StaticVariable("instance", c => c.Push(global::http_lua.instance), null);
        r.Function("request", c =>
        {
            c.Self<http_lua>().request(c.String(2) ?? throw new ArgumentNullException("url"),
                LuaBinder.function(c, 3) ?? throw new ArgumentNullException("callback"));
            return 0;
        });
        r.EndClass();
    }

    public static void app_setting(LuaRegistrar r)
    {
        r.BeginClass<app_setting>(typeof(singleton<app_setting>));
        r.Function("New", c => c.Push(new app_setting()));
        r.StaticVariable("Version", c => c.Push(global::app_setting.Version), null);
        r.StaticVariable("Device_Id", c => c.Push(global::app_setting.Device_Id), null);
        r.Variable("reload_game_check_version", c => c.Push(c.Self<app_setting>().reload_game_check_version), c =>
        {
            c.Self<app_setting>().reload_game_check_version = c.Bool(2);
            return 0;
        });
        r.Variable("setting_file", c => c.Push(c.Self<app_setting>().setting_file), null);
        r.Function("load_setting_file", c =>
        {
            c.Self<app_setting>().load_setting_file();
            return 0;
        });
        r.Function("save_setting_file", c =>
        {
            c.Self<app_setting>().save_setting_file();
            return 0;
        });
        r.EndClass();
    }

    public static void feedback(LuaRegistrar r)
    {
        r.BeginClass<feedback>(typeof(singleton<feedback>));
        r.Function("New", c => c.Push(new feedback()));
        r.Function("commit", c =>
        {
            c.Self<feedback>().commit(c.String(2) ?? "");
            return 0;
        });
        r.EndClass();
    }

    public static void net_mgr(LuaRegistrar r)
    {
        r.BeginClass<net_mgr>(typeof(singleton<net_mgr>));
        r.Function("New", c => c.Push(new net_mgr()));
        r.Variable("msg_compress_min_size", c => c.Push(mgr(c).msg_compress_min_size), c =>
        {
            mgr(c).msg_compress_min_size = c.Int(2);
            return 0;
        });
        r.Variable("ops_queried", c => c.Push(mgr(c).ops_queried), c =>
        {
            mgr(c).ops_queried = c.Object<List<int>>(2) ?? new List<int>();
            return 0;
        });
        r.Variable("ftr_on_connect_waiting", c => c.Push(mgr(c).ftr_on_connect_waiting), c =>
        {
            mgr(c).ftr_on_connect_waiting = LuaBinder.function(c, 2);
            return 0;
        });
        r.Variable("ftr_on_connect_resumed", c => c.Push(mgr(c).ftr_on_connect_resumed), c =>
        {
            mgr(c).ftr_on_connect_resumed = LuaBinder.function(c, 2);
            return 0;
        });
        r.Variable("ftr_on_connect_failed", c => c.Push(mgr(c).ftr_on_connect_failed), c =>
        {
            mgr(c).ftr_on_connect_failed = LuaBinder.function(c, 2);
            return 0;
        });
        r.Function("start_short_client", c => c.Push(mgr(c).start_short_client(text(c, 2), c.Int(3))));
        r.Function("start_long_client", c => c.Push(mgr(c).start_long_client(text(c, 2), c.Int(3), (short)c.Int(4),
            LuaBinder.function(c, 5), LuaBinder.function(c, 6))));
        r.Function("redirect", c => done(() => mgr(c).redirect(c.Int(2), text(c, 3), c.Int(4))));
        r.Function("kill", c => done(() => mgr(c).kill(c.Int(2))));
        r.Function("ensure_client", c => c.Push(mgr(c).ensure_client(c.Int(2))));
        r.Function("clear", c => done(mgr(c).clear));
        r.Function("tick", c => done(mgr(c).tick));
        r.Function("send", c => done(() => mgr(c).send((short)c.Int(2), c.Bytes(3) ?? [], c.Int(4))));
        r.Function("send_stream", c => done(() => mgr(c).send_stream((short)c.Int(2), c.Object<net_stream>(3), c.Int(4))));
        r.Function("register_message_handler",
            new LuaOverload(c => done(() => mgr(c).register_message_handler((short)c.Int(2), LuaBinder.function(c, 3)!)),
                LuaArg.Of<net_mgr>(), LuaArg.Number, LuaArg.Function),
            new LuaOverload(c => done(() => mgr(c).register_message_handler((short)c.Int(2), c.Object<Action<byte[]>>(3)!)),
                LuaArg.Of<net_mgr>(), LuaArg.Number, LuaArg.Of<Action<byte[]>>()));
        r.Function("register_newbie_handler", c => done(() => mgr(c).register_newbie_handler((short)c.Int(2),
            LuaBinder.function(c, 3) ?? throw new ArgumentNullException("func"))));
        r.Function("logoutr_newbie_handler", c => done(mgr(c).logoutr_newbie_handler));
        r.Function("register_queried_opcode", c => done(() => mgr(c).register_queried_opcode((short)c.Int(2))));
        r.Function("on_message", c => done(() => mgr(c).on_message((short)c.Int(2), c.Bytes(3) ?? [], c.Int(4))));
        r.Function("confirm_queried_message", c => c.Push(mgr(c).confirm_queried_message((short)c.Int(2), c.Bytes(3))));
        r.Function("wait_connectting", c => done(() => mgr(c).wait_connectting(c.Int(2))));
        r.Function("end_waiting", c => done(() => mgr(c).end_waiting(c.Int(2))));
        r.Function("failed_connecting", c => done(() => mgr(c).failed_connecting(c.Int(2))));
        r.EndClass();
    }

    public static void net_stream(LuaRegistrar r)
    {
        r.BeginClass<net_stream>();
        r.Function("New",
            new LuaOverload(c => c.Push(new net_stream())),
            new LuaOverload(c => c.Push(new net_stream(c.Bytes(1) ?? [])), LuaArg.String));
        r.Function("alloc_buffer", c => done(() => stream(c).alloc_buffer(c.Int(2))));
        r.Function("reset", c => done(stream(c).reset));
        r.Function("close", c => done(stream(c).close));
        r.Function("set_buffer", c => done(() => stream(c).set_buffer(c.Bytes(2))));
        r.Function("all_bytes", c => c.Push(stream(c).all_bytes()));
        r.Function("read_boolean", c => c.Push(stream(c).read_boolean()));
        r.Function("read_byte", c => c.Push(stream(c).read_byte()));
        r.Function("read_int16", c => c.Push(stream(c).read_int16()));
        r.Function("read_uint16", c => c.Push(stream(c).read_uint16()));
        r.Function("read_int32", c => c.Push(stream(c).read_int32()));
        r.Function("read_uint32", c => c.Push(stream(c).read_uint32()));
        r.Function("read_int64", c => c.Push(stream(c).read_int64()));
        r.Function("read_uint64", c => c.Push(stream(c).read_uint64()));
        r.Function("read_float", c => c.Push(stream(c).read_float()));
        r.Function("read_double", c => c.Push(stream(c).read_double()));
        r.Function("read_string", c => c.Push(stream(c).read_string()));
        r.Function("write_boolean", c => done(() => stream(c).write_boolean(c.Bool(2))));
        r.Function("write_byte", c => done(() => stream(c).write_byte((byte)c.Int(2))));
        r.Function("write_int16", c => done(() => stream(c).write_int16((short)c.Int(2))));
        r.Function("write_uint16", c => done(() => stream(c).write_uint16((ushort)c.Int(2))));
        r.Function("write_int32", c => done(() => stream(c).write_int32(c.Int(2))));
        r.Function("write_uint32", c => done(() => stream(c).write_uint32((uint)c.Long(2))));
        r.Function("write_int64", c => done(() => stream(c).write_int64(c.Long(2))));
        r.Function("write_uint64", c => done(() => stream(c).write_uint64((ulong)c.Long(2))));
        r.Function("write_float", c => done(() => stream(c).write_float(c.Float(2))));
        r.Function("write_double", c => done(() => stream(c).write_double(c.Number(2))));
        r.Function("write_string", c => done(() => stream(c).write_string(c.String(2))));
        r.EndClass();
    }

    /// <summary>The <c>singleton_X</c> class of a manager: its one variable <c>instance</c> gives the one X.</summary>
    public static void singleton_of<T>(LuaRegistrar r) where T : class, new()
    {
        r.BeginClass<singleton<T>>();
        r.StaticVariable("instance", c => c.Push(singleton<T>.instance), null);
        r.EndClass();
    }

    private static net_mgr mgr(LuaCall c) => c.Self<net_mgr>();

    private static net_stream stream(LuaCall c) => c.Self<net_stream>();

    private static string text(LuaCall c, int index) => c.String(index) ?? throw new ArgumentNullException("ip");

    private static int done(Action body)
    {
        body();
        return 0;
    }
}
