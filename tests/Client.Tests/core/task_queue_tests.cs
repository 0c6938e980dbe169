/*
 * Checks how task_queue orders, runs and drops its tasks. The step tasks write their names into a
 * shared log, so the log shows which tasks a tick processed and in what order. A task stays queued
 * until its process returns true. Most tests never call start, and their ticks then work at once;
 * the last one starts the queue and drives it by a manual clock.
 */
using Vur.Engine;
using core;

namespace Vur.Tests.core;

[Collection(engine_clock.name)]
public class task_queue_tests
{
    private readonly List<string> log = new();

    /// <summary>
    /// Logs first, then runs the optional during action, then answers, so a test can change the
    /// queue from inside a running tick.
    /// </summary>
    private sealed class step(string name, List<string> log, Func<bool> done) : i_task
    {
        public readonly string name = name;
        public Action? during;

        public override bool process()
        {
            log.Add(name);
            during?.Invoke();
            return done();
        }
    }

    private static string log_name(i_task t) => ((step)t).name;

    /// <summary>
    /// Tasks are unfinished by default: they stay in the queue and are logged again on each tick
    /// that reaches them.
    /// </summary>
    private step task(string name, int priority = 0, bool done = false) => new(name, log, () => done) { priority = priority };

    [Theory]
    [InlineData(true, new[] { "p1", "p3", "p5" })]
    [InlineData(false, new[] { "p5", "p1", "p3" })]
    public void order_follows_priority_or_arrival(bool sorted, string[] expected)
    {
        var q = new task_queue { sort_by_proprity = sorted };
        foreach (int p in new[] { 5, 1, 3 }) q.attach_task_object(task("p" + p, p));
        q.tick();
        Assert.Equal(expected, log);
    }

    [Fact]
    public void equal_priorities_keep_their_arrival_order()
    {
        // Sorting is on by default, lower numbers first. Equal priorities must not swap, so "e"
        // lands behind the older tasks of priority 2, while "first" with 1 goes ahead of them all.
        var q = new task_queue();
        foreach (string n in new[] { "a", "b", "c", "d" }) q.add_task(task(n, 2));
        q.add_task(task("first", 1));
        q.add_task(task("e", 2));
        q.tick();
        Assert.Equal(["first", "a", "b", "c", "d", "e"], log);
    }

    [Fact]
    public void ids_count_up_until_killed()
    {
        var q = new task_queue();
        Assert.Equal([0, 1, 2], Enumerable.Range(0, 3).Select(_ => q.attach_task_object(task("t"))));
        // Emptying the queue keeps the counter, so the next id is 3. Only kill sets it back to 0.
        q.remove_all_tasks();
        Assert.Equal(3, q.attach_task_object(task("t")));
        q.kill();
        Assert.False(q.has_task());
        step again = task("t");
        Assert.Equal(0, q.attach_task_object(again));
        Assert.Equal(0, again.id);
    }

    [Fact]
    public void a_completed_task_lets_its_follower_run_in_the_same_tick()
    {
        var q = new task_queue { sort_by_proprity = false };
        q.add_task(task("A"));
        q.add_task(task("B", done: true));
        q.add_task(task("C", done: true));
        q.add_task(task("D"));
        q.tick();
        // B completes and C moves into its place and runs in the same tick. D isn't reached in
        // this tick although C completed as well, so it stays queued behind A.
        Assert.Equal(["A", "B", "C"], log);
        var left = new List<i_task>();
        q.visit_task(t => { left.Add(t); return true; });
        Assert.Equal(["A", "D"], left.Select(t => log_name(t)));
    }

    [Fact]
    public void a_single_processor_only_works_the_first_task()
    {
        var q = new task_queue { multi_processer = false, sort_by_proprity = false };
        q.add_task(task("A"));
        q.add_task(task("B", done: true));
        q.tick();
        q.tick();
        // A never finishes, so with multi_processer off B gets no turn, however many ticks pass.
        Assert.Equal(["A", "A"], log);
    }

    [Fact]
    public void remove_task_by_id()
    {
        var q = new task_queue();
        q.add_task(task("A"));
        int b = q.add_task(task("B"));
        // An id that isn't queued is ignored.
        q.remove_task(42);
        Assert.Equal(2, q.task_count());
        q.remove_task(b);
        q.tick();
        Assert.Equal(["A"], log);
    }

    [Fact]
    public void the_finished_task_is_removed_even_when_others_were_sorted_in_before_it()
    {
        var q = new task_queue();
        step finisher = task("finisher", 5, done: true);
        step urgent = task("urgent", 0);
        // The urgent task has priority 0 and is sorted in front of the running one with 5.
        // Removing by the old position would then drop the urgent task and keep the finished one.
        finisher.during = () => q.add_task(urgent);
        q.add_task(finisher);
        q.tick();
        Assert.Equal(1, q.task_count());
        log.Clear();
        q.tick();
        Assert.Equal(["urgent"], log);
    }

    [Fact]
    public void a_task_that_kills_its_queue_ends_the_tick_quietly()
    {
        var q = new task_queue { sort_by_proprity = false };
        step killer = task("killer", done: true);
        // The queue is emptied while its tick is still running, and the task then reports itself
        // done. The tick must cope with the missing entry and must not go on to "other".
        killer.during = q.kill;
        q.add_task(killer);
        q.add_task(task("other"));
        q.tick();
        Assert.Equal(["killer"], log);
        Assert.Equal(0, q.task_count());
    }

    [Fact]
    public void visit_stops_at_the_first_false()
    {
        var q = new task_queue { sort_by_proprity = false };
        foreach (string n in new[] { "a", "b", "c" }) q.add_task(task(n));
        var seen = new List<i_task>();
        // The visitor returns true after "a" and false after "b", so "c" is never seen. A null
        // visitor is accepted as well.
        q.visit_task(t => { seen.Add(t); return seen.Count < 2; });
        Assert.Equal(2, seen.Count);
        q.visit_task(null);
    }

    [Fact]
    public void a_started_queue_waits_for_its_interval()
    {
        ManualClock clock = engine_clock.manual();
        var q = new task_queue();
        q.add_task(task("A"));
        // Once started, the queue holds back until its interval has passed: 0.02 seconds are too
        // few, 0.031 in total are enough.
        q.start();
        clock.Advance(0.02);
        q.tick();
        Assert.Empty(log);
        clock.Advance(0.011);
        q.tick();
        Assert.Equal(["A"], log);

        // The new interval counts from the last working tick. Half a second is too early, and
        // exactly one second is enough.
        q.set_tick_interval(1);
        clock.Advance(0.5);
        q.tick();
        Assert.Equal(["A"], log);
        clock.Advance(0.5);
        q.tick();
        Assert.Equal(["A", "A"], log);
    }
}
