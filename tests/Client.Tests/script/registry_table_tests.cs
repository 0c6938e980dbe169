/*
 * Evaluates short Lua chunks in a started script_host and compares the first value returned with
 * what the C# side holds. The cases cover singleton access, constants, helper objects made with
 * New, and a launch option that is changed before the host starts.
 */
using Vur.Engine;
using Vur.Lua;
using Vur.Tests.core;

namespace Vur.Tests.script;

/// <summary>What scripts reach through the managers' singleton classes and the registered helpers.</summary>
[Collection(engine_clock.name)]
public class registry_table_tests
{
    /// <summary>
    /// Expected integers are written as doubles because Lua numbers come back that way. In the
    /// stream case the string and the integer are read in the order they were written, and Lua's ..
    /// joins "hi" and 7 to "hi7".
    /// </summary>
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
        // LaunchOptions is static, so the old value is put back even when the assertion fails; the
        // host is disposed at the end of the try block, before that happens.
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
