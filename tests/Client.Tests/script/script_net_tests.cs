/*
 * Checks how Lua functions handed to the connection manager, as message handlers or status
 * callbacks, are called later from the host. Handlers get the message as a stream, and status
 * callbacks fire from the manager's tick. The manager is a singleton that outlives each test's
 * host.
 */
using Vur.Lua;
using Vur.Tests.core;

namespace Vur.Tests.script;

/// <summary>Script functions held by the connection manager run through the guarded script call.</summary>
[Collection(engine_clock.name)]
public sealed class script_net_tests : IDisposable
{
    private readonly script_host host = new();

    public void Dispose()
    {
        // Both kinds of Lua function must go before the host does, since they belong to the Lua
        // state it is about to close.
        singleton<net_mgr>.instance.clear_lua_bind();
        singleton<net_mgr>.instance.ftr_on_connect_waiting = null;
        host.Dispose();
    }

    /// <summary>
    /// The handler is built directly and not registered, so invoke runs without the manager's
    /// dispatch.
    /// </summary>
    private static net_mgr.msg_handler handler_of(object? fn) => new(7, (lua_function)fn!, null);

    [Fact]
    public void a_script_handler_reads_the_shared_stream_and_a_failing_one_is_reported_not_thrown()
    {
        // Reads must follow the order of the writes below, text first and then the integer.
        var reader = handler_of(host.run("return function(stm) got = stm:read_string() .. stm:read_int32() end"));
        var stm = new net_stream();
        stm.write_string("payload");
        stm.write_int32(9);
        reader.invoke(stm.all_bytes());
        Assert.Equal("payload9", host.run("return got"));

        var failing = handler_of(host.run("return function(stm) error('handler broke') end"));
        failing.invoke([1, 2, 3]);
        Assert.Contains(host.reports, r => r.Contains("handler broke") && r.Contains("stack traceback:"));
    }

    [Fact]
    public void a_status_callback_set_by_a_script_gets_the_channel_on_the_next_tick()
    {
        host.run("""
            local net = singleton_net_mgr.instance
            net.ftr_on_connect_waiting = function(ch) waited = ch end
            net:wait_connectting(3)
            return true
            """);
        // The state change does not call back at once, so waited is still nil until tick runs.
        Assert.Null(host.run("return waited"));
        singleton<net_mgr>.instance.tick();
        Assert.Equal(3.0, host.run("return waited"));
    }

    [Fact]
    public void a_second_handler_for_one_opcode_is_a_script_error()
    {
        // This one must succeed for the next to be a duplicate.
        host.run("singleton_net_mgr.instance:register_message_handler(11, function() end) return true");
        var e = Assert.Throws<LuaException>(() =>
            host.run("singleton_net_mgr.instance:register_message_handler(11, function() end)"));
        Assert.Contains("already registered", e.Message);
    }
}
