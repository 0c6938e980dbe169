/*
 * Fixes the order and number of callbacks a behaviour gets from creation to quitting, and how the
 * scaled, unscaled and fixed clocks advance. Tests add Probe or Host objects, call EngineLoop.Step
 * with a chosen delta and compare the whole Probe log, so a missing, extra or misplaced callback
 * fails. Awake and OnEnable come from adding or activating an object, outside the frame; Start and
 * the rest come from Step.
 */
using System.Collections;
using Vur.Engine;

namespace Vur.Tests.Engine;

public sealed class LifecycleTests : EngineTest
{
    [Fact]
    public void Callbacks_run_in_frame_order_across_objects_and_frames()
    {
        Add<Probe>("a");
        Probe b = Add<Probe>("b");
        EngineLoop.Render += RenderProbe;
        // The routine runs to its first yield inside this call and logs nothing until the end of
        // the first frame.
        b.StartRoutine(EndOfFrame());
        try
        {
            EngineLoop.Step(0.02f);
            EngineLoop.Step(0.02f);
        }
        finally
        {
            EngineLoop.Render -= RenderProbe;
        }

        // Each phase visits all objects before the next phase begins, and end-of-frame routines
        // resume after rendering.
        string[] frame = ["a:FixedUpdate", "b:FixedUpdate", "a:Update", "b:Update", "a:LateUpdate", "b:LateUpdate", "render", "eof"];
        string[] expected =
        [
            "a:Awake", "a:OnEnable", "b:Awake", "b:OnEnable",
            "a:Start", "b:Start", .. frame,
            .. frame,
        ];
        Assert.Equal(expected, Log);
        return;

        static void RenderProbe() => Probe.Log.Add("render");

        static IEnumerator EndOfFrame()
        {
            while (true)
            {
                yield return new WaitForEndOfFrame();
                Probe.Log.Add("eof");
            }
        }
    }

    /// <summary>
    /// Totals are cumulative, and time left over carries into the next frame. With a 0.02 s fixed
    /// step, 0.05 s gives 2 steps and leaves 0.01, so the next 0.05 s gives 3 more, 5 in all. A 5 s
    /// frame is cut to 1/3 s, which holds 16 whole steps.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.02f, 0.02f, 0.02f }, 1f, new[] { 1, 2, 3 })]
    [InlineData(new[] { 0.05f, 0.05f }, 1f, new[] { 2, 5 })]
    [InlineData(new[] { 0.01f, 0.01f, 0.01f, 0.01f }, 1f, new[] { 0, 1, 1, 2 })]
    [InlineData(new[] { 0.04f, 0.04f }, 0.5f, new[] { 1, 2 })]
    [InlineData(new[] { 0.1f }, 0f, new[] { 0 })]
    [InlineData(new[] { 5f }, 1f, new[] { 16 })]
    public void Fixed_steps_follow_the_scaled_clock_with_bounded_catch_up(float[] deltas, float scale, int[] totals)
    {
        Time.TimeScale = scale;
        Add<Probe>("p");
        for (int i = 0; i < deltas.Length; i++)
        {
            EngineLoop.Step(deltas[i]);
            Assert.Equal(totals[i], Log.Count(e => e == "p:FixedUpdate"));
        }
    }

    [Fact]
    public void Time_inside_a_fixed_step_reports_the_fixed_clock()
    {
        var seen = new List<(float Delta, float Time)>();
        Timing.Sample = () => seen.Add((Time.DeltaTime, Time.CurrentTime));
        Add<Timing>("t");
        EngineLoop.Step(0.05f);

        // 0.05 s holds two fixed steps, and during them DeltaTime and CurrentTime show the fixed
        // clock. The third sample sees the frame's own 0.05 again.
        Assert.Equal(new[] { (0.02f, 0.02f), (0.02f, 0.04f) }, seen.Take(2));
        Assert.Equal(0.05f, seen[2].Delta, 5);
        Assert.Equal(0.05f, seen[2].Time, 5);
        Assert.Equal(1, Time.FrameCount);
    }

    [Fact]
    public void A_long_frame_is_clamped_on_the_scaled_clock_only()
    {
        Time.TimeScale = 2f;
        EngineLoop.Step(5f);

        Assert.Equal(5f, Time.UnscaledDeltaTime);
        Assert.Equal(5f, Time.UnscaledTime);
        // The frame is cut to 1/3 s before the scale of 2 is applied, giving 2/3 s. That holds 33
        // fixed steps of 0.02 s.
        Assert.Equal(2f / 3f, Time.DeltaTime, 5);
        Assert.Equal(2f / 3f, Time.CurrentTime, 5);
        Assert.Equal(Time.FixedDeltaTime * 33, Time.FixedTime, 4);
    }

    [Fact]
    public void Inactive_and_disabled_behaviours_wait_for_activation()
    {
        var root = new GameObject("root");
        root.SetActive(false);
        var child = new GameObject("child");
        child.Transform.SetParent(root.Transform);
        Probe p = child.AddComponent<Probe>();
        EngineLoop.Step(0.02f);
        // Under an inactive parent not even Awake runs. Activating the parent later runs Awake,
        // but OnEnable and Start still wait for Enabled.
        Assert.Empty(Log);

        p.Enabled = false;
        root.SetActive(true);
        EngineLoop.Step(0.02f);
        Assert.Equal(["child:Awake"], Log);

        p.Enabled = true;
        EngineLoop.Step(0.02f);
        Assert.Equal(["child:Awake", "child:OnEnable", "child:Start", "child:FixedUpdate", "child:Update", "child:LateUpdate"], Log);
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_start_runs_only_once()
    {
        var root = new GameObject("root");
        Probe p = Add<Probe>("child");
        p.Transform.SetParent(root.Transform);
        EngineLoop.Step(0.02f);
        Log.Clear();

        root.SetActive(false);
        Assert.False(p.GameObject.ActiveInHierarchy);
        // The child's own flag is untouched; only its effective state follows the parent.
        Assert.True(p.GameObject.ActiveSelf);
        EngineLoop.Step(0.02f);
        root.SetActive(true);
        EngineLoop.Step(0.02f);

        Assert.Equal(["child:OnDisable", "child:OnEnable", "child:FixedUpdate", "child:Update", "child:LateUpdate"], Log);
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_the_loop_goes_on()
    {
        Add<Probe>("a");
        Add<Probe>("b");
        Probe.Throwing.Add("a:Update");
        Probe.Throwing.Add("a:Start");
        EngineLoop.Step(0.02f);
        EngineLoop.Step(0.02f);

        Assert.Equal(2, Log.Count(e => e == "a:Update"));
        Assert.Equal(2, Log.Count(e => e == "b:Update"));
        Assert.Equal(2, Log.Count(e => e == "a:LateUpdate"));
        // One error from a:Start and two from a:Update, one for each frame. Probe logs before it
        // throws, so the counts above still include the failed calls.
        Assert.Equal(3, Errors.Count);
    }

    [Fact]
    public void Behaviours_added_during_update_start_on_the_next_frame()
    {
        var host = Add<Host>("host");
        host.OnUpdate = () =>
        {
            // Clears itself first, or every frame would add another probe.
            host.OnUpdate = null;
            Add<Probe>("late");
        };
        EngineLoop.Step(0.02f);
        // Awake and OnEnable run within the Add call, but the newcomer does not get even the
        // LateUpdate of the current frame.
        Assert.Equal(["late:Awake", "late:OnEnable"], Log);
        EngineLoop.Step(0.02f);
        Assert.Equal(["late:Awake", "late:OnEnable", "late:Start", "late:FixedUpdate", "late:Update", "late:LateUpdate"], Log);
    }

    [Fact]
    public void Quit_tells_every_behaviour_then_tears_down()
    {
        Add<Probe>("a");
        Probe disabled = Add<Probe>("b");
        // A disabled behaviour must still hear about quitting. Its OnDisable has already run here,
        // so the teardown below gives it OnDestroy alone.
        disabled.Enabled = false;
        Action quitting = () => Probe.Log.Add("Application.Quitting");
        Application.Quitting += quitting;
        try
        {
            EngineLoop.Step(0.02f);
            Log.Clear();
            var gate = new ManualResetEventSlim();
            Exception? waited = null;
            Thread worker = MainThread.StartThread(() =>
            {
                // Set before Invoke, so the main thread may quit just before or just after the
                // call is queued; the worker must be released with the same exception in both
                // cases.
                gate.Set();
                try { MainThread.Invoke(() => 1); }
                catch (Exception e) { waited = e; }
            }, "waiter");
            gate.Wait();
            Application.Quit();
            Assert.True(worker.Join(TimeSpan.FromSeconds(5)));
            Assert.IsType<TaskCanceledException>(waited);
        }
        finally
        {
            Application.Quitting -= quitting;
        }

        Assert.Equal(["a:OnApplicationQuit", "b:OnApplicationQuit", "Application.Quitting", "a:OnDisable", "a:OnDestroy", "b:OnDestroy"], Log);
        Assert.True(EngineLoop.HasQuit);
    }
}
