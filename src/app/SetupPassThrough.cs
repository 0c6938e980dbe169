using Vur.Engine;

namespace Vur.App;

/// <summary>The boot scene's stand-in until content checks run there: after its first frame it enters the game scene.</summary>
internal sealed class SetupPassThrough : FrameBehaviour
{
    private bool _loading;

    protected override void Update()
    {
        if (_loading) return;
        _loading = true;
        SceneManager.LoadScene(AppScenes.StartupScene, LoadSceneMode.Single);
    }
}
