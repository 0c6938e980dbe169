using Vur.Engine;

namespace Vur.App;

/// <summary>The scenes the executable knows: splash, then the boot scene, then the game scene.</summary>
internal static class AppScenes
{
    public static void Register()
    {
        SceneManager.Register("splash", _ =>
        {
            new GameObject("logo").AddComponent<logo>();
            // the desktop window's placement and 16:9 shape, kept for the whole run
            var window = new GameObject("desktop_window");
            window.AddComponent<WindowSty>();
            window.AddComponent<winform_controller>();
            EngineObject.DontDestroyOnLoad(window);
        });
        SceneManager.Register(setup.setup_scene, _ => SetupScene.Build());
        SceneManager.Register(setup.startup_scene, _ =>
        {
            DesktopSdk.AddBridge();
            ui_cameras.add_interface_camera();
            WorldSun.Add();
            new GameObject("startup").AddComponent<startup_behaviour>();
        });
    }
}
