/*
 * Runs the startup_behaviour component through its life: start-up with a script module, scene
 * loads, fixed steps and quit. The start helper prepares a script host holding the module text,
 * adds the component and steps the engine once, after which tests read script globals through
 * host.run. The tests touch engine-wide state such as the clock, the singletons and the
 * asset-unload event, so the constructor hooks in and Dispose undoes it even after a failure.
 * Tests that call quit do so last or check what remains after it.
 */
using Vur.Engine;
using Vur.Tests.script;

namespace Vur.Tests.core;

[Collection(engine_clock.name)]
public sealed class startup_behaviour_tests : IDisposable
{
    /// <summary>
    /// The smallest module with both callbacks. It keeps the on_awake arguments in the global
    /// awake, where tests read them with Lua's indexes from 1.
    /// </summary>
    private const string quiet_module = """
        startup = {}
        function startup.on_awake(restart, id, ip) awake = { restart, id, ip } end
        function startup.on_application_quit() end
        """;

    private readonly List<string> order = new();
    private readonly IClock previous_clock = Clock.Current;
    private int unloads;
    private script_host? host;
    private quitting_entry? entry;

    /// <summary>
    /// The event is static, so the handler must be taken off again in Dispose or it would go on
    /// holding this instance. The scene is registered with an empty builder just to have something
    /// to load.
    /// </summary>
    public startup_behaviour_tests()
    {
        Resources.UnloadingUnusedAssets += count_unload;
        SceneManager.Register("entry_test_scene", _ => { });
    }

    public void Dispose()
    {
        Resources.UnloadingUnusedAssets -= count_unload;
        // a destroyed entry component lets go of the scene-loaded hook even when a test failed before its quit
        if (entry != null) EngineObject.DestroyImmediate(entry.GameObject);
        // The host goes after the entry component, which may still use the interpreter while it is
        // being destroyed.
        host?.Dispose();
        singleton<net_mgr>.instance.clear();
        Clock.Current = previous_clock;
    }

    private void count_unload() => unloads++;

    /// <summary>The entry component's quit, called the way the engine calls it at application quit.</summary>
    private sealed class quitting_entry : startup_behaviour
    {
        public void quit() => OnApplicationQuit();
    }

    private quitting_entry start(string module)
    {
        // The host must exist before the component, since the component's start-up looks for the
        // startup module. With start: false the host leaves starting the scripts to the component.
        host = new script_host(new Dictionary<string, string> { ["startup"] = module }, start: false);
        entry = new GameObject("startup").AddComponent<quitting_entry>();
        EngineLoop.Step(0.02f);
        return entry;
    }

    [Fact]
    public void start_up_keeps_the_object_sets_the_pool_capacity_and_wakes_the_scripts_with_the_device()
    {
        // A value other than 16 is set first, so the check below proves that start-up assigned the
        // capacity.
        gameobject_pool.default_pool_capacity = 3;
        quitting_entry entry = start(quiet_module);
        Assert.Equal(16, gameobject_pool.default_pool_capacity);
        Assert.NotNull(global::io.bundle.coroutine);
        Assert.Equal(false, host!.run("return awake[1]"));
        Assert.Equal(app_setting.Device_Id, host.run("return awake[2]"));
        Assert.Equal(Network.LocalIPAddress, host.run("return awake[3]"));
        // A single-mode load discards the objects of the old scene, so the entry survives only if
        // start-up marked it to be kept.
        SceneManager.LoadScene("entry_test_scene", LoadSceneMode.Single);
        EngineLoop.Step(0.02f);
        Assert.False(entry == null, "the entry component survives a scene load");
        entry.quit();
    }

    [Fact]
    public void only_a_single_mode_scene_load_unloads_unreferenced_assets_and_only_while_the_entry_lives()
    {
        quitting_entry entry = start(quiet_module);
        SceneManager.LoadScene("entry_test_scene", LoadSceneMode.Additive);
        EngineLoop.Step(0.02f);
        Assert.Equal(0, unloads);
        SceneManager.LoadScene("entry_test_scene", LoadSceneMode.Single);
        EngineLoop.Step(0.02f);
        Assert.Equal(1, unloads);
        // Quit must let go of the scene-loaded hook: the further single-mode load leaves the count
        // at 1.
        entry.quit();
        SceneManager.LoadScene("entry_test_scene", LoadSceneMode.Single);
        EngineLoop.Step(0.02f);
        Assert.Equal(1, unloads);
    }

    [Fact]
    public void after_a_return_to_the_boot_scene_only_the_new_entry_unloads_on_a_scene_load()
    {
        quitting_entry first = start(quiet_module);
        // Plays the return to the boot scene: the script manager, the old entry and the old host
        // go in turn, without a quit, before a second entry starts.
        singleton<script_mgr>.instance.destroy();
        EngineObject.DestroyImmediate(first.GameObject);
        host!.Dispose();
        host = null;
        start(quiet_module);
        Assert.Equal(false, host!.run("return awake[1]"));
        SceneManager.LoadScene("entry_test_scene", LoadSceneMode.Single);
        EngineLoop.Step(0.02f);
        // A hook left behind by the first entry would make this 2.
        Assert.Equal(1, unloads);
    }

    /// <summary>
    /// Three ways to fail: an error while the module body runs, an error inside on_awake, and a
    /// text that doesn't parse. The second column is the part of the message that must be reported.
    /// </summary>
    public static TheoryData<string, string> failing_modules => new()
    {
        { "startup = {} error('module broke')", "module broke" },
        { "startup = {} function startup.on_awake() error('awake broke') end", "awake broke" },
        { "startup = {", "unexpected symbol near '<eof>'" },
    };

    [Theory]
    [MemberData(nameof(failing_modules))]
    public void a_failing_script_start_is_reported_and_start_up_goes_on(string module, string message)
    {
        quitting_entry entry = start(module);
        Assert.True(host!.reports.Any(r => r.Contains(message)), string.Join("\n", host.reports));
        // None of the modules sets awake, so null is expected; the call also shows that the
        // interpreter still answers after the failure.
        Assert.Null(host.run("return awake"));
        SceneManager.LoadScene("entry_test_scene", LoadSceneMode.Single);
        EngineLoop.Step(0.02f);
        // The scene-loaded hook has to be in place although the scripts failed to start.
        Assert.Equal(1, unloads);
        entry.quit();
    }

    /// <summary>A ticker that writes its name (and what it saw then) into the shared order.</summary>
    private sealed class recording_ticker(Action record) : i_ticker
    {
        public void do_tick(float delta) => record();
    }

    /// <summary>A pool that only records its trims while the test runs; pools stay registered for good.</summary>
    private sealed class recording_pool(Action record) : i_pool
    {
        public bool active = true;

        public void collect(managed_object? ptr, bool immidiately_destroy) { }

        public void trim(float t)
        {
            if (active) record();
        }

        public void clear() { }
    }

    [Fact]
    public void a_fixed_step_calls_the_managers_in_order_before_the_frame_tickers()
    {
        var clock = new ManualClock(DateTime.UtcNow.AddDays(1));
        Clock.Current = clock;
        quitting_entry entry = start(quiet_module);
        time_mgr server_clock = singleton<time_mgr>.instance;
        // The server clock starts at 1000. Advancing by 2.5 seconds gives 1002 in whole seconds,
        // and seeing that value in the fixed ticker proves that the clock was brought up to date
        // before the fixed tickers ran.
        server_clock.init_server_time(1000, 0);
        singleton<net_mgr>.instance.net_status_response(0, new script_fn(_ =>
        {
            order.Add("net_mgr.tick");
            return null;
        }));
        var pool = new recording_pool(() => order.Add("object_pool_mgr.tick"));
        object_pool_mgr.attach_pool(pool);
        var fixed_ticker = new recording_ticker(() => order.Add($"fixed_tick at {server_clock.server_stamp_time}"));
        var frame_ticker = new recording_ticker(() => order.Add("tick"));
        // The flag picks the list: true for fixed steps, false for frames. Removal in the finally
        // block must pass the same flag.
        ticker_mgr.register_ticker(fixed_ticker, true);
        ticker_mgr.register_ticker(frame_ticker, false);
        try
        {
            clock.Advance(2.5);
            EngineLoop.Step(0.02f);
            // one frame may hold several fixed steps; the status callback and the trim come once, in the first
            Assert.Equal(["net_mgr.tick", "object_pool_mgr.tick", "fixed_tick at 1002"], order[..3]);
            // The range between the first three entries and the last holds any further fixed steps
            // of the frame and may be empty. The frame ticker must come once, at the very end.
            Assert.All(order[3..^1], o => Assert.Equal("fixed_tick at 1002", o));
            Assert.Equal("tick", order[^1]);
        }
        finally
        {
            // The tickers can be removed but the pool can't, so it is silenced to stop adding to
            // the order of a finished test.
            pool.active = false;
            ticker_mgr.remove_ticker(fixed_ticker, true);
            ticker_mgr.remove_ticker(frame_ticker, false);
            entry.quit();
        }
    }

    [Fact]
    public void quit_tells_the_scripts_first_then_tears_the_interpreter_and_the_connections_down()
    {
        quitting_entry entry = start("""
            startup = {}
            function startup.on_awake() info = LuaValueInfo.New() end
            function startup.on_application_quit()
                info.name = 'quit'
                info.isValue = singleton_net_mgr.instance:ensure_client(0)
            end
            """);
        // The C# reference is fetched before quit because the interpreter is gone afterwards. The
        // script writes into this same object, which carries its findings past the teardown.
        var info = (LuaValueInfo)host!.run("return info")!;
        // Opens client 0, so that ensure_client(0) is true inside the quit callback and false
        // after it.
        singleton<net_mgr>.instance.start_short_client("127.0.0.1", 1);
        GameObject group = u_group.get("entry_test_group");
        entry.quit();
        Assert.Equal("quit", info.name);
        Assert.True(info.isValue, "the connections were still open when the scripts heard of the quit");
        Assert.Null(host.mgr.lua_state);
        Assert.False(singleton<net_mgr>.instance.ensure_client(0));
        EngineLoop.Step(0.02f);
        Assert.True(group == null, "group roots are destroyed");
    }
}
