/*
 * Checks coroutine_agent, which runs coroutines and per-phase timers for a type on a host object
 * made on demand. The host and its components are static per type argument, so all tests here
 * share those of agent_owner and Dispose kills them. Nothing advances by itself: each test starts
 * work, then calls EngineLoop.Step and looks at what ran.
 */
using System.Collections;
using Vur.Engine;
using core;

namespace Vur.Tests.core;

[Collection(engine_clock.name)]
public sealed class coroutine_agent_tests : IDisposable
{
    /// <summary>
    /// A private type argument gives these tests a host that no other class can share; its name
    /// also becomes the host's name.
    /// </summary>
    private sealed class agent_owner { }

    public void Dispose()
    {
        coroutine_agent<agent_owner>.kill();
        // Destroying objects is completed during an engine step, so one is run before the next
        // test starts.
        EngineLoop.Step(0.02f);
    }

    /// <summary>
    /// Never ends by itself, so the length of the list shows how often it was resumed and whether
    /// stop worked.
    /// </summary>
    private static IEnumerator counting(List<int> seen)
    {
        for (int i = 0; ; i++)
        {
            seen.Add(i);
            yield return null;
        }
    }

    /// <summary>
    /// A second start must reuse the host and its component. At least two entries are expected
    /// after two steps, which leaves open whether start already runs the coroutine once. Stopping
    /// null is allowed.
    /// </summary>
    [Fact]
    public void the_first_start_makes_one_named_host_under_the_group()
    {
        var seen = new List<int>();
        Routine r = coroutine_agent<agent_owner>.start(counting(seen));
        GameObject host = coroutine_agent<agent_owner>.host_object;
        Assert.Equal("agent_owner", host.Name);
        Assert.Same(u_group.get("coroutine_agent").Transform, host.Transform.Parent);
        coroutine_agent<agent_owner>.start(counting(new List<int>()));
        Assert.Same(host, coroutine_agent<agent_owner>.host_object);
        Assert.Single(host.GetComponents<coroutine_host_frame>());

        EngineLoop.Step(0.02f);
        EngineLoop.Step(0.02f);
        int count = seen.Count;
        Assert.True(count >= 2);
        coroutine_agent<agent_owner>.stop(r);
        coroutine_agent<agent_owner>.stop(null);
        EngineLoop.Step(0.02f);
        Assert.Equal(count, seen.Count);
    }

    /// <summary>
    /// The component dies with its object, so both cached references have to be replaced.
    /// </summary>
    [Fact]
    public void a_host_destroyed_from_outside_is_made_again()
    {
        GameObject first = coroutine_agent<agent_owner>.host_object;
        coroutine_host_frame framer = coroutine_agent<agent_owner>.host_framer;
        EngineObject.DestroyImmediate(first);
        coroutine_agent<agent_owner>.start(counting(new List<int>()));
        Assert.NotSame(first, coroutine_agent<agent_owner>.host_object);
        Assert.NotSame(framer, coroutine_agent<agent_owner>.host_framer);
    }

    /// <summary>
    /// The late timer is set first but runs last, so the phase decides the order, not registration.
    /// The value 3 is accepted, yet its callback does not run in the step. Setting null removes
    /// only that phase's timer.
    /// </summary>
    [Fact]
    public void timers_run_at_their_phase_and_stop_when_cleared()
    {
        var order = new List<string>();
        coroutine_agent<agent_owner>.set_timer(() => order.Add("late"), behaviour_type.LATE_FRAME);
        coroutine_agent<agent_owner>.set_timer(() => order.Add("frame"), behaviour_type.FRAME);
        coroutine_agent<agent_owner>.set_timer(() => order.Add("odd"), (behaviour_type)3);
        EngineLoop.Step(0.01f);
        Assert.Equal(["frame", "late"], order);

        coroutine_agent<agent_owner>.set_timer(null, behaviour_type.LATE_FRAME);
        order.Clear();
        EngineLoop.Step(0.01f);
        Assert.Equal(["frame"], order);
    }

    [Fact]
    public void the_fixed_timer_runs_per_fixed_step_and_writing_its_host_drops_only_it()
    {
        int fixed_calls = 0, frame_calls = 0;
        coroutine_agent<agent_owner>.set_timer(() => fixed_calls++, behaviour_type.FIXED_FRAME);
        coroutine_agent<agent_owner>.set_timer(() => frame_calls++, behaviour_type.FRAME);
        float before = Time.FixedTime;
        EngineLoop.Step(0.05f);
        // How many fixed steps fit into 0.05 s depends on time left from earlier steps, so the
        // number is worked out from the engine's fixed time.
        int steps = (int)MathF.Round((Time.FixedTime - before) / Time.FixedDeltaTime);
        Assert.InRange(steps, 2, 3);
        Assert.Equal(steps, fixed_calls);
        Assert.Equal(1, frame_calls);

        coroutine_host_fixed old = coroutine_agent<agent_owner>.host_fixed_framer;
        // Assigning the property drops the current component even when the same one is written
        // back; it is gone after the next step.
        coroutine_agent<agent_owner>.host_fixed_framer = old;
        EngineLoop.Step(0.02f);
        Assert.True(old == null);
        int after_drop = fixed_calls;
        EngineLoop.Step(0.05f);
        Assert.Equal(after_drop, fixed_calls);
        // The frame timer ran once in each of the three steps, so dropping the fixed host did not
        // touch it.
        Assert.Equal(3, frame_calls);
        // Reading the property makes a new component, which starts without a callback; a fixed
        // timer has to be set again.
        coroutine_host_fixed fresh = coroutine_agent<agent_owner>.host_fixed_framer;
        Assert.NotSame(old, fresh);
        Assert.Null(fresh.ticker);
    }
}
