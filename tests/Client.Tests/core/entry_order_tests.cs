using Vur.Engine;
using Vur.Tests.script;

namespace Vur.Tests.core;

/// <summary>
/// The whole order of the entry component's start, frame, fixed-step and quit lists and of the boot scene's full
/// clear, recorded as the real calls go through. Calls of managers that are not built yet are left out of the
/// expected order, and a test fails as soon as one of those managers exists, so its call gets wired.
/// </summary>
[Collection(engine_clock.name)]
public sealed class entry_order_tests : IDisposable
{
    private const string quiet_module = """
        startup = {}
        function startup.on_awake(restart, id, ip) end
        function startup.on_application_quit() end
        """;

    /// <summary>Managers whose calls the lists hold but whose types do not exist yet, by the call's name.</summary>
    private static readonly Dictionary<string, string> not_built = new()
    {
        ["terrain_factory.tick"] = "terrain_factory",
        ["terrain_factory.clear"] = "terrain_factory",
    };

    private static readonly string[] start_steps =
    [
        "keep_across_scene_loads", "io.bundle.start_resource_pool", "gameobject_pool.default_pool_capacity = 16",
        "object_lighting.lightmapping_dynamical = true", "script_mgr.init", "script_mgr.do_lua startup",
        "script_mgr.invoke startup.on_awake", "SceneManager.SceneLoaded += on_scene_loaded", "report.system_info",
    ];

    private static readonly string[] frame_steps = ["ticker_mgr.tick", "instanced_batching.update"];

    private static readonly string[] fixed_steps =
    [
        "net_mgr.tick", "terrain_factory.tick", "texture_pool.tick", "object_pool_mgr.tick", "time_mgr.tick",
        "ticker_mgr.fixed_tick", "ui_pool_mgr.tick",
    ];

    /// <summary>Quit steps 2 to 18: the part the boot scene's full clear shares.</summary>
    private static readonly string[] tear_down =
    [
        "script_mgr.destroy", "net_mgr.clear", "root_configure.clear", "world_configure.clear",
        "terrain_factory.clear", "landscapes.clear", "rc_factory.clear", "texture_pool.destroy",
        "object_pool_mgr.clear", "u_group.clear", "instanced_batching.clear", "ui_pool_mgr.clear", "ui_mgr.destroy",
        "io.bundle.clear_resource_pool", "object_lighting.lightmapping_dynamical = false", "object_lighting.clear",
        "thread_pool.Dispose",
    ];

    private static readonly string[] quit_steps =
        ["script_mgr.invoke startup.on_application_quit", .. tear_down, "SceneManager.SceneLoaded -= on_scene_loaded"];

    /// <summary>The full clear: the shared tear-down with its own additions around it.</summary>
    private static readonly string[] clear_steps =
    [
        "quality_configure.clear_level_change_callback", "ui_mgr.close_all_ui", "script_mgr.destroy", "net_mgr.clear",
        "net_mgr.clear_lua_bind", .. tear_down[2..^1], "io.bundle.clear_unreference_resources",
        "thread_pool.Dispose",
    ];

    private readonly List<string> order = new();
    private readonly Action<string, Action> previous = startup_behaviour.run_step;
    private readonly script_host host;
    private readonly driven_entry entry;

    /// <summary>The entry component's callbacks, called the way the engine calls them.</summary>
    private sealed class driven_entry : startup_behaviour
    {
        public void frame() => Update();
        public void fixed_step() => FixedUpdate();
        public void quit() => OnApplicationQuit();
    }

    public entry_order_tests()
    {
        startup_behaviour.run_step = (name, call) =>
        {
            order.Add(name);
            call();
        };
        host = new script_host(new Dictionary<string, string> { ["startup"] = quiet_module }, start: false);
        entry = new GameObject("startup").AddComponent<driven_entry>();
        EngineLoop.Step(0.02f);
    }

    public void Dispose()
    {
        startup_behaviour.run_step = previous;
        if (entry != null) EngineObject.DestroyImmediate(entry.GameObject);
        host.Dispose();
        singleton<net_mgr>.instance.clear();
    }

    private static string[] built(IEnumerable<string> steps) => steps.Where(s => !not_built.ContainsKey(s)).ToArray();

    private string[] recorded(Action run)
    {
        order.Clear();
        run();
        return order.ToArray();
    }

    [Fact]
    public void start_up_runs_its_steps_in_order()
    {
        // the first engine step ran the start and then the first frame and fixed step
        Assert.Equal(built(start_steps), order.Take(start_steps.Length));
    }

    [Fact]
    public void every_frame_and_every_fixed_step_calls_the_managers_in_order()
    {
        Assert.Equal(built(frame_steps), recorded(entry.frame));
        Assert.Equal(built(fixed_steps), recorded(entry.fixed_step));
        Assert.Equal(built(fixed_steps), recorded(entry.fixed_step));
    }

    [Fact]
    public void quit_tells_the_scripts_and_tears_every_manager_down_in_order()
    {
        Assert.Equal(built(quit_steps), recorded(entry.quit));
    }

    [Fact]
    public void the_full_clear_runs_the_shared_tear_down_in_the_same_order_with_its_additions()
    {
        Assert.Equal(built(clear_steps), recorded(setup.game_clear));
    }

    [Fact]
    public void no_manager_left_out_of_the_order_exists()
    {
        foreach (string type in not_built.Values.Distinct())
            Assert.True(typeof(app_setting).Assembly.GetType(type) == null, $"{type} exists: wire its calls");
    }
}
