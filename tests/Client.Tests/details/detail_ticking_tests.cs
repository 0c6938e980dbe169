/*
 * Runs animals and puppets through whole engine frames and checks where they stand, what they play
 * and whether they are still ticked. The constructor registers two prototypes and publishes one
 * deer template with its clips; `detail_of` then takes a detail through create and bind_terrain,
 * and each test calls instantiate and destroy itself. Two times are in play: `ticked_frames.run`
 * passes frame time, and the manual clock moves only where it is handed in with an amount.
 */
using Vur.Engine;
using Vur.Tests.core;
using Vur.Tests.resource;

namespace Vur.Tests.Details;

/// <summary>Wandering animals and path-walking puppets made the way a chunk makes them, from their prototypes and
/// templates, and moved only by the engine's frames.</summary>
public sealed class detail_ticking_tests : resource_test
{
    private const string deer = "Assets/Arts/details/deer.prefab";
    private const int animal_proto = 21, puppet_proto = 22;
    /// <summary>
    /// Field initialisers run in textual order and before the base constructor, so this holds the
    /// clock as it was before engine_clock.manual() ran. Dispose puts it back.
    /// </summary>
    private readonly IClock previous = Clock.Current;
    private readonly ManualClock clock = engine_clock.manual();
    private readonly detail_ground flat = new(0f);

    public detail_ticking_tests()
    {
        rc_factory.block_proto_table![animal_proto] = new rc_factory.rc_proto { id = animal_proto, type = rc_factory.rc_type.wild_animal, rc_key = deer };
        rc_factory.block_proto_table[puppet_proto] = new rc_factory.rc_proto { id = puppet_proto, type = rc_factory.rc_type.puppet, rc_key = deer };
        publish(o =>
        {
            var root = new TemplateNode { Name = "deer" };
            root.Components.Add(new TemplateComponent("KeyframeAnimation",
                TemplateField.Assets("Clips", "deer/stand.anim", "deer/idle.anim", "deer/walk.anim")));
            o.AddAsset(deer, AssetKind.Template, template_of(root, new TemplateNode { Name = "body", Parent = 0 }));
            foreach ((string name, float seconds) in new[] { ("stand", 0.5f), ("idle", 0.5f), ("walk", 1f) })
                o.AddAssetBeside(deer, $"deer/{name}.anim", AssetKind.Clip, AnimationClip.Encode(new AnimationClip(name, seconds, true, [])));
        });
        ticked_frames.start();
    }

    public override void Dispose()
    {
        flat.Dispose();
        Clock.Current = previous;
        base.Dispose();
    }

    /// <summary>A detail of the prototype, placed a little inside the cell, as a chunk creates and binds it.</summary>
    private chunk.detail detail_of(int proto, details_object? obj = null)
    {
        var dt = new chunk.detail { rc_index = proto, offset = flat.ground.origin + new Vector3(100, 0, 100) };
        dt.create();
        // A replacement has to go in after create, which makes the prototype's own object, and
        // before bind_terrain, so that the replacement is the one that gets bound.
        if (obj != null) dt.obj = obj;
        dt.bind_terrain(flat.cell);
        return dt;
    }

    /// <summary>
    /// Leaves out y, so that a change of ground height does not count as walking.
    /// </summary>
    private static float ground_distance(Vector3 a, Vector3 b) => new Vector2(a.x - b.x, a.z - b.z).Magnitude;

    [Fact]
    public void an_instantiated_animal_stands_at_its_first_frame_and_walks_when_the_stand_ends_on_the_wall_clock()
    {
        chunk.detail dt = detail_of(animal_proto);
        var animal = (details_wild_animal)dt.obj!;
        animal.para.model_path = deer;
        (animal.para.odds_move, animal.para.movement_radius, animal.para.minimize_movement_length, animal.para.move_speed) = (1f, 5f, 10f, 5f);
        dt.instantiate();
        Vector3 home = animal.trs_block!.Position;

        ticked_frames.run(1, 0.02f);
        Assert.Same(animal.action_stand, animal.action_activity);
        // Eleven frames of 0.02 have now passed without the manual clock being moved, so the
        // animal must still be standing.
        ticked_frames.run(10, 0.02f);
        Assert.Same(animal.action_stand, animal.action_activity);

        // the stand clip's half second on the wall clock ends the stand: the walk of 10 at 5 per second follows
        ticked_frames.run(1, 0.02f, clock, 0.5);
        Assert.Same(animal.action_walk, animal.action_activity);
        // Ten frames of 0.1 are one second of walking: 5 units at speed 5.
        ticked_frames.run(10, 0.1f);
        Assert.Equal(5f, ground_distance(home, animal.trs_block.Position), 1);
        // With these 15 frames the walk has had 2.5 seconds, but it is complete after 2. The
        // animal must stop at 10 instead of going on to 12.5.
        ticked_frames.run(15, 0.1f);
        // the cell lies thousands of units out, where a float position is only good to a few ten-thousandths
        Assert.Equal(10f, ground_distance(home, animal.trs_block.Position), 2);
        Assert.Equal(5f, animal.trs_block.Position.y, 3);
        dt.destroy();
    }

    /// <summary>An animal that counts the ticks it gets.</summary>
    private sealed class counting_animal : details_wild_animal
    {
        public int ticks;

        public override void do_tick(float delta)
        {
            // Counts first and then hands on to the base, so the animal behaves as usual while it
            // is counted.
            ticks++;
            base.do_tick(delta);
        }
    }

    [Fact]
    public void an_animal_instantiated_twice_is_ticked_once_per_frame_and_not_at_all_once_destroyed()
    {
        var animal = new counting_animal();
        animal.para.model_path = deer;
        chunk.detail dt = detail_of(animal_proto, animal);
        dt.instantiate();
        // The second call must not enter the animal for ticking again, or the single frame below
        // would count 2.
        dt.instantiate();
        ticked_frames.run(1, 0.02f);
        Assert.Equal(1, animal.ticks);

        dt.destroy();
        ticked_frames.run(2, 0.02f);
        Assert.Equal(1, animal.ticks);
        dt.instantiate();
        ticked_frames.run(1, 0.02f);
        Assert.Equal(2, animal.ticks);
        dt.destroy();
    }

    [Fact]
    public void an_instantiated_puppet_walks_its_path_on_engine_frames_and_a_second_instantiate_goes_on_from_its_kept_timer()
    {
        chunk.detail dt = detail_of(puppet_proto);
        var puppet = (details_puppet)dt.obj!;
        puppet.model_path = deer;
        puppet.move_speed = 10f;
        puppet.loop_style = ppt_header.style.ping_pong;
        puppet.locus.ctrl_path = [new(0, 0, 0), new(10, 0, 0), new(20, 0, 0)];
        dt.instantiate();
        Transform body = puppet.trs_block!;
        // The path's coordinates are used as world positions: the body starts at the first path
        // point, not at the detail's offset.
        Assert.Equal(Vector3.Zero, body.Position);
        Assert.True(puppet.com_anim!.IsPlaying);

        ticked_frames.run(10, 0.1f);
        Assert.Equal(10f, body.Position.x, 3);
        Assert.Equal(1f, body.Forward.x, 3);

        // destroyed, it is off the list; placed again, it starts where it was on its path
        dt.destroy();
        ticked_frames.run(5, 0.1f);
        // Ten frames of 0.1 made the timer 1. The five frames after destroy would have made it 1.5
        // had the puppet still been ticked.
        Assert.Equal(1f, puppet.timer, 3);
        dt.instantiate();
        body = puppet.trs_block!;
        // Instantiating puts the body back on the first path point even though the timer holds 1.
        // The next ticks place it from the timer: (1 + 0.5) s · 10 = 15.
        Assert.Equal(Vector3.Zero, body.Position);
        ticked_frames.run(5, 0.1f);
        Assert.Equal(15f, body.Position.x, 3);
        dt.destroy();
    }
}
