using Vur.Engine;

namespace Vur.App;

/// <summary>The scenes the executable knows.</summary>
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
        SceneManager.Register("setup", _ => { });
        SceneManager.Register("startup", _ => { });
    }
}
