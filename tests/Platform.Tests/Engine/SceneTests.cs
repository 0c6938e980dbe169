/*
 * Drives SceneManager through single, additive, asynchronous, nested and unknown loads, and checks
 * when objects come and go. The constructor registers two scene builders and subscribes a
 * recorder, so a finished load adds a line to _loaded while Probe objects write their lifecycle
 * calls to Log. A plain load outside a frame takes effect at once; one requested during a frame,
 * asynchronously or from inside another load waits for the end of a frame, which the tests produce
 * with EngineLoop.Step. SceneLoaded is static and outlives a test, so handlers must be removed
 * again.
 */
using System.Collections;
using Vur.Engine;

namespace Vur.Tests.Engine;

public sealed class SceneTests : EngineTest
{
    private readonly List<string> _loaded = new();
    /// <summary>
    /// Kept in a field because unsubscribing needs the same delegate that was subscribed; a second
    /// lambda with the same body would not match.
    /// </summary>
    private readonly Action<Scene, LoadSceneMode> _onLoaded;

    public SceneTests()
    {
        SceneManager.Register("menu", _ => new GameObject("menu-root").AddComponent<Probe>());
        SceneManager.Register("world", _ => new GameObject("world-root").AddComponent<Probe>());
        // The root count is read while the event runs, so "menu:Single:1" also proves that the
        // builder had already created its object when SceneLoaded was raised.
        _onLoaded = (scene, mode) => _loaded.Add($"{scene.Name}:{mode}:{scene.RootCount}");
        SceneManager.SceneLoaded += _onLoaded;
    }

    [Fact]
    public void A_single_load_replaces_every_scene_but_keeps_objects_kept_across_loads()
    {
        var kept = new GameObject("kept");
        var keptChild = new GameObject("kept-child");
        keptChild.Transform.SetParent(kept.Transform);
        // Only the child is marked, yet its root survives with it: the whole hierarchy moves to
        // the kept scene, which is why "kept" is listed as a root below.
        EngineObject.DontDestroyOnLoad(keptChild);
        var dropped = new GameObject("dropped");

        SceneManager.LoadScene("menu");
        SceneManager.LoadScene("world", LoadSceneMode.Single);

        // The variable still holds a reference here; the comparison is true because a destroyed
        // engine object compares equal to null.
        Assert.True(dropped == null);
        Assert.True(kept != null && keptChild != null);
        Assert.Equal(["menu:Single:1", "world:Single:1"], _loaded);
        // The old scene is torn down completely before the new one is built: OnDisable and
        // OnDestroy of menu-root come before Awake of world-root.
        Assert.Equal(["menu-root:Awake", "menu-root:OnEnable", "menu-root:OnDisable", "menu-root:OnDestroy", "world-root:Awake", "world-root:OnEnable"], Log);
        Assert.Equal("world", SceneManager.GetActiveScene().Name);
        Assert.Equal(["world-root", "kept"], SceneManager.GetAllRootGameObjects().Select(o => o.Name));
        Assert.Equal(SceneManager.KeptSceneName, keptChild.Scene.Name);
    }

    [Fact]
    public void An_additive_load_keeps_the_loaded_scenes_and_the_active_one()
    {
        SceneManager.LoadScene("menu");
        SceneManager.LoadScene("world", LoadSceneMode.Additive);
        // Created after world-root, but it joins the active scene, menu. Roots are listed scene by
        // scene, so it comes before world-root in the last assertion.
        var fresh = new GameObject("fresh");

        Assert.Equal(["menu:Single:1", "world:Additive:1"], _loaded);
        Assert.Equal(2, SceneManager.SceneCount);
        Assert.Equal("menu", SceneManager.GetActiveScene().Name);
        Assert.Equal("menu", fresh.Scene.Name);
        Assert.Equal("world", GameObject.Find("world-root")!.Scene.Name);
        Assert.Equal(["menu-root", "fresh", "world-root"], SceneManager.GetAllRootGameObjects().Select(o => o.Name));
    }

    [Fact]
    public void A_load_requested_inside_a_frame_happens_at_its_end()
    {
        SceneManager.LoadScene("menu");
        Host host = Add<Host>("host");
        // The single load requested below would otherwise destroy the host along with the menu
        // scene.
        EngineObject.DontDestroyOnLoad(host.GameObject);
        host.OnUpdate = () =>
        {
            // Clears itself first, so the request is made once even if the host is updated again.
            host.OnUpdate = null;
            SceneManager.LoadScene("world");
            // The active scene is logged right after the request; "requested:menu" shows that
            // LoadScene returned without switching scenes.
            Probe.Log.Add($"requested:{SceneManager.GetActiveScene().Name}");
        };
        EngineLoop.Step(0.02f);

        int requested = Log.IndexOf("requested:menu");
        // IndexOf gives -1 for a missing entry, so this check must come first; the comparisons
        // after it then also prove that their own entries exist.
        Assert.True(requested >= 0);
        Assert.True(Log.IndexOf("menu-root:LateUpdate") > requested);
        Assert.True(Log.IndexOf("menu-root:OnDestroy") > Log.IndexOf("menu-root:LateUpdate"));
        Assert.Equal("world", SceneManager.GetActiveScene().Name);
    }

    [Fact]
    public void An_async_load_completes_at_the_end_of_a_frame_and_wakes_a_waiting_routine()
    {
        Host host = Add<Host>("host");
        EngineObject.DontDestroyOnLoad(host.GameObject);
        AsyncOperation op = SceneManager.LoadSceneAsync("world", LoadSceneMode.Additive)!;
        int completedAtFrame = -1;
        op.Completed += _ => completedAtFrame = Time.FrameCount;
        Assert.False(op.IsDone);
        // The routine starts waiting before the load has finished, so it has to be woken by the
        // operation.
        host.StartRoutine(Await(op));

        EngineLoop.Step(0.02f);
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        // The load completes in frame 1, but the routine waiting on it resumes only in frame 2, as
        // "resumed:2" shows after the second step.
        Assert.Equal(1, completedAtFrame);
        Assert.DoesNotContain("resumed", Log);
        EngineLoop.Step(0.02f);
        Assert.Contains("resumed:2", Log);
        Assert.Equal(["world:Additive:1"], _loaded);
        return;

        static IEnumerator Await(AsyncOperation op)
        {
            yield return op;
            Probe.Log.Add($"resumed:{Time.FrameCount}");
        }
    }

    [Fact]
    public void A_load_requested_while_loading_waits_instead_of_nesting()
    {
        // This builder creates no object and only asks for another load, hence the root count of 0
        // in "chain:Single:0".
        SceneManager.Register("chain", _ => SceneManager.LoadScene("world", LoadSceneMode.Additive));
        // Asks for a third load from inside the SceneLoaded event of the second. That request also
        // waits, so it takes one more step: chain at once, world after the first step, menu after
        // the second.
        Action<Scene, LoadSceneMode> reload = (scene, _) =>
        {
            if (scene.Name == "world") SceneManager.LoadScene("menu", LoadSceneMode.Additive);
        };
        SceneManager.SceneLoaded += reload;
        try
        {
            SceneManager.LoadScene("chain");
            Assert.Equal(["chain:Single:0"], _loaded);
            EngineLoop.Step(0.02f);
            Assert.Equal(["chain:Single:0", "world:Additive:1"], _loaded);
            EngineLoop.Step(0.02f);
        }
        finally
        {
            SceneManager.SceneLoaded -= reload;
        }

        Assert.Equal(["chain:Single:0", "world:Additive:1", "menu:Additive:1"], _loaded);
        Assert.Equal(["chain", "world", "menu"], Enumerable.Range(0, SceneManager.SceneCount).Select(i => SceneManager.GetSceneAt(i).Name));
    }

    [Fact]
    public void An_unknown_scene_is_an_error_and_loads_nothing()
    {
        SceneManager.LoadScene("menu");
        SceneManager.LoadScene("nowhere");

        Assert.Null(SceneManager.LoadSceneAsync("nowhere"));
        // One error comes from LoadScene and one from LoadSceneAsync, which also returns null
        // instead of an operation.
        Assert.Equal(2, Errors.Count);
        Assert.Equal("menu", SceneManager.GetActiveScene().Name);
        Assert.Equal(["menu:Single:1"], _loaded);
    }

    [Fact]
    public void Unloading_unused_assets_raises_the_hook()
    {
        int raised = 0;
        Action hook = () => raised++;
        Resources.UnloadingUnusedAssets += hook;
        try
        {
            Assert.True(Resources.UnloadUnusedAssets().IsDone);
        }
        finally
        {
            Resources.UnloadingUnusedAssets -= hook;
        }
        // Runs after the hook was removed, so the count must stay at 1.
        Resources.UnloadUnusedAssets();
        Assert.Equal(1, raised);
    }

    protected override void Cleanup() => SceneManager.SceneLoaded -= _onLoaded;
}
