/*
 * Checks the task that walks one character to a randomly drawn point around another. The tests
 * call process by hand: the first call starts the walk and draws the point, and later calls move
 * the walker until one returns true. Two times matter, the engine's frame time, advanced by
 * EngineLoop.Step, and the manual wall clock, which decides when a delayed task may start. The run
 * helper advances both together, while the delay test first moves the wall clock alone.
 */
using Vur.Engine;
using Vur.Tests.core;

namespace Vur.Tests.Army;

[Collection(engine_clock.name)]
public sealed class enemy_finder_tests : IDisposable
{
    private readonly army_ground ground = new();
    /// <summary>
    /// Field initialisers run in textual order, so the clock in use is saved before
    /// engine_clock.manual() is called; Dispose puts it back.
    /// </summary>
    private readonly IClock previous = Clock.Current;
    private readonly ManualClock clock = engine_clock.manual();
    private readonly List<character> bodies = new();

    /// <summary>
    /// A fixed seed makes the drawn points the same on each run.
    /// </summary>
    public enemy_finder_tests() => Randomness.Seed(11);

    public void Dispose()
    {
        // Characters go before the ground, because they were created with its manager.
        foreach (character c in bodies) c.destroy();
        ground.Dispose();
        Clock.Current = previous;
    }

    /// <summary>
    /// Registers the character in bodies, so a test that creates one through here need not destroy
    /// it.
    /// </summary>
    private character body(Vector3 at, float radius, float speed = 5f)
    {
        character c = character.create_character(ground.mgr, "units/soldier.avt");
        c.position = at;
        c.radius = radius;
        c.speed = speed;
        c.avt_ptr = new timed_avatar();
        bodies.Add(c);
        return c;
    }

    /// <summary>Calls process once per engine frame of <paramref name="dt"/> until it is done; the calls made.</summary>
    private int run(enemy_finder task, float dt = 0.1f, int limit = 500)
    {
        // Counts from 1 and calls process before any time passes, so a result of 2 means one frame
        // went by. After 500 unfinished calls, 50 s at the default step, it gives -1, which is why
        // tests check for a result above 0.
        for (int calls = 1; calls <= limit; calls++)
        {
            if (task.process()) return calls;
            EngineLoop.Step(dt);
            clock.Advance(dt);
        }
        return -1;
    }

    [Fact]
    public void the_first_call_starts_the_walk_and_draws_the_point_and_the_walker_moves_from_the_second()
    {
        character finder = body(Vector3.Zero, 0.5f);
        character target = body(new Vector3(0, 0, 40), 2f);
        enemy_finder task = enemy_finder.create_finder_task(finder, target, "run", 0.25f);

        Assert.False(task.process());
        Assert.Equal(("run", Vector3.Zero), (finder.activity_anim, finder.position));
        // The point lies at the target's radius, 2, from its centre; the walker's own 0.5 is not
        // added.
        Assert.Equal(2f, task.random_offset.Magnitude, 4);
        Vector3 drawn = task.random_offset;

        EngineLoop.Step(0.1f);
        Assert.False(task.process());
        Assert.True(finder.position.z > 0f);
        Assert.Equal(drawn, task.random_offset);
    }

    [Fact]
    public void the_walker_stops_within_its_radius_and_the_tolerance_of_its_point_and_faces_the_target()
    {
        character finder = body(new Vector3(-20, 0, 0), 0.5f);
        character target = body(new Vector3(10, 0, 10), 1.5f);
        enemy_finder task = enemy_finder.create_finder_task(finder, target, "walk", 0f);

        Assert.True(run(task) > 0);
        Vector3 point = target.position + task.random_offset;
        // Arrival is measured to the drawn point, not to the target's centre, which is 1.5 away
        // from that point.
        Assert.True(Vector3.Distance(finder.position, point) <= 0.5f + enemy_finder.arrival_tolerance);
        Vector3 towards = (target.position - finder.position).Normalized;
        // A dot product above 0.999 allows the facing to be about 2.5 degrees off.
        Assert.True(Vector3.Dot(finder.rotation * Vector3.Forward, towards) > 0.999f);
        Assert.Equal("walk", finder.activity_anim);
    }

    [Fact]
    public void finders_sent_to_one_target_spread_around_it()
    {
        character target = body(new Vector3(0, 0, 0), 3f);
        var points = new List<Vector3>();
        for (int i = 0; i < 6; i++)
        {
            enemy_finder task = enemy_finder.create_finder_task(body(new Vector3(30, 0, 30), 0.5f), target, "walk", 0f);
            // One call is enough to draw the point, so no walking is needed here.
            task.process();
            points.Add(task.random_offset);
        }
        Assert.All(points, p => Assert.Equal(3f, p.Magnitude, 3));
        Assert.True(points.Distinct().Count() > 3);
    }

    [Fact]
    public void a_walker_already_in_range_steps_once_then_completes()
    {
        character finder = body(new Vector3(1, 0, 0), 0.5f);
        // Radius 0 puts the drawn point on the target itself. Call 1 starts the walk; call 2 both
        // moves the walker and completes.
        character target = body(Vector3.Zero, 0f);
        enemy_finder task = enemy_finder.create_finder_task(finder, target, "walk", 0f);
        Assert.Equal(2, run(task));
        Assert.True(finder.position.x < 1f);
    }

    [Fact]
    public void a_delay_holds_the_start_on_the_wall_clock_and_completion_hands_the_next_task_to_the_queue()
    {
        character finder = body(Vector3.Zero, 0.5f);
        character target = body(new Vector3(2, 0, 0), 0f);
        var queue = new global::core.task_queue();
        var next = new global::core.simple_task();
        enemy_finder task = enemy_finder.create_finder_task(finder, target, "walk", 0f);
        (task.delay, task.queue, task.next) = (0.5f, queue, next);

        // The calls fall at 0, 0.1, 0.2 and 0.3 s of the wall clock, all before the 0.5 s delay
        // ends, so the walk has not started.
        for (int i = 0; i < 4; i++)
        {
            task.process();
            clock.Advance(0.1f);
        }
        Assert.Equal("", finder.activity_anim);
        Assert.True(run(task) > 0);
        Assert.Same(next, Assert.Single(queue.queue).task);
    }

    [Fact]
    public void a_task_without_a_walker_or_a_target_finishes_on_its_first_walking_step()
    {
        character target = body(Vector3.Zero, 1f);
        // With either end missing, call 1 still returns false and call 2 completes; a walker
        // without a target stays where it was.
        enemy_finder lone = enemy_finder.create_finder_task(null, target, "walk", 0f);
        Assert.Equal(2, run(lone));
        character finder = body(new Vector3(5, 0, 5), 1f);
        Assert.Equal(2, run(enemy_finder.create_finder_task(finder, null, "walk", 0f)));
        Assert.Equal(new Vector3(5, 0, 5), finder.position);
    }
}
