/*
 * Checks when routines resume, what they can wait for and what ends them. A routine runs to its
 * first yield inside StartRoutine, and later parts run from EngineLoop.Step at the point its yield
 * asks for. Bodies leave their trace in Probe.Log or in a captured variable. The constructor
 * replaces the static Clock.Current with a manual clock, so real-time waits depend on Advance and
 * not on how fast the test runs; Cleanup restores the saved one.
 */
using System.Collections;
using Vur.Engine;

namespace Vur.Tests.Engine;

public sealed class RoutineTests : EngineTest
{
    private readonly ManualClock _clock = new();
    private readonly IClock _previousClock = Clock.Current;

    public RoutineTests() => Clock.Current = _clock;

    protected override void Cleanup() => Clock.Current = _previousClock;

    /// <summary>
    /// Waits of 0.1 s take 5 frames of 0.02 s, or 10 at half speed. The real-time wait of 0.07 s
    /// ends between frames 3 (0.06) and 4 (0.08), so it resumes in frame 4.
    /// </summary>
    public static TheoryData<string, int> Waits => new()
    {
        { "null", 1 },
        { "seconds", 5 },
        { "scaled-seconds", 10 },
        { "realtime", 4 },
        { "fixed", 1 },
        { "end-of-frame", 1 },
        { "nested", 2 },
    };

    /// <summary>Frames of 0.02 s with the real clock advanced alike; the routine starts before frame 1.</summary>
    [Theory]
    [MemberData(nameof(Waits))]
    public void Each_yield_resumes_in_the_expected_frame(string kind, int expectedFrame)
    {
        if (kind == "scaled-seconds") Time.TimeScale = 0.5f;
        Host host = Add<Host>("host");
        // Stays at -1 if the routine does not resume within the 12 frames, which then fails the
        // comparison.
        int resumedAt = -1;
        Routine r = host.StartRoutine(Body());
        for (int frame = 1; frame <= 12 && resumedAt < 0; frame++)
        {
            // The real clock moves before the step, so the frame sees its own time as already
            // passed.
            _clock.Advance(0.02);
            EngineLoop.Step(0.02f);
        }

        Assert.Equal(expectedFrame, resumedAt);
        Assert.True(r.IsDone);
        return;

        IEnumerator Body()
        {
            yield return kind switch
            {
                "null" => null,
                "seconds" or "scaled-seconds" => new WaitForSeconds(0.1f),
                "realtime" => new WaitForSecondsRealtime(0.07f),
                "fixed" => new WaitForFixedUpdate(),
                "end-of-frame" => new WaitForEndOfFrame(),
                _ => Inner(),
            };
            // For the nested case, the outer routine goes on in the same frame in which the inner
            // one finishes, frame 2, with no extra frame lost.
            resumedAt = Time.FrameCount;
        }

        static IEnumerator Inner()
        {
            yield return null;
            yield return null;
        }
    }

    [Fact]
    public void Fixed_and_end_of_frame_yields_resume_at_their_point_of_the_frame()
    {
        Probe p = Add<Probe>("p");
        p.StartRoutine(Steps());
        EngineLoop.Render += RenderProbe;
        try
        {
            EngineLoop.Step(0.02f);
            EngineLoop.Step(0.02f);
        }
        finally
        {
            EngineLoop.Render -= RenderProbe;
        }

        string[] expected =
        [
            "p:Awake", "p:OnEnable", "started",
            "p:Start", "p:FixedUpdate", "after-fixed", "p:Update", "p:LateUpdate", "render",
            "p:FixedUpdate", "p:Update", "after-update", "p:LateUpdate", "render", "after-render",
        ];
        Assert.Equal(expected, Log);
        return;

        static void RenderProbe() => Probe.Log.Add("render");

        static IEnumerator Steps()
        {
            Probe.Log.Add("started");
            yield return new WaitForFixedUpdate();
            Probe.Log.Add("after-fixed");
            yield return null;
            Probe.Log.Add("after-update");
            yield return new WaitForEndOfFrame();
            Probe.Log.Add("after-render");
        }
    }

    [Fact]
    public void A_yielded_routine_handle_and_a_nested_enumerator_are_waited_for()
    {
        Host host = Add<Host>("host");
        Routine inner = host.StartRoutine(Count("inner", 2));
        host.StartRoutine(Outer(inner));
        // The two counts need about four frames in total; six leave room to spare.
        for (int i = 0; i < 6; i++) EngineLoop.Step(0.02f);

        Assert.Equal(["inner:0", "outer:start", "inner:1", "inner:done", "nested:0", "nested:1", "nested:done", "outer:end"], Log);
        return;

        static IEnumerator Outer(Routine wait)
        {
            Probe.Log.Add("outer:start");
            yield return wait;
            yield return Count("nested", 2);
            Probe.Log.Add("outer:end");
        }
    }

    public static TheoryData<string> Stoppers => new() { "StopRoutine", "StopAllRoutines", "disable", "deactivate", "destroy" };

    [Theory]
    [MemberData(nameof(Stoppers))]
    public void A_routine_stops_with_its_stop_call_or_its_component(string how)
    {
        Host host = Add<Host>("host");
        // Ten frames are far more than the test runs, so the routine cannot finish by itself and
        // IsDone must come from being stopped.
        Routine r = host.StartRoutine(Count("r", 10));
        EngineLoop.Step(0.02f);
        switch (how)
        {
            case "StopRoutine": host.StopRoutine(r); break;
            case "StopAllRoutines": host.StopAllRoutines(); break;
            case "disable": host.Enabled = false; break;
            case "deactivate": host.GameObject.SetActive(false); break;
            default: EngineObject.DestroyImmediate(host); break;
        }
        // Switching everything back on must not revive the routine. In the destroy case these
        // setters act on a destroyed component and must not throw.
        host.Enabled = true;
        host.GameObject.SetActive(true);
        for (int i = 0; i < 3; i++) EngineLoop.Step(0.02f);

        Assert.True(r.IsDone);
        // "r:0" was logged by StartRoutine and "r:1" by the single frame before the stop.
        Assert.Equal(["r:0", "r:1"], Log);
    }

    [Fact]
    public void A_throwing_routine_ends_logged_while_others_go_on()
    {
        Host host = Add<Host>("host");
        Routine bad = host.StartRoutine(Failing());
        Routine good = host.StartRoutine(Count("good", 2));
        for (int i = 0; i < 3; i++) EngineLoop.Step(0.02f);

        Assert.True(bad.IsDone);
        Assert.True(good.IsDone);
        Assert.Equal(["good:0", "good:1", "good:done"], Log);
        Assert.Single(Errors);
        return;

        static IEnumerator Failing()
        {
            // Yields first so that the exception is raised inside a frame and not in StartRoutine.
            yield return null;
            throw new InvalidOperationException("routine failed");
        }
    }

    [Fact]
    public void A_routine_cannot_start_on_a_disabled_behaviour()
    {
        Host host = Add<Host>("host");
        host.Enabled = false;
        Routine r = host.StartRoutine(Count("r", 1));

        // The caller still gets a handle, one already done, and the body is not entered at all.
        Assert.True(r.IsDone);
        Assert.Empty(Log);
    }

    /// <summary>
    /// Writes one entry per frame, the first at once, and "done" one frame after the last number.
    /// With frames = 2 that is 0 at the start, 1 in the next frame and done in the one after.
    /// </summary>
    private static IEnumerator Count(string name, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Probe.Log.Add($"{name}:{i}");
            yield return null;
        }
        Probe.Log.Add($"{name}:done");
    }
}
