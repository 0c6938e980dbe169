/*
 * Runs Lua scripts that send web requests through `http_lua` to a local `WebService`. The
 * constructor registers the class in a new Lua state, then `InitializeAsync` starts the service
 * and defines the globals `base` and `got`. A script's callbacks append their texts to `got`, and
 * `Run` steps the engine until enough of them are there.
 */
using Vur.Engine;
using Vur.Lua;
using Vur.Servers.Web;

namespace Vur.Tests.net;

[Collection(HttpCollection.Name)]
public sealed class HttpLuaTests : IAsyncLifetime, IDisposable
{
    private WebService _web = null!;
    private readonly LuaState _lua = new();
    /// <summary>
    /// The time-out is static and one test shortens it, so the value found here is put back in
    /// `Dispose`.
    /// </summary>
    private readonly TimeSpan _time_out = http_lua.time_out;

    public HttpLuaTests()
    {
        EngineLoop.Initialize(headless: true);
        // The scripts see the class through the registry as `http_lua.instance` and `request`.
        var r = new LuaRegistrar(_lua);
        // The null module leaves the class at global level, where the scripts name it without a
        // prefix.
        r.BeginModule(null);
        r.BeginClass<http_lua>();
        r.StaticVariable("instance", c => c.Push(http_lua.instance), null);
        r.Function("request", c =>
        {
            // Argument 1 is the object itself because scripts call with a colon, so the address is
            // 2 and the function 3.
            c.Self<http_lua>().request(c.String(2) ?? "", new lua_function(c.Function(3)!));
            return 0;
        });
        r.EndClass();
        r.EndModule();
    }

    public async Task InitializeAsync()
    {
        _web = await WebService.StartAsync();
        _lua.DoString($"base = '{_web.BaseUrl}'; got = {{}}");
    }

    public async Task DisposeAsync() => await _web.DisposeAsync();

    public void Dispose()
    {
        http_lua.time_out = _time_out;
        _lua.Dispose();
    }

    /// <summary>
    /// Returns the first `answers` entries of `got` in order of arrival; Lua counts them from 1.
    /// </summary>
    private string[] Run(string chunk, int answers)
    {
        _lua.DoString(chunk);
        HttpPumpFrames(() => Convert.ToInt32(_lua.DoString("return #got")![0]) >= answers);
        return Enumerable.Range(1, answers).Select(i => (string)_lua.DoString($"return got[{i}]")![0]!).ToArray();
    }

    private static void HttpPumpFrames(Func<bool> done) =>
        Assert.True(Poll.Until(done, 20000, () => EngineLoop.Step(0.02f), pause_ms: 2), "no answer");

    [Fact]
    public void each_request_calls_its_own_function_in_the_order_the_transfers_end()
    {
        // The slow request starts first but is held for 400 ms, so start order would give the
        // opposite list.
        string[] got = Run("""
            http_lua.instance:request(base .. '/hold?ms=400', function(t) got[#got + 1] = 'slow:' .. t end)
            http_lua.instance:request(base .. '/echo?text=fast', function(t) got[#got + 1] = 'fast:' .. t end)
            """, 2);

        Assert.Equal(new[] { "fast:fast", "slow:late" }, got);
    }

    [Fact]
    public void failures_time_outs_and_empty_answers_all_give_the_empty_text()
    {
        http_lua.time_out = TimeSpan.FromSeconds(1);
        string[] got = Run($$"""
            local function keep(name) return function(t) got[#got + 1] = name .. ':[' .. t .. ']' end end
            http_lua.instance:request(base .. '/status/404', keep('404'))
            http_lua.instance:request('http://127.0.0.1:{{Vur.Tests.Net.SilentListener.ClosedPort()}}/', keep('refused'))
            http_lua.instance:request(base .. '/echo?text=', keep('empty'))
            http_lua.instance:request(base .. '/hold?ms=10000', keep('held'))
            """, 4);

        // Sorted, since the three quick requests may end in any order.
        Assert.Equal(new[] { "404:[]", "empty:[]", "held:[]", "refused:[]" }, got.Order());
        // The held request ends only at the one-second time-out, after the others.
        Assert.Equal("held:[]", got[3]);
    }

    [Fact]
    public void the_instance_is_made_again_after_its_object_is_destroyed()
    {
        http_lua first = http_lua.instance;
        Assert.Same(first, http_lua.instance);
        Assert.Equal("http_lua_obj", first.GameObject.Name);
        EngineObject.DestroyImmediate(first.GameObject);

        // `first` is still a live C# reference, so the getter has to notice the destroyed object
        // and not just test for null.
        http_lua second = http_lua.instance;
        Assert.NotSame(first, second);
        Assert.True(second.GameObject.Name == "http_lua_obj" && second != null);
    }
}
