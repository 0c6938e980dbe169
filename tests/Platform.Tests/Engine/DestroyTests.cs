/*
 * Pins down when destroyed objects and components disappear and which callbacks they still get.
 * Destroy is deferred to the end of a frame or to a delay, while DestroyImmediate acts within the
 * call. The tests build objects with Add, drive frames through EngineLoop.Step and compare the
 * shared Probe log, clearing it first where the startup entries would get in the way.
 */
using Vur.Engine;

namespace Vur.Tests.Engine;

public sealed class DestroyTests : EngineTest
{
    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame_then_the_object_equals_null()
    {
        Probe victim = Add<Probe>("victim");
        GameObject o = victim.GameObject;
        var host = Add<Host>("host");
        bool aliveAfterCall = false;
        host.OnUpdate = () =>
        {
            EngineObject.Destroy(o);
            aliveAfterCall = o != null && !o.IsDestroyed;
        };
        EngineLoop.Render += RenderProbe;
        try { EngineLoop.Step(0.02f); }
        finally { EngineLoop.Render -= RenderProbe; }

        Assert.True(aliveAfterCall);
        // The entries before "render" are startup and update callbacks; skipping them leaves proof
        // that destruction comes after rendering.
        Assert.Equal(["render", "victim:OnDisable", "victim:OnDestroy"], Log.SkipWhile(e => e != "render"));
        Assert.True(o == null);
        Assert.True(victim == null);
        // The engine overloads == so that a destroyed object equals null, but "is null" tests the
        // reference, which is still there.
        Assert.False(o is null);
        Assert.True(o.Equals(null));
        Assert.DoesNotContain(o, SceneManager.GetAllRootGameObjects());
        return;

        static void RenderProbe() => Probe.Log.Add("render");
    }

    [Fact]
    public void DestroyImmediate_takes_the_whole_subtree_disabling_everything_before_any_OnDestroy()
    {
        Probe parent = Add<Probe>("parent");
        Probe child = Add<Probe>("child");
        child.Transform.SetParent(parent.Transform);
        Probe other = Add<Probe>("other");
        Log.Clear();

        EngineObject.DestroyImmediate(parent.GameObject);

        Assert.Equal(["parent:OnDisable", "child:OnDisable", "parent:OnDestroy", "child:OnDestroy"], Log);
        Assert.True(child.GameObject == null);
        Assert.True(other != null);
        Assert.Equal([other.GameObject], SceneManager.GetActiveScene().GetRootGameObjects());
    }

    [Fact]
    public void Destroying_a_component_keeps_its_object()
    {
        Probe p = Add<Probe>("o");
        GameObject o = p.GameObject;
        EngineObject.Destroy(p);
        Assert.Same(p, o.GetComponent<Probe>());
        EngineLoop.Step(0.02f);
        // The second step shows that the component gets no further callbacks: "o:Update" must
        // still occur once.
        EngineLoop.Step(0.02f);

        Assert.Null(o.GetComponent<Probe>());
        Assert.True(o != null);
        Assert.Single(Log, e => e == "o:Update");
        Assert.Equal(["o:LateUpdate", "o:OnDisable", "o:OnDestroy"], Log.TakeLast(3));
    }

    [Fact]
    public void A_delayed_destroy_counts_scaled_seconds()
    {
        var o = new GameObject("o");
        Time.TimeScale = 0.5f;
        EngineObject.Destroy(o, 0.1f);
        // At half speed each step adds 0.01 scaled seconds, so nine steps reach 0.09 of the 0.1
        // delay and eleven reach 0.11. The tenth step, which lands on the limit, is not checked
        // because float rounding could tip it either way.
        for (int i = 0; i < 9; i++) EngineLoop.Step(0.02f);
        Assert.True(o != null);
        for (int i = 0; i < 2; i++) EngineLoop.Step(0.02f);
        Assert.True(o == null);
    }

    [Fact]
    public void An_object_destroyed_during_update_gets_no_later_callback_that_frame()
    {
        Host killer = Add<Host>("killer");
        Probe victim = Add<Probe>("victim");
        EngineLoop.Step(0.02f);
        Log.Clear();
        // The killer was added first, so its Update runs before the victim's. The victim has had
        // its FixedUpdate by then but must miss Update and LateUpdate.
        killer.OnUpdate = () => EngineObject.DestroyImmediate(victim.GameObject);
        EngineLoop.Step(0.02f);

        Assert.Equal(["victim:FixedUpdate", "victim:OnDisable", "victim:OnDestroy"], Log);
    }

    [Fact]
    public void The_transform_cannot_be_destroyed_on_its_own()
    {
        var o = new GameObject("o");
        EngineObject.DestroyImmediate(o.Transform);

        Assert.True(o.Transform != null);
        // The refusal is reported as one logged error, not as an exception.
        Assert.Single(Errors);
    }

    [Fact]
    public void Destroying_twice_runs_OnDestroy_once()
    {
        Probe p = Add<Probe>("p");
        EngineObject.Destroy(p.GameObject);
        EngineObject.Destroy(p.GameObject);
        EngineLoop.Step(0.02f);
        // The object is already gone here, so this covers a late call on top of the two queued
        // ones.
        EngineObject.DestroyImmediate(p.GameObject);

        Assert.Single(Log, e => e == "p:OnDestroy");
    }
}
