/*
 * Tests the command queue of solider: moves, delayed clips, attacks with their projectiles, and
 * the cavalry charge. Each soldier comes from the helper soldier, which gives it an avatar with a
 * known clip length and records it in made. The helper steps then advances the manual clock, the
 * bodies and the queues together, so expected times can be counted in steps of 0.1 s. Shots are
 * counted through live, which reads the reference count of a projectile's pool. The clock, the
 * effect keys and the hidden flag are shared static state, so Dispose puts them back.
 */
using Vur.Engine;
using Vur.Tests.core;
using Vur.Tests.resource;

namespace Vur.Tests.Army;

public sealed class solider_tests : resource_test
{
    private const string arrow = "fx/arrow.prefab", shell = "fx/shell.prefab", flash = "fx/flash.prefab",
        impact = "fx/impact.prefab", dust = "fx/dust.prefab";

    private readonly army_ground ground = new();
    /// <summary>
    /// Initializers run in order, so the clock in use is remembered before the manual one is made;
    /// Dispose restores it.
    /// </summary>
    private readonly IClock previous = Clock.Current;
    private readonly ManualClock clock = engine_clock.manual();
    private readonly List<solider> made = new();

    public solider_tests()
    {
        // A fixed seed makes the random picks, such as the attack clip and its start offset, the
        // same on each run.
        Randomness.Seed(3);
        publish(o =>
        {
            // Each effect key needs a published template, or the pool could make no copy and live
            // would stay at 0.
            foreach (string key in new[] { arrow, shell, flash, impact, dust })
                o.AddAsset(key, AssetKind.Template, template_of(new TemplateNode { Name = key }));
            avatar_files.add_legacy(o, ("idle", 1f));
        });
        (army.rc_key_effect_arrow, army.rc_key_effect_bullet, army.rc_key_effect_fire1, army.rc_key_effect_fire2, army.rc_key_effect_dirt) =
            (arrow, shell, flash, impact, dust);
    }

    public override void Dispose()
    {
        // The bodies are destroyed while the ground they were created on still exists. A soldier
        // may have lost its body by now, hence the null check.
        foreach (solider s in made) s.cha?.destroy();
        army.solider_hidden = false;
        (army.rc_key_effect_arrow, army.rc_key_effect_bullet, army.rc_key_effect_fire1, army.rc_key_effect_fire2, army.rc_key_effect_dirt) =
            ("", "", "", "", "");
        ground.Dispose();
        Clock.Current = previous;
        base.Dispose();
    }

    private solider soldier(Vector3 at, solider.solider_arm arm = solider.solider_arm.infantry, float clip = 1f, float radius = 0.5f)
    {
        var s = new solider();
        s.create_entity(ground.mgr, "units/soldier.avt", Vector3.One, Quaternion.Identity, at, radius, (int)arm);
        // This replaces the avatar after create_entity, so that a clip's length is the number the
        // test chose and not that of an asset.
        s.cha!.avt_ptr = new timed_avatar { length = clip };
        made.Add(s);
        return s;
    }

    /// <summary>Steps of <paramref name="dt"/>: the bodies move on the frame list, the queues on the fixed step.</summary>
    private void steps(int n, float dt = 0.1f)
    {
        // The order matters: the clock moves first, so delays see the new time, then the body
        // moves, and the queue runs last, so it notices an arrival in the same step. The loop
        // walks a copy of the list.
        for (int i = 0; i < n; i++)
        {
            clock.Advance(dt);
            foreach (solider s in made.ToArray())
            {
                s.cha?.do_tick(dt);
                s.tick(dt);
            }
        }
    }

    /// <summary>
    /// A key that has had no copy made yet has no pool, which counts as 0.
    /// </summary>
    private static int live(string key) => gameobject_pool.ks_pool.TryGetValue(key, out var pool) ? pool.rc_ref_count : 0;

    private static string head(solider s) => s.command_queue.queue.Count == 0 ? "" : s.command_queue.queue[0].task.GetType().Name;

    [Fact]
    public void the_next_command_starts_in_the_step_the_one_before_it_is_found_complete()
    {
        solider s = soldier(Vector3.Zero);
        // 0.5 units at speed 5 take 0.1 s, exactly one stride of one step.
        s.add_move_command(new Vector3(0, 0, 0.5f), 5f, 0f, "walk");
        s.add_move_command(new Vector3(0, 0, 5f), 5f, 0f, "run");

        // the queue starts the walk; the body takes its first stride in the next frame and arrives, and that
        // step's queue tick finds the walk complete and starts the run at once
        steps(2);
        Assert.Equal(0.5f, s.cha!.position.z, 4);
        Assert.Equal((1, new Vector3(0, 0, 5f), "run", true),
            (s.command_queue.task_count(), s.cha.target_position, s.cha.activity_anim, s.cha.moving));
    }

    [Fact]
    public void a_start_delay_runs_on_the_wall_clock_from_the_step_the_command_reaches_the_head()
    {
        solider s = soldier(Vector3.Zero);
        // The skill starts at 0.1 s and ends at 1.1 s, step 11. Its successor's 0.5 s delay then
        // runs to 1.6 s: still idle at step 15 (1.5 s), cheering by step 17 (1.7 s).
        s.add_custom_command("skill", 0f);
        s.add_custom_command("cheer", 0.5f);

        steps(1);
        Assert.Equal("skill", s.cha!.activity_anim);
        // the first clip ends after 1 s; only then does the delay of the second start
        steps(10);
        Assert.Equal("idle", s.cha.activity_anim);
        steps(4);
        Assert.Equal("idle", s.cha.activity_anim);
        steps(2);
        Assert.Equal("cheer", s.cha.activity_anim);
    }

    /// <summary>
    /// The arrays hold running totals after each of four shots. Both archer arms loose an arrow
    /// every time, artillery fires on the first and third shots only, and infantry never fires.
    /// </summary>
    [Theory]
    [InlineData(solider.solider_arm.archer, new[] { 1, 2, 3, 4 }, new[] { 0, 0, 0, 0 })]
    [InlineData(solider.solider_arm.archer_heavy_armor, new[] { 1, 2, 3, 4 }, new[] { 0, 0, 0, 0 })]
    [InlineData(solider.solider_arm.artillery, new[] { 0, 0, 0, 0 }, new[] { 1, 1, 2, 2 })]
    [InlineData(solider.solider_arm.infantry, new[] { 0, 0, 0, 0 }, new[] { 0, 0, 0, 0 })]
    public void each_shot_of_an_attack_fires_by_arm(solider.solider_arm arm, int[] arrows, int[] shells)
    {
        solider s = soldier(Vector3.Zero, arm);
        solider foe = soldier(new Vector3(0, 0, 8));
        var attack = new solider_command_attack { target = s, enemy = foe };
        var got = new List<(int arrows, int shells, int flashes)>();
        for (int shot = 0; shot < 4; shot++)
        {
            attack.do_fire();
            got.Add((live(arrow), live(shell), live(flash)));
        }
        // The shell count is used twice because each shell comes with one muzzle flash.
        Assert.Equal(arrows.Zip(shells, (a, b) => (a, b, b)), got);
    }

    [Fact]
    public void an_attack_faces_both_soldiers_and_fires_at_its_start_and_at_every_loop_of_the_attackers_clip()
    {
        solider s = soldier(Vector3.Zero, solider.solider_arm.archer, clip: 1f);
        solider foe = soldier(new Vector3(0, 0, 8));
        s.add_attack_command(foe);
        // No engine frames are run for the projectiles here, so arrows in flight stay counted and
        // live(arrow) is a tally of the shots so far.
        steps(4);
        Assert.Equal(1, live(arrow));
        Assert.Contains(s.cha!.activity_anim, solider_command_attack.anim_array);
        Assert.Equal(s.cha.activity_anim, foe.cha!.activity_anim);
        // The attacker stands at z = 0 and the enemy at z = 8, so facing the attacker means
        // looking along Back.
        Assert.True(Quaternion.Angle(Quaternion.LookRotation(Vector3.Back), foe.cha.rotation) < 0.01f);
        // each loop lasts the clip less its start offset (at most 0.3 s): between 0.7 and 1 s
        steps(10);
        Assert.InRange(live(arrow), 2, 3);
        steps(20);
        Assert.InRange(live(arrow), 4, 6);
        // The attack is still the one queued command after 34 steps; looping does not complete it.
        Assert.Equal(1, s.command_queue.task_count());
    }

    [Fact]
    public void two_soldiers_attacking_each_other_both_keep_firing()
    {
        solider s = soldier(Vector3.Zero, solider.solider_arm.archer, clip: 1f);
        solider foe = soldier(new Vector3(0, 0, 8), solider.solider_arm.artillery, clip: 1f);
        s.add_attack_command(foe);
        steps(4);
        // The second attack starts while the first is running and involves the same two bodies, so
        // each command has to keep noticing its own attacker's loops.
        foe.add_attack_command(s);
        steps(4);
        int arrows = live(arrow), shells = live(shell);

        steps(40);

        // each loop lasts 0.7 to 1 s: the archer shoots on every loop, the artillery on every second one
        Assert.True(live(arrow) >= arrows + 3, $"the archer fired {live(arrow) - arrows} arrows");
        Assert.True(live(shell) >= shells + 1, $"the artillery fired {live(shell) - shells} shells");
    }

    [Fact]
    public void hidden_soldiers_fire_nothing_drop_their_avatars_and_keep_the_artillery_rhythm()
    {
        solider s = soldier(Vector3.Zero, solider.solider_arm.artillery, clip: 1f);
        solider foe = soldier(new Vector3(0, 0, 8));
        var attack = new solider_command_attack { target = s, enemy = foe };
        // Shot 1 fires a shell. Shots 2 and 3 come while hidden: 2 would be silent anyway, and 3
        // makes no shell but still flips fired to true. Shot 4 is therefore silent and shot 5
        // fires, just as if nothing had been hidden.
        attack.do_fire();
        army.solider_hidden = true;
        attack.do_fire();
        attack.do_fire();
        Assert.Equal((1, true), (live(shell), attack.fired));
        army.solider_hidden = false;
        attack.do_fire();
        Assert.Equal(1, live(shell));
        attack.do_fire();
        Assert.Equal(2, live(shell));

        ground.load_cell_at(new Vector3(5, 0, 5));
        solider shown = soldier(new Vector3(5, 0, 5));
        shown.cha!.avt_ptr = null;
        // The box reaches 1000 units each way, so the soldier at (5, 0, 5) is inside it both times
        // and only the hidden flag can change the outcome.
        var everything = proj_frustum.create(new Vector3(-1000, -10, -1000), new Vector3(1000, 10, 1000));
        shown.culling(everything);
        Assert.True(shown.cha.visible);
        army.solider_hidden = true;
        shown.culling(everything);
        Assert.Equal((false, null), (shown.cha.visible, shown.cha.avt_ptr));
    }

    [Fact]
    public void an_attack_on_an_enemy_without_a_body_plays_the_attackers_clip_and_fires_nothing()
    {
        solider s = soldier(Vector3.Zero, solider.solider_arm.archer);
        // A new solider on which create_entity was not called has no cha: there is nothing to
        // turn, animate or aim at.
        s.add_attack_command(new solider());
        steps(5);
        Assert.Contains(s.cha!.activity_anim, solider_command_attack.anim_array);
        Assert.Equal(0, live(arrow));
    }

    [Fact]
    public void a_charge_knocks_down_every_enemy_in_reach_in_its_first_reaching_step_and_none_later()
    {
        solider rider = soldier(Vector3.Zero, solider.solider_arm.horseman);
        army foes = army.create(ground.mgr, null, new GameObject("formation").Transform);
        // Two enemies stand side by side about 1.17 units from the rider, the third is well behind
        // them, and the fourth is close but already down.
        var near = new[] { new Vector3(0.6f, 0, 1), new Vector3(-0.6f, 0, 1), new Vector3(0, 0, 3), new Vector3(0, 0, 1.2f) };
        foreach (Vector3 p in near)
        {
            solider f = soldier(p, radius: 1.3f);
            foes.soliders.Add(f);
        }
        foes.soliders[3].cha!.play_animation("die", 0f, null, true, 0f);
        rider.add_shock_command(foes, new Vector3(0, 0, 6), 2f, 0f, "run");

        steps(5);
        // Any clip other than "die" is mapped to "run", so the comparison only tells who is down.
        Assert.Equal(["die", "die", "run", "die"], foes.soliders.Select(f => f.cha!.activity_anim == "die" ? "die" : "run"));
        // Two enemies fall but there is one dust effect: it belongs to the charge, not to each
        // victim.
        Assert.Equal(1, live(dust));
        // The 6 units at speed 2 take 3 s, so 35 steps in all are enough to finish the charge and
        // for the dust to return to its pool.
        steps(30);
        // the third soldier was passed after the first knock-down: not knocked down
        Assert.NotEqual("die", foes.soliders[2].cha!.activity_anim);
        Assert.Equal(0, rider.command_queue.task_count());
        Assert.Single(gameobject_pool.ks_pool[dust].pool);
        foes.destroy();
    }

    [Fact]
    public void a_commanders_second_clip_begins_its_delay_after_the_first_clip_ended()
    {
        solider c = soldier(Vector3.Zero, solider.solider_arm.commander, clip: 1f);
        // The first clip runs from 0.1 s to 1.1 s and the delay of 2 s ends at 3.1 s, so the
        // commander is idle at step 30 and attacking by step 32.
        c.add_custom_command("attack2", 0f);
        c.add_custom_command("attack1", 2f);
        steps(11);
        Assert.Equal("idle", c.cha!.activity_anim);
        steps(19);
        Assert.Equal("idle", c.cha.activity_anim);
        steps(2);
        Assert.Equal("attack1", c.cha.activity_anim);
    }

    [Fact]
    public void a_command_of_a_soldier_without_a_body_waits()
    {
        var empty = new solider();
        // Stopping needs no body and is passed over within the single tick; the move behind it
        // cannot begin and stays at the head.
        empty.add_stop_command();
        empty.add_move_command(Vector3.One, 1f, 0f, "walk");
        empty.tick(0.1f);
        Assert.Equal(nameof(solider_command_move), head(empty));
    }
}
