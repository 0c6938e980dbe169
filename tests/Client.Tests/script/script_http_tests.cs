using Vur.Engine;
using Vur.Servers.Web;
using Vur.Tests.core;

namespace Vur.Tests.script;

/// <summary>A script's own HTTP GET through the registered class, against the loopback web service.</summary>
[Collection(engine_clock.name)]
public sealed class script_http_tests : IDisposable
{
    // started and stopped synchronously: an asynchronous fixture would move the tests after it to another thread,
    // away from the one whose GL context the shared test window holds
    private readonly WebService web = WebService.StartAsync().GetAwaiter().GetResult();

    public void Dispose() => web.DisposeAsync().AsTask().GetAwaiter().GetResult();

    [Fact]
    public void a_script_request_calls_its_function_with_the_body_or_with_nothing_on_an_error_status()
    {
        using var host = new script_host();
        host.run($$"""
            got = {}
            local base = '{{web.BaseUrl}}'
            http_lua.instance:request(base .. '/echo?text=from%20lua', function(t) got.ok = t end)
            http_lua.instance:request(base .. '/status/500', function(t) got.failed = t end)
            return true
            """);
        Assert.True(Poll.Until(() => host.run("return got.ok ~= nil and got.failed ~= nil") is true, 20000,
            () => EngineLoop.Step(0.02f), pause_ms: 2), "no answer");
        Assert.Equal("from lua", host.run("return got.ok"));
        Assert.Equal("", host.run("return got.failed"));
        Assert.True(host.logged("/status/500,error:"), "the failed address is logged");
    }
}
