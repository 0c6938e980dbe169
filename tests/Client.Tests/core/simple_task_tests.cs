/*
 * Checks the life of a simple_task by calling process by hand or through a task_queue: waiting out
 * the delay, calling the start function, then staying in doing until it is stepped to its end or
 * finished. The return value of process says whether the caller may drop the task. Script
 * functions are played by script_fn, which records its arguments, and time comes from a manual
 * clock or from EngineLoop.Step.
 */
using Vur.Engine;
using core;

namespace Vur.Tests.core;

[Collection(engine_clock.name)]
public class simple_task_tests
{
    [Fact]
    public void a_task_without_functions_is_complete_on_its_first_call()
    {
        engine_clock.manual();
        simple_task t = simple_task.create_task(null, 0, null);
        Assert.True(t.process());
        Assert.Equal(simple_task.status.complete, t.command_status);
    }

    [Fact]
    public void the_delay_runs_on_the_wall_clock_from_the_first_call()
    {
        ManualClock clock = engine_clock.manual();
        var start = new script_fn(_ => true);
        simple_task t = simple_task.create_task(start, 2, "ctx");
        // These five seconds pass before the first process call and must not count. The delay of 2
        // starts with that call, so 1.9 is too early and 1.9 + 0.1 is enough.
        clock.Advance(5);
        Assert.False(t.process());
        clock.Advance(1.9);
        Assert.False(t.process());
        Assert.Empty(start.calls);
        clock.Advance(0.1);
        Assert.True(t.process());
        Assert.Equal([t, "ctx"], start.calls.Single());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(null)]
    [InlineData(0)]
    public void start_answers_are_read_as_script_conditions(object? answer)
    {
        engine_clock.manual();
        simple_task t = simple_task.create_task(new script_fn(_ => answer == null ? null : [answer]), 0, null);
        // Script truth differs from C#: the number 0 counts as true, while false and an empty
        // answer count as false and leave the task in doing.
        Assert.Equal(answer is 0, t.process());
        if (answer is 0) return;
        Assert.Equal(simple_task.status.doing, t.command_status);
        Assert.False(t.process());
    }

    [Fact]
    public void finish_completes_the_task_and_queues_its_follower()
    {
        engine_clock.manual();
        var q = new task_queue { sort_by_proprity = false };
        simple_task waiting = simple_task.create_task(new script_fn(_ => false), 0, null);
        simple_task follower = simple_task.create_task(null, 0, null);
        waiting.queue = q;
        waiting.next = follower;
        q.attach_task_object(waiting);
        q.tick();
        q.tick();
        Assert.Equal(1, q.task_count());

        waiting.finish();
        // Finishing adds the follower at once but leaves the finished task queued, hence two. The
        // next tick removes it and runs the follower, which has no functions and completes in the
        // same tick.
        Assert.Equal(2, q.task_count());
        q.tick();
        Assert.Equal(0, q.task_count());
        Assert.Equal(simple_task.status.complete, follower.command_status);
    }

    [Fact]
    public void a_step_task_first_steps_on_the_call_after_its_start()
    {
        engine_clock.manual();
        var start = new script_fn(_ => true);
        // The arguments are the task, its context and the time of the last frame. The time isn't
        // summed up: the second call gets 0.3, not 0.5, and 0.3 is the first to exceed 0.25.
        var step = new script_fn(args => (float)args[2]! > 0.25f);
        simple_task t = simple_task.create_ticker(step, 0, 7);
        t.function = start;
        Assert.False(t.process());
        Assert.Empty(step.calls);
        Assert.Empty(start.calls);

        EngineLoop.Step(0.2f);
        Assert.False(t.process());
        Assert.Equal(0.2f, (float)step.calls[0][2]!, 4);
        Assert.Equal(7, step.calls[0][1]);

        EngineLoop.Step(0.3f);
        Assert.True(t.process());
        Assert.Equal(0.3f, (float)step.calls[1][2]!, 4);
        // A true answer from the step function ends process with true, yet the status isn't moved
        // to complete.
        Assert.Equal(simple_task.status.doing, t.command_status);
    }
}
