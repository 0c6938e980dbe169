/*
 * Checks a single character: walking, turning, stepping, clip timers, and the avatar it gains or
 * loses with visibility. Most tests make one with body and drive it by hand through frames, which
 * moves the clock and then calls do_tick; one test uses ticked_frames to show that the engine loop
 * drives it as well. Both avatar kinds are published because quality_configure.animation_crowd
 * chooses between them. Dispose destroys the recorded bodies before it clears the caches and the
 * ground.
 */
using Vur.Engine;
using Vur.Tests.core;
using Vur.Tests.resource;

namespace Vur.Tests.Army;

public sealed class character_tests : resource_test
{
    private readonly army_ground ground = new();
    private readonly IClock previous = Clock.Current;
    private readonly ManualClock clock = engine_clock.manual();
    private readonly List<character> made = new();

    public character_tests()
    {
        Randomness.Seed(7);
        publish(o =>
        {
            avatar_files.add(o, 1, avatar_files.tam(("idle", 10, 1, 1f), ("walk", 10, 1, 0.8f)), null, "units/soldier.avt");
            avatar_files.add_legacy(o, ("idle", 1f), ("walk", 0.8f));
        });
    }

    public override void Dispose()
    {
        foreach (character c in made) c.destroy();
        avatar_files.clear();
        ground.Dispose();
        Clock.Current = previous;
        base.Dispose();
    }

    /// <summary>
    /// Records the body for Dispose, which calls destroy again on bodies that a test has already
    /// destroyed. No cell is loaded here, so a walk stays at height 0 unless the test loads one.
    /// </summary>
    private character body(Vector3 at, float speed = 2f, float accelerate = 0f)
    {
        character c = character.create_character(ground.mgr, "units/soldier.avt");
        c.position = at;
        c.speed = speed;
        c.accelerate = accelerate;
        made.Add(c);
        return c;
    }

    /// <summary>Frames of <paramref name="step"/> seconds on the frame and the wall clock.</summary>
    private void frames(character c, int n, float step = 0.1f)
    {
        for (int i = 0; i < n; i++)
        {
            clock.Advance(step);
            c.do_tick(step);
        }
    }

    [Fact]
    public void a_walk_keeps_to_the_ground_ends_exactly_at_the_destination_and_calls_back_once()
    {
        character c = body(Vector3.Zero);
        int arrived = 0;
        c.move_to(new Vector3(0, 0, 1.5f), "walk", 0f, () => arrived++);

        // Five frames of 0.1 s at speed 2 cover 1 of the 1.5 units.
        frames(c, 5);
        Assert.Equal(new Vector3(0, 0, 1f), c.position);
        Assert.Equal(1f / 1.5f, c.move_distance_persent, 4);
        // Three more frames would reach 1.6, so the last step has to be cut to land on the
        // destination exactly.
        frames(c, 3);
        Assert.Equal(new Vector3(0, 0, 1.5f), c.position);
        Assert.Equal(1, arrived);
        Assert.False(c.moving);

        c.move_to(new Vector3(4, 0, 1.5f), "walk", 0f, null);
        frames(c, 1);
        Assert.Equal(new Vector3(0.2f, 0f, 1.5f), c.position);
        // the callback stays set after arrival: stopping calls it once more
        c.move_callback = () => arrived++;
        c.stop_move();
        Assert.Equal(2, arrived);
    }

    [Fact]
    public void a_body_walks_on_engine_frames_from_its_creation_until_it_is_destroyed()
    {
        // Starts frame ticking before the body exists; the body then joins it without a call to
        // do_tick from the test.
        ticked_frames.start();
        character c = body(Vector3.Zero);
        c.move_to(new Vector3(0, 0, 1.5f), "walk", 0f, null);
        ticked_frames.run(5, 0.1f, clock, 0.1);
        Assert.Equal(1f, c.position.z, 4);

        c.destroy();
        // Two more frames would bring a body that still walked to 1.4, short of its goal, so an
        // unchanged 1 shows that the ticking has ended.
        ticked_frames.run(2, 0.1f, clock, 0.1);
        Assert.Equal(1f, c.position.z, 4);
    }

    /// <summary>
    /// The factor is raised before the frame's step: with acceleration 2 it is 1 + 2 * 0.1 = 1.2 in
    /// the first frame, and the body moves 0.12 instead of 0.1.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(2f, 1.2f)]
    public void the_speed_factor_grows_by_the_acceleration_per_second(float accelerate, float first_second)
    {
        character c = body(Vector3.Zero, speed: 1f, accelerate: accelerate);
        c.move_to(new Vector3(0, 0, 100), "walk", 0f, null);
        frames(c, 1);
        Assert.Equal(0.1f * first_second, c.position.z, 4);
    }

    [Fact]
    public void a_walk_to_where_the_unit_stands_arrives_at_the_next_frame_without_turning_it()
    {
        character c = body(new Vector3(3, 0, 3));
        Quaternion facing = Quaternion.AngleAxis(40f, Vector3.Up);
        c.rotation = facing;
        int arrived = 0;
        c.move_to(new Vector3(3, 0, 3), "walk", 0f, () => arrived++);
        // No distance is left to divide by, so the walked share is reported as complete and not as
        // 0 / 0.
        Assert.Equal(1f, c.move_distance_persent);

        frames(c, 1);
        Assert.Equal(1, arrived);
        Assert.False(float.IsNaN(c.position.x));
        Assert.True(Quaternion.Angle(facing, c.rotation) < 0.01f);
    }

    [Fact]
    public void a_walk_turns_the_body_towards_its_heading_during_the_turn_time()
    {
        // Slow enough for the walk to go on well past the turn that is measured.
        character c = body(Vector3.Zero, speed: 0.1f);
        c.move_to(new Vector3(10, 0, 0), "walk", 0f, null);
        frames(c, 1);
        // Half of the 90 degrees after 0.1 s: the turn made while walking takes 0.2 s.
        Assert.Equal(45f, Quaternion.Angle(Quaternion.Identity, c.rotation), 1);
        frames(c, 1);
        Assert.True(Quaternion.Angle(Quaternion.LookRotation(Vector3.Right), c.rotation) < 0.01f);
    }

    /// <summary>
    /// The turn speed is 720 degrees per second, so 90 degrees last 90 / 720 = 0.125 s. The half
    /// turn covers opposite headings, and the zero turn must still call back.
    /// </summary>
    [Theory]
    [InlineData(90f, 0.125f)]
    [InlineData(180f, 0.25f)]
    [InlineData(0f, 0f)]
    public void a_turn_in_place_lasts_its_angle_at_the_turn_speed_and_calls_back_when_done(float degrees, float seconds)
    {
        character c = body(Vector3.Zero);
        int done = 0;
        c.turn_back(Quaternion.AngleAxis(degrees, Vector3.Up) * Vector3.Forward, "idle", 0f, () => done++);
        Assert.Equal(seconds, c.turn_duration, 3);

        // Rounds up to whole frames and adds one, so 0.125 s gets 4 frames and a turn of zero
        // length still gets the frame in which it finishes.
        frames(c, (int)MathF.Ceiling(seconds / 0.05f) + 1, 0.05f);
        Assert.Equal((1, false, Vector3.Zero), (done, c.moving, c.position));
        Assert.True(Quaternion.Angle(Quaternion.AngleAxis(degrees, Vector3.Up), c.rotation) < 0.05f);
    }

    [Fact]
    public void zero_directions_change_no_heading_and_make_no_nan()
    {
        character c = body(new Vector3(1, 0, 1));
        c.rotation = Quaternion.AngleAxis(30f, Vector3.Up);
        // A zero vector has no heading to normalise or look along, so both calls must leave
        // position and rotation alone.
        c.move(Vector3.Zero, 5f);
        c.turn_back(Vector3.Zero, "idle", 0f, null);
        frames(c, 1);
        Assert.Equal(new Vector3(1, 0, 1), c.position);
        Assert.True(Quaternion.Angle(Quaternion.AngleAxis(30f, Vector3.Up), c.rotation) < 0.01f);
    }

    [Fact]
    public void a_step_moves_at_once_onto_the_ground_and_faces_the_step()
    {
        ground.load_cell_at(new Vector3(3, 0, 5));
        character c = body(new Vector3(1, 0, 5));
        // The step is 2 units along x; the length of the direction is not multiplied in, or the
        // body would end at 5 and not at 3.
        c.move(new Vector3(2, 0, 0), 2f);
        Assert.Equal(new Vector3(3, army_ground.height_at(new Vector3(3, 0, 5)), 5), c.position);
        Assert.True(Quaternion.Angle(Quaternion.LookRotation(Vector3.Right), c.rotation) < 0.01f);
    }

    [Fact]
    public void a_looping_clip_calls_back_every_clip_length_and_a_clip_played_once_falls_back_to_idle()
    {
        character c = body(Vector3.Zero);
        var avt = new timed_avatar { length = 0.5f };
        c.avt_ptr = avt;
        int ends = 0;
        // Ten frames make 1 s, which is two lengths of the 0.5 s clip.
        c.play_animation("attack", 0f, () => ends++, true, 0f);
        frames(c, 10);
        Assert.Equal(2, ends);

        // The last argument brings the end forward: 0.5 - 0.1 = 0.4 s, which is four frames. The
        // idle that follows has no callback, so the count then stays at 3.
        c.play_animation("skill", 0f, () => ends++, false, 0.1f);
        frames(c, 4);
        Assert.Equal((3, "idle"), (ends, c.activity_anim));
        frames(c, 10);
        Assert.Equal(3, ends);

        // a play without a callback keeps the earlier timer, which then falls back to idle
        c.play_animation("die", 0f, () => ends++, false, 0f);
        c.play_animation("run", 0f, null, false, 0f);
        frames(c, 5);
        // The count is still 3, so the callback given with "die" was dropped when "run" replaced
        // it, although its timer went on.
        Assert.Equal((3, "idle"), (ends, c.activity_anim));
    }

    [Fact]
    public void a_callback_that_starts_a_looping_clip_keeps_it_playing()
    {
        character c = body(Vector3.Zero);
        c.avt_ptr = new timed_avatar { length = 0.3f };
        // The callback runs as "die" ends, the same moment at which the body falls back to idle;
        // that fallback must not overwrite the clip started here.
        c.play_animation("die", 0f, () => c.play_animation("lie", 0f, null, true, 0f), false, 0f);
        frames(c, 4);
        Assert.Equal("lie", c.activity_anim);
    }

    [Theory]
    [InlineData(false, typeof(avatar_legacy))]
    [InlineData(true, typeof(avatar))]
    public void a_body_shows_only_over_a_loaded_cell_and_its_avatar_starts_the_recorded_clip(bool crowd, Type kind)
    {
        quality_configure.animation_crowd = crowd;
        var at = new Vector3(5, 0, 5);
        character c = body(at);
        c.play_animation("walk", 0.5f, null, true, 0f);

        // No cell is loaded yet, so the request is refused and the flag stays false; it has to be
        // made again after loading.
        c.set_visible(true);
        Assert.Equal((false, null), (c.visible, c.avt_ptr));
        ground.load_cell_at(at);
        c.set_visible(true);

        Assert.True(c.visible);
        // Compares the exact type, because a legacy avatar is also an avatar and would pass a
        // looser check.
        Assert.Equal(kind, c.avt_ptr!.GetType());
        // The clip was played before an avatar existed, so the character has to record it and
        // start it on the new one.
        Assert.Equal("walk", c.avt_ptr.anim_played);
        // placed while its cell was away, it stands on the ground the loaded cell has
        Assert.Equal(new Vector3(5, army_ground.height_at(at), 5), placed(c.avt_ptr));
        Assert.Equal(placed(c.avt_ptr), c.position);

        c.position = new Vector3(6, 0, 6);
        Assert.Equal(new Vector3(6, 0, 6), placed(c.avt_ptr));
        c.set_visible(false);
        Assert.Equal((false, null), (c.visible, c.avt_ptr));
    }

    /// <summary>Where the avatar draws: the legacy copy's position, or the instance's.</summary>
    private static Vector3 placed(avatar a) => a is avatar_legacy legacy ? legacy.position : a.skins![0].position;

    [Fact]
    public void a_destroyed_body_keeps_its_visible_flag_and_a_later_hide_changes_nothing()
    {
        var at = new Vector3(5, 0, 5);
        ground.load_cell_at(at);
        character c = body(at);
        c.set_visible(true);
        // Drops the avatar but leaves the flag. From then on set_visible has no effect, which is
        // why hiding does not clear it.
        c.destroy();

        Assert.Equal((true, null), (c.visible, c.avt_ptr));
        c.set_visible(false);
        Assert.True(c.visible);
    }

    /// <summary>
    /// A ".avt" ending is replaced by "_legacy.prefab"; a key without that ending comes back
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData("units/soldier.avt", "units/soldier_legacy.prefab")]
    [InlineData("units/soldier", "units/soldier")]
    public void the_legacy_template_lies_beside_the_avatar_file(string avt, string legacy) =>
        Assert.Equal(legacy, character.legacy_key(avt));
}
