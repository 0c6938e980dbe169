using Vur.Engine;

/// <summary>
/// Entry component of the game scene: keeps itself across scene loads, boots the script host and hands control to
/// the script module "startup"; from then on the one place where the engine's frame and fixed-step callbacks reach
/// the managers, each list in its fixed order; at quit it tells the scripts and tears the managers down.
/// Only the script start-up block is guarded: any other failure ends that callback at the failing step.
/// </summary>
public class startup_behaviour : FrameBehaviour
{
    public const string startup_module = "startup";

    private bool scene_hook_registered;

    /// <summary>Runs one manager call of the lists below (and of the boot scene's full clear) by the name of the
    /// call; the default just calls it, a test wraps it to see the order.</summary>
    internal static Action<string, Action> run_step = static (_, call) => call();

    internal static void step(string name, Action call) => run_step(name, call);

    protected override void Start()
    {
        step("keep_across_scene_loads", () => DontDestroyOnLoad(GameObject));
        step("io.bundle.start_resource_pool", io.bundle.start_resource_pool);
        step("gameobject_pool.default_pool_capacity = 16", () => gameobject_pool.default_pool_capacity = 16);
        step("object_lighting.lightmapping_dynamical = true", () => object_lighting.lightmapping_dynamical = true);
        script_mgr scripts = singleton<script_mgr>.instance;
        step("script_mgr.init", () => scripts.init(script_configure.script_path));
        try
        {
            step("script_mgr.do_lua startup", () => scripts.do_lua(startup_module));
            object?[] args = awake_arguments();
            step("script_mgr.invoke startup.on_awake", () => scripts.invoke(startup_module, "on_awake", args));
        }
        catch (Exception e)
        {
            logger.log_error(script_mgr.lua_error_message(e));
            script_mgr.report_log(e.Message);
        }
        step("SceneManager.SceneLoaded += on_scene_loaded", () =>
        {
            SceneManager.SceneLoaded += on_scene_loaded;
            scene_hook_registered = true;
        });
        step("report.system_info", () => singleton<report>.instance.system_info());
    }

    /// <summary>What on_awake gets: not a restart, the device identifier and the local IP address.</summary>
    private static object?[] awake_arguments() => [false, app_setting.Device_Id, Network.LocalIPAddress];

    /// <summary>A single-mode load replaced every scene: whatever nothing references any more goes.</summary>
    private static void on_scene_loaded(Scene scene, LoadSceneMode mode)
    {
        if (mode == LoadSceneMode.Single) Resources.UnloadUnusedAssets();
    }

    protected override void Update()
    {
        step("ticker_mgr.tick", ticker_mgr.tick);
        step("instanced_batching.update", instanced_batching.update);
    }

    protected override void FixedUpdate()
    {
        step("net_mgr.tick", () => singleton<net_mgr>.instance.tick());
        step("terrain_factory.tick", terrain_factory.tick);
        step("texture_pool.tick", texture_pool.tick);
        step("object_pool_mgr.tick", object_pool_mgr.tick);
        step("time_mgr.tick", () => singleton<time_mgr>.instance.tick());
        step("ticker_mgr.fixed_tick", ticker_mgr.fixed_tick);
        step("ui_pool_mgr.tick", () => singleton<ui_pool_mgr>.instance.tick());
    }

    protected override void OnApplicationQuit()
    {
        script_mgr scripts = singleton<script_mgr>.instance;
        step("script_mgr.invoke startup.on_application_quit", () => scripts.invoke(startup_module, "on_application_quit", []));
        step("script_mgr.destroy", scripts.destroy);
        step("net_mgr.clear", () => singleton<net_mgr>.instance.clear());
        clear_managers();
        step("thread_pool.Dispose", () => thread_pool.Instance.Dispose());
        step("SceneManager.SceneLoaded -= on_scene_loaded", remove_scene_hook);
    }

    /// <summary>The managers' part of the tear-down, in its fixed order; the boot scene's full clear runs it too.</summary>
    internal static void clear_managers()
    {
        step("root_configure.clear", root_configure.clear);
        step("world_configure.clear", world_configure.clear);
        step("terrain_factory.clear", terrain_factory.clear);
        step("landscapes.clear", landscapes.clear);
        step("rc_factory.clear", rc_factory.clear);
        step("texture_pool.destroy", texture_pool.destroy);
        step("object_pool_mgr.clear", object_pool_mgr.clear);
        step("u_group.clear", u_group.clear);
        step("instanced_batching.clear", instanced_batching.clear);
        step("ui_pool_mgr.clear", () => singleton<ui_pool_mgr>.instance.clear());
        step("ui_mgr.destroy", () => singleton<ui_mgr>.instance.destroy());
        step("io.bundle.clear_resource_pool", io.bundle.clear_resource_pool);
        step("object_lighting.lightmapping_dynamical = false", () => object_lighting.lightmapping_dynamical = false);
        step("object_lighting.clear", object_lighting.clear);
    }

    protected override void OnDestroy() => remove_scene_hook();

    private void remove_scene_hook()
    {
        if (!scene_hook_registered) return;
        SceneManager.SceneLoaded -= on_scene_loaded;
        scene_hook_registered = false;
    }
}
