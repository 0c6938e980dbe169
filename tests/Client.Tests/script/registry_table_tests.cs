using Vur.Engine;
using Vur.Lua;
using Vur.Tests.core;

namespace Vur.Tests.script;

/// <summary>The registry's classes as the scripts must find them: module, name, base and constructor.</summary>
[Collection(engine_clock.name)]
public class registry_table_tests
{
    /// <summary>One row of the registry table: module path ("" for the global one), Lua name, the host type,
    /// the host type it is registered with as base, and whether scripts get a constructor.</summary>
    public sealed record row(string module, string name, Type type, Type base_type, bool? has_new);

    private static readonly Type root = typeof(object);
    private static readonly Type component = typeof(FrameBehaviour);

    public static readonly row[] table =
    [
        new("", "http_lua", typeof(http_lua), component, false),
        new("", "app_setting", typeof(app_setting), typeof(singleton<app_setting>), true),
        new("", "feedback", typeof(feedback), typeof(singleton<feedback>), true),
        new("", "net_mgr", typeof(net_mgr), typeof(singleton<net_mgr>), true),
        new("", "net_stream", typeof(net_stream), root, true),
        new("", "lua_member", typeof(lua_member), component, false),
        new("", "bit_convertor", typeof(bit_convertor), root, false),
        new("", "coordination", typeof(coordination), root, false),
        new("", "u_hierarchy_helper", typeof(u_hierarchy_helper), root, false),
        new("", "LuaValueInfo", typeof(LuaValueInfo), root, true),
        new("", "LuaDebugTool", typeof(LuaDebugTool), root, true),
        new("", "lua_util", typeof(lua_util), root, true),
        new("", "mgred_gameobject", typeof(mgred_gameobject), typeof(managed_object), true),
        new("", "gameobject_pool", typeof(gameobject_pool), root, false),
        new("", "object_pool_mgr", typeof(object_pool_mgr), root, false),
        new("", "random_4lua", typeof(random_4lua), root, true),
        new("", "frame_interval", typeof(frame_interval), root, true),
        new("", "localtime_interval", typeof(localtime_interval), root, true),
        new("", "servertime_interval", typeof(servertime_interval), typeof(localtime_interval), true),
        new("", "custom_date_time_fun", typeof(custom_date_time_fun), root, false),
        new("", "time_mgr", typeof(time_mgr), typeof(singleton<time_mgr>), true),
        new("", "u_data_agent", typeof(u_data_agent), component, false),
        new("", "u_group", typeof(u_group), root, false),
        new("", "md5_utility", typeof(md5_utility), root, false),
        new("", "quality_configure", typeof(quality_configure), root, false),
        new("", "singleton_app_setting", typeof(singleton<app_setting>), root, null),
        new("", "singleton_feedback", typeof(singleton<feedback>), root, null),
        new("", "singleton_net_mgr", typeof(singleton<net_mgr>), root, null),
        new("", "lua_behaviour", typeof(lua_behaviour), component, false),
        new("", "managed_object", typeof(managed_object), root, false),
        new("", "singleton_time_mgr", typeof(singleton<time_mgr>), root, null),
        new("io", "bundle", typeof(global::io.bundle), root, true),
        new("io", "ini_file", typeof(global::io.ini_file), root, true),
        new("core", "simple_task", typeof(global::core.simple_task), typeof(global::core.i_task), true),
        new("core", "task_queue", typeof(global::core.task_queue), root, true),
        new("core", "i_task", typeof(global::core.i_task), root, false),
    ];

    public static TheoryData<string> names()
    {
        var data = new TheoryData<string>();
        foreach (row r in table) data.Add(r.name);
        return data;
    }

    [Theory]
    [MemberData(nameof(names))]
    public void every_class_sits_in_its_module_under_its_name_with_its_base(string name)
    {
        row expected = table.Single(r => r.name == name);
        using var host = new script_host();
        LuaState state = host.mgr.lua_state!;
        LuaClass cls = state.FindClass(expected.type) ?? throw new Xunit.Sdk.XunitException($"{name} is not registered");
        Assert.Equal(expected.name, cls.Name);
        Assert.Equal(expected.base_type, registered_base(state, cls));
        string path = expected.module.Length == 0 ? expected.name : $"{expected.module}.{expected.name}";
        Assert.Equal("table", host.run($"return type({path})"));
        if (expected.module.Length > 0) Assert.Equal(true, host.run($"return rawget(_G, '{expected.name}') == nil"));
        if (expected.has_new is bool has_new) Assert.Equal(has_new, host.run($"return {path}.New ~= nil"));
    }

    /// <summary>The registered class scripts inherit from: the base given at registration, else the nearest
    /// registered host ancestor, else the root object.</summary>
    private static Type registered_base(LuaState state, LuaClass cls)
    {
        if (cls.BaseType != null) return cls.BaseType;
        for (Type? t = cls.Type.BaseType; t != null; t = t.BaseType)
            if (state.FindClass(t) != null) return t;
        return root;
    }

    [Theory]
    [InlineData("return singleton_net_mgr.instance == net_mgr.instance", true)]
    [InlineData("return type(net_mgr.New)", "function")]
    [InlineData("return singleton_app_setting.instance.reload_game_check_version", true)]
    [InlineData("return singleton_feedback.instance ~= nil", true)]
    [InlineData("return http_lua.instance == http_lua.instance", true)]
    [InlineData("return net_mgr.instance.msg_compress_min_size", 500.0)]
    [InlineData("local t = io.ini_file.New() t:set_int32('GLOBAL', 'level', 5) return t:get_int32('GLOBAL', 'level', 0)", 5.0)]
    [InlineData("return type(io.open) .. ':' .. tostring(io.bundle.IS_EDITOR_LOAD)", "function:false")]
    [InlineData("local s = net_stream.New() s:write_string('hi') s:write_int32(7) local r = net_stream.New(s:all_bytes()) return r:read_string() .. r:read_int32()", "hi7")]
    public void managers_are_reached_through_their_singleton_class(string chunk, object expected)
    {
        using var host = new script_host();
        Assert.Equal(expected, host.run(chunk));
    }

    [Fact]
    public void scripts_read_the_game_server_the_command_line_chose()
    {
        string? previous = LaunchOptions.GameServer;
        LaunchOptions.GameServer = "127.0.0.1:4711";
        try
        {
            using var host = new script_host();
            Assert.Equal("127.0.0.1:4711", host.run("return Vur.Engine.LaunchOptions.GameServer"));
        }
        finally
        {
            LaunchOptions.GameServer = previous;
        }
    }
}
