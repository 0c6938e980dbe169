using Vur.Engine;

namespace Vur.App;

/// <summary>The scenes the executable knows.</summary>
internal static class AppScenes
{
    public static void Register()
    {
        SceneManager.Register("splash", _ => new GameObject("logo").AddComponent<logo>());
        SceneManager.Register("setup", _ => { });
        SceneManager.Register("startup", _ => { });
    }
}
