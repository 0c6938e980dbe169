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

    protected override void Start()
    {
        DontDestroyOnLoad(GameObject);
        io.bundle.start_resource_pool();
        gameobject_pool.default_pool_capacity = 16;
        army_components.register();
        details_components.register();
        object_lighting.lightmapping_dynamical = true;
        script_mgr scripts = singleton<script_mgr>.instance;
        scripts.init(script_configure.script_path);
        try
        {
            scripts.do_lua(startup_module);
            object?[] args = awake_arguments();
            scripts.invoke(startup_module, "on_awake", args);
        }
        catch (Exception e)
        {
            logger.log_error(script_mgr.lua_error_message(e));
            script_mgr.report_log(e.Message);
        }
        SceneManager.SceneLoaded += on_scene_loaded;
        scene_hook_registered = true;
        singleton<report>.instance.system_info();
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
        ticker_mgr.tick();
        instanced_batching.update();
    }

    protected override void FixedUpdate()
    {
        singleton<net_mgr>.instance.tick();
        terrain_factory.tick();
        texture_pool.tick();
        object_pool_mgr.tick();
        singleton<time_mgr>.instance.tick();
        ticker_mgr.fixed_tick();
        singleton<ui_pool_mgr>.instance.tick();
    }

    protected override void OnApplicationQuit()
    {
        script_mgr scripts = singleton<script_mgr>.instance;
        scripts.invoke(startup_module, "on_application_quit", []);
        scripts.destroy();
        singleton<net_mgr>.instance.clear();
        root_configure.clear();
        world_configure.clear();
        terrain_factory.clear();
        landscapes.clear();
        rc_factory.clear();
        texture_pool.destroy();
        object_pool_mgr.clear();
        u_group.clear();
        instanced_batching.clear();
        singleton<ui_pool_mgr>.instance.clear();
        singleton<ui_mgr>.instance.destroy();
        io.bundle.clear_resource_pool();
        object_lighting.lightmapping_dynamical = false;
        object_lighting.clear();
        thread_pool.Instance.Dispose();
        remove_scene_hook();
    }

    protected override void OnDestroy() => remove_scene_hook();

    private void remove_scene_hook()
    {
        if (!scene_hook_registered) return;
        SceneManager.SceneLoaded -= on_scene_loaded;
        scene_hook_registered = false;
    }
}
