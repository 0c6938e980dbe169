using System.Collections;
using Vur.Engine;

/// <summary>The splash scene's component: plays the splash movie full screen, then loads the boot scene.</summary>
public class logo : FrameBehaviour
{
    public const string movie_file = "logo.mp4";
    public const string next_scene = "setup";

    protected override void Start() => StartRoutine(play_splash());

    private IEnumerator play_splash()
    {
        yield return MoviePlayer.PlayFullScreen(Path.Combine(Application.PackagedContentPath, movie_file));
        SceneManager.LoadScene(next_scene, LoadSceneMode.Single);
    }
}
