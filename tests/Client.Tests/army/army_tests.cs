/*
 * Exercises armies on a test ground: how a formation is filled and placed, which soldiers get
 * avatars, what an order puts into the command queues, when the finish callback runs, and what
 * destruction and picking do. The constructor publishes the avatar assets and sets the server time
 * before a test builds anything. Tests make armies through troop, which records them for Dispose,
 * then either read the queues straight after an order or let time pass through fixed_steps. The
 * clock, the avatar caches and the hidden flag are static state that outlives a test, so they are
 * put back afterwards.
 */
using Vur.Engine;
using Vur.Lua;
using Vur.Tests.core;
using Vur.Tests.resource;
using Vur.Tests.script;

namespace Vur.Tests.Army;

public sealed class army_tests : resource_test
{
    private readonly army_ground ground = new();
    /// <summary>
    /// Initialisers run in the order they are written, so this must stay above the call to
    /// engine_clock.manual() to hold the clock that Dispose restores. They also run before the
    /// constructor of resource_test.
    /// </summary>
    private readonly IClock previous = Clock.Current;
    private readonly ManualClock clock = engine_clock.manual();
    private readonly List<army> armies = new();

    public army_tests()
    {
        // A fixed seed makes the random draws repeat from run to run.
        Randomness.Seed(5);
        publish(o => avatar_files.add_legacy(o, ("idle", 1f), ("walk", 1f)));
        singleton<time_mgr>.instance.init_server_time(1_800_000_000, 0);
    }

    public override void Dispose()
    {
        // Destroying an army also destroys its enemy, so a later entry in the list may already be
        // gone; this loop relies on destroy accepting a second call. The bodies go before the
        // caches and the ground they were made from.
        foreach (army a in armies) a.destroy();
        avatar_files.clear();
        ground.Dispose();
        Clock.Current = previous;
        base.Dispose();
    }

    /// <summary>An army whose formation has one slot per offset, every slot filled, bodies of the given arm around <paramref name="center"/>.</summary>
    private army troop(Vector3 center, solider.solider_arm arm, params Vector3[] offsets)
    {
        var formation = new GameObject("formation");
        foreach (Vector3 off in offsets)
        {
            var slot = new GameObject("slot");
            // With false the slot keeps its local pose, and the offset set next is relative to the
            // formation.
            slot.Transform.SetParent(formation.Transform, false);
            slot.Transform.LocalPosition = off;
        }
        // The frustum spans -50 to 50 in x and z, the bound that the visibility test steps over.
        army a = army.create(ground.mgr, proj_frustum.create(new Vector3(-50, 0, -50), new Vector3(50, 0, 50)), formation.Transform);
        for (int i = 0; i < offsets.Length; i++) a.attch_solider(center, i, "units/soldier.avt", 0.5f, (int)arm);
        armies.Add(a);
        return a;
    }

    /// <summary>
    /// Lets n * dt seconds pass. The clock moves first and time_mgr ticks next, so do_tick already
    /// sees the new server time when it decides whether a finish callback is due.
    /// </summary>
    private void fixed_steps(army a, int n, float dt = 0.1f)
    {
        for (int i = 0; i < n; i++)
        {
            clock.Advance(dt);
            singleton<time_mgr>.instance.tick();
            a.do_tick(dt);
        }
    }

    /// <summary>
    /// The start point is 20 * (1 - remain / total) along the march: 5 of 10 seconds left gives 10.
    /// More time left than the march lasts (15 of 10) is held at the start, and a march of zero
    /// length in time counts as finished, giving 20 instead of a division by zero.
    /// </summary>
    [Theory]
    [InlineData(10f, 10f, 0f)]
    [InlineData(10f, 0f, 20f)]
    [InlineData(10f, 15f, 0f)]
    [InlineData(10f, 5f, 10f)]
    [InlineData(0f, 0f, 20f)]
    public void an_order_places_the_formation_at_its_point_of_the_march_turned_into_the_march(float total, float remain, float x)
    {
        army a = troop(Vector3.Zero, solider.solider_arm.infantry, new Vector3(0, 0, 0), new Vector3(1, 0, 0));
        a.move_to(Vector3.Zero, new Vector3(20, 0, 0), total, remain, 1f, null);

        // marching along +x turns the slot at +x to -z
        Assert.Equal(new Vector3(x, 0, 0), a.soliders[0].cha!.position);
        Assert.True(Vector3.Distance(new Vector3(x, 0, -1), a.soliders[1].cha!.position) < 1e-4f);
        // The order's first queued command carries the slot's own destination, which is the turned
        // offset added to (20, 0, 0), not the centre of the formation.
        var move = (solider_command_move)a.soliders[1].command_queue.queue[0].task;
        Assert.True(Vector3.Distance(new Vector3(20, 0, -1), move.dst_position) < 1e-4f);
        // With no time left a plain distance / time would be infinite or NaN, so the speed has to
        // be guarded for the rows where remain is 0.
        Assert.True(float.IsFinite(move.speed));
    }

    [Fact]
    public void slots_are_filled_at_unrotated_offsets_and_the_army_position_follows_soldier_zero()
    {
        army a = troop(new Vector3(5, 0, 5), solider.solider_arm.infantry, new Vector3(2, 0, 0), new Vector3(-2, 0, 0));
        // Soldier 0 stands at 5 + 2 = 7, while the army reports 5, the soldier's position less its
        // slot offset.
        Assert.Equal(new Vector3(7, 0, 5), a.soliders[0].cha!.position);
        Assert.Equal(new Vector3(5, 0, 5), a.position);
        // Two slots exist, so indices 2 and -1 are both out of range and must add no soldier.
        a.attch_solider(Vector3.Zero, 2, "units/soldier.avt", 1f, 0);
        a.attch_solider(Vector3.Zero, -1, "units/soldier.avt", 1f, 0);
        Assert.Equal(2, a.soliders.Count);
    }

    [Fact]
    public void only_soldiers_inside_the_ground_frustum_get_avatars()
    {
        // Both cells are loaded, so a missing avatar can be put down to the frustum and not to
        // absent ground. The second soldier stands at z = 5 + 90 = 95, beyond the bound of 50.
        ground.load_cell_at(new Vector3(5, 0, 5));
        ground.load_cell_at(new Vector3(5, 0, 95));
        army a = troop(new Vector3(5, 0, 5), solider.solider_arm.infantry, Vector3.Zero, new Vector3(0, 0, 90));

        fixed_steps(a, 1);
        Assert.Equal([true, false], a.soliders.Select(s => s.cha!.avt_ptr is avatar_legacy));

        // The flag is static and affects other armies too, hence the reset at the end of the test.
        army.solider_hidden = true;
        fixed_steps(a, 1);
        Assert.Equal([false, false], a.soliders.Select(s => s.cha!.visible));
        army.solider_hidden = false;
    }

    [Fact]
    public void the_finish_callback_runs_once_after_its_server_time_and_a_replaced_one_is_released_and_never_called()
    {
        using var host = new script_host();
        army a = troop(Vector3.Zero, solider.solider_arm.infantry, Vector3.Zero);
        host.run("calls = {}");
        var first = (lua_function)host.run("return function() calls[#calls + 1] = 'first' end")!;
        var second = (lua_function)host.run("return function() calls[#calls + 1] = 'second' end")!;

        a.move_to(Vector3.Zero, new Vector3(10, 0, 0), 5f, 5f, 2f, first);
        // Replaces the first callback before any time has passed; one step later its Lua function
        // must have been released.
        a.move_to(Vector3.Zero, new Vector3(10, 0, 0), 5f, 5f, 2f, second);
        fixed_steps(a, 1);
        Assert.False(first.is_alive);
        // Now 3.1 s have passed, more than the 2 s given as the finish time but less than the 5 s
        // march, so the callback follows the finish time and not the arrival.
        fixed_steps(a, 30);
        Assert.Equal(1.0, host.run("return #calls"));
        Assert.Equal("second", host.run("return calls[1]"));
        // a fired callback stays until replaced; the same function given again is not released
        a.move_to(Vector3.Zero, new Vector3(10, 0, 0), 5f, 5f, 1f, second);
        fixed_steps(a, 15);
        Assert.True(second.is_alive);
        Assert.Equal(2.0, host.run("return #calls"));

        // The army holds the function until it is destroyed, even after it has fired, and must
        // release it here.
        a.destroy();
        Assert.False(second.is_alive);
    }

    [Fact]
    public void every_soldier_is_paired_with_an_enemy_soldier_as_evenly_as_the_counts_allow()
    {
        Vector3[] five = [new(-4, 0, 0), new(-2, 0, 0), new(0, 0, 0), new(2, 0, 0), new(4, 0, 0)];
        army attackers = troop(Vector3.Zero, solider.solider_arm.infantry, five);
        army defenders = troop(new Vector3(0, 0, 40), solider.solider_arm.infantry, new Vector3(-1, 0, 0), new Vector3(1, 0, 0));
        attackers.enemy = defenders;
        attackers.attack_to(Vector3.Zero, new Vector3(0, 0, 30), 10f, 10f, 10f, null);

        // Index 2 is the attack, because an infantry order queues two moves before it, as the last
        // assertion checks.
        var opponents = attackers.soliders.Select(s => ((solider_command_attack)s.command_queue.queue[2].task).enemy!).ToList();
        // Five attackers share two defenders as 3 + 2; any other split would be less even.
        Assert.Equal(3, opponents.Count(o => o == defenders.soliders[0]));
        Assert.Equal(2, opponents.Count(o => o == defenders.soliders[1]));
        Assert.All(attackers.soliders, s => Assert.Equal(
            [nameof(solider_command_move), nameof(solider_command_move), nameof(solider_command_attack)],
            s.command_queue.queue.Select(e => e.task.GetType().Name)));
    }

    /// <summary>
    /// The queue is compared as a whole, so both the kinds of command and their order are fixed for
    /// each arm listed. The enemy must be set before attack_to, or nothing is queued.
    /// </summary>
    [Theory]
    [InlineData(solider.solider_arm.archer, "solider_command_move solider_command_holdon solider_command_attack")]
    [InlineData(solider.solider_arm.horseman, "solider_command_move solider_command_shock solider_command_move solider_command_attack")]
    [InlineData(solider.solider_arm.commander, "solider_command_move solider_command_holdon solider_command_custom solider_command_custom")]
    public void each_arm_takes_its_part_of_an_attack(solider.solider_arm arm, string commands)
    {
        army attackers = troop(Vector3.Zero, arm, Vector3.Zero);
        attackers.enemy = troop(new Vector3(0, 0, 40), solider.solider_arm.infantry, Vector3.Zero);
        attackers.attack_to(Vector3.Zero, new Vector3(0, 0, 30), 10f, 10f, 10f, null);
        Assert.Equal(commands, string.Join(" ", attackers.soliders[0].command_queue.queue.Select(e => e.task.GetType().Name)));
    }

    [Fact]
    public void an_attack_without_an_enemy_army_or_against_an_empty_one_does_nothing()
    {
        army attackers = troop(Vector3.Zero, solider.solider_arm.infantry, Vector3.Zero);
        attackers.attack_to(Vector3.Zero, new Vector3(0, 0, 30), 10f, 10f, 10f, null);
        // An army without soldiers offers nobody to pair with, so the order is dropped as it is
        // for a null enemy: no commands and no finish timer.
        attackers.enemy = army.create(ground.mgr, null, new GameObject("none").Transform);
        attackers.attack_to(Vector3.Zero, new Vector3(0, 0, 30), 10f, 10f, 10f, null);
        Assert.Empty(attackers.soliders[0].command_queue.queue);
        Assert.Null(attackers.timer);
    }

    [Fact]
    public void destroying_one_of_two_mutual_enemies_destroys_both_once()
    {
        army a = troop(Vector3.Zero, solider.solider_arm.infantry, Vector3.Zero);
        army b = troop(new Vector3(0, 0, 10), solider.solider_arm.infantry, Vector3.Zero);
        (a.enemy, b.enemy) = (b, a);
        // Kept aside because destroy empties the soldier list, and the body could not be reached
        // through it afterwards.
        character body = b.soliders[0].cha!;
        // Each army points at the other, so destroy has to break the link before it follows it, or
        // the two calls would recurse without end.
        a.destroy();
        Assert.Equal((0, 0, null, null), (a.soliders.Count, b.soliders.Count, a.enemy, b.enemy));
        Assert.Null(body.avt_ptr);
    }

    [Fact]
    public void a_ray_picks_a_soldier_by_the_sphere_standing_on_it_unless_soldiers_are_hidden()
    {
        army a = troop(new Vector3(10, 0, 0), solider.solider_arm.infantry, Vector3.Zero);
        Assert.True(a.ray_intersect(new Ray(new Vector3(10, 10, 0), Vector3.Down)));
        // This ray passes 2 units to the side of the soldier at x = 10, outside its picking
        // sphere.
        Assert.False(a.ray_intersect(new Ray(new Vector3(12, 10, 0), Vector3.Down)));
        army.solider_hidden = true;
        Assert.False(a.ray_intersect(new Ray(new Vector3(10, 10, 0), Vector3.Down)));
        army.solider_hidden = false;
    }
}
