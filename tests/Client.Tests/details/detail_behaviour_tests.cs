/*
 * Takes map details through their life on a flat terrain cell and checks what they leave behind:
 * height samples overwritten by stamps, counted stamp entities and their decals, the walks animals
 * choose, and the poses of puppets on a path. Stamps are not loaded from disk: cache_stamp puts a
 * header into the shared factory's table, and prototype 5 names its key, so each stamp test calls
 * it before mass_at builds the record. A stamp is written on instantiate, and its decal appears on
 * the first culling that sees it. The tables are static, so Dispose clears them between tests.
 */
using Vur.Engine;
using Vur.Tests.core;

namespace Vur.Tests.Details;

/// <summary>What the details do on the map: stamps written into height fields, shared decals, wandering animals
/// and path-walking puppets.</summary>
[Collection(engine_clock.name)]
public sealed class detail_behaviour_tests : IDisposable
{
    private const string stamp_key = "mass/test.mss";
    /// <summary>
    /// With no slope the ground is 5 high throughout, which the height field holds as 5000.
    /// </summary>
    private readonly detail_ground flat = new(0f);

    private terrain_mgr mgr => flat.mgr;
    private ramp_ground ground => flat.ground;
    private terrain_obj cell => flat.cell;

    public detail_behaviour_tests()
    {
        // mass_at builds its records with rc_index 5, so this entry leads them to the header
        // cached under stamp_key.
        rc_factory.block_proto_table![5] = new rc_factory.rc_proto { id = 5, type = rc_factory.rc_type.mass, rc_key = stamp_key };
    }

    public void Dispose()
    {
        shared_factory<mass_header>.clear();
        details_mass.clear_mass_table();
        flat.Dispose();
        EngineLoop.Step(0.02f);
    }

    /// <summary>A 3 × 3 stamp of the given heights (thousandths) and weights, 2 × 2 units, cached as if loaded.</summary>
    private static void cache_stamp(ushort[] heights, byte[]? weights = null) =>
        shared_factory<mass_header>.pak_table[stamp_key] = new shared_factory<mass_header>.shared_pak
        {
            ptr = new mass_header { x_length = 2, z_length = 2, x_resolution = 3, z_resolution = 3, hs_mass = heights, hs_weight = weights },
        };

    /// <summary>
    /// The record is created and bound to the cell but not instantiated, so a test can still look
    /// at the heights before the stamp is written.
    /// </summary>
    private details_mass mass_at(Vector3 offset, out chunk.detail dt)
    {
        dt = new chunk.detail { rc_index = 5, offset = offset };
        dt.create();
        dt.bind_terrain(cell);
        return (details_mass)dt.obj!;
    }

    /// <summary>The cell sample nearest to a world point: its index, and that point snapped onto the sample grid.</summary>
    private (int index, Vector3 at) sample_near(float x, float z)
    {
        // The w samples of a side span w - 1 gaps. Here r counts rows from the far z edge, while
        // row 0 of the array lies at the near edge, hence the flip: with w = 5, a point on the
        // near edge has r = 4 and lands in array row 0, and one on the far edge has r = 0 and
        // lands in row 4.
        int w = ramp_ground.resolution;
        float cx = ground.size.x / (w - 1), cz = ground.size.z / (w - 1);
        int c = (int)MathF.Round((x - ground.origin.x) / cx), r = (int)MathF.Round((ground.origin.z + ground.size.z - z) / cz);
        return ((w - 1 - r) * w + c, new Vector3(ground.origin.x + c * cx, 0f, ground.origin.z + ground.size.z - r * cz));
    }

    [Fact]
    public void a_stamp_writes_its_heights_inside_its_rectangle_each_time_it_is_instantiated()
    {
        cache_stamp(Enumerable.Repeat((ushort)1000, 9).ToArray());
        ushort[] hs = ground.height_samples!;
        (int inside, Vector3 at) = sample_near(ground.origin.x + 300, ground.origin.z + 300);
        // A copy is needed because instantiate writes into the same array that hs refers to.
        ushort[] before = (ushort[])hs.Clone();
        details_mass m = mass_at(at + new Vector3(0, 2.5f, 0), out chunk.detail dt);

        dt.instantiate();

        // 1.0 from the stamp plus the record's lift of 2.5, written where the rectangle covers the cell's samples only
        Assert.Equal((ushort)3500, hs[inside]);
        // The stamp sits on one sample and the neighbouring samples lie outside its 2 × 2
        // rectangle, so a single height in the whole field may change.
        Assert.Equal(1, Enumerable.Range(0, hs.Length).Count(i => hs[i] != before[i]));
        Assert.True(m.entitied);
        Assert.Equal(4, m.box!.Length);

        // A foreign value makes both halves visible: destroy must leave it alone instead of
        // restoring the old height, and the next instantiate must write the stamp over it.
        hs[inside] = 5000;
        dt.destroy();
        Assert.Equal((ushort)5000, hs[inside]);
        dt.instantiate();
        Assert.Equal((ushort)3500, hs[inside]);
    }

    /// <summary>
    /// The ground holds 5000 and the stamp 1000. Weight 0 keeps the ground and weight 255 takes the
    /// stamp. A lift of 70 asks for 71000, which is held at the ushort limit of 65535, and a lift
    /// of -9 asks for -8000, which is held at 0; without the limits the value would wrap round.
    /// </summary>
    public static TheoryData<byte, float, ushort> weights => new()
    {
        { 0, 0f, 5000 },
        { 255, 0f, 1000 },
        { 255, 70f, 65535 },
        { 255, -9f, 0 },
    };

    [Theory]
    [MemberData(nameof(weights))]
    public void stamped_heights_blend_by_weight_and_stay_inside_what_a_height_field_holds(byte weight, float lift, ushort expected)
    {
        cache_stamp(Enumerable.Repeat((ushort)1000, 9).ToArray(), Enumerable.Repeat(weight, 9).ToArray());
        (int inside, Vector3 at) = sample_near(ground.origin.x + 200, ground.origin.z + 200);
        mass_at(at + new Vector3(0, lift, 0), out chunk.detail dt);
        dt.instantiate();
        // a full weight reads as 255 × 0.00392157, a hair over one, and thousandths truncate
        Assert.InRange(ground.height_samples![inside], expected - 1, expected);
    }

    [Fact]
    public void records_of_one_stamp_in_two_chunks_share_one_entity_released_once_each()
    {
        cache_stamp(new ushort[9]);
        // Same prototype and same offset, so both records must resolve to one entity and one
        // mass_key.
        var offset = new Vector3(12.5f, 3f, -40f);
        details_mass a = mass_at(offset, out chunk.detail da), b = mass_at(offset, out chunk.detail db);
        da.instantiate();
        db.instantiate();
        Assert.Same(a.entity, b.entity);
        details_mass.mass_entity shared = a.entity!;
        Assert.Equal(2, shared.ref_count);

        // a chunk going back to its pool destroys its details, and its destroy later does it again
        a.destroy();
        a.destroy();
        // The repeated destroy must not count again: a second decrement would bring 2 down to 0
        // and drop the entity while b still uses it.
        Assert.Equal(1, shared.ref_count);
        Assert.True(details_mass.mass_table.ContainsKey(b.mass_key));
        b.destroy();
        Assert.False(details_mass.mass_table.ContainsKey(b.mass_key));
    }

    /// <summary>A flat stamp instantiated on the ground and culled once by a camera looking down at it.</summary>
    private details_mass seen_stamp(out chunk.detail dt, out Camera eye, out proj_frustum ftm)
    {
        cache_stamp(new ushort[9]);
        (_, Vector3 at) = sample_near(ground.origin.x + 100, ground.origin.z + 100);
        details_mass m = mass_at(at, out dt);
        dt.instantiate();
        eye = new GameObject("eye").AddComponent<Camera>();
        // Being 60 up and 60 back, with a pitch of 45 degrees, puts the stamp on the camera's line
        // of sight, so this culling finds it visible and makes the decal.
        eye.Transform.Position = at + new Vector3(0, 60, -60);
        eye.Transform.Rotation = Quaternion.Euler(45, 0, 0);
        ftm = proj_frustum.create(eye);
        ftm.update(eye);
        m.culling(ftm);
        return m;
    }

    [Fact]
    public void a_visible_stamp_makes_its_decal_once_and_hides_it_when_culled()
    {
        details_mass m = seen_stamp(out chunk.detail dt, out Camera eye, out proj_frustum ftm);
        Vector3 at = dt.offset;
        details_mass.mass_decal decal = m.entity!.obj!;
        Assert.True(decal.obj_ptr!.ActiveSelf);
        Assert.True(decal.proj!.Orthographic);
        // Half of the stamp's 2-unit side.
        Assert.Equal(1f, decal.proj.OrthographicSize);
        Assert.Equal(new Vector3(at.x, 50f, at.z), decal.obj_ptr.Transform.Position);

        // Far enough sideways for the stamp to leave the frustum. The decal is then switched off
        // but kept, so that coming back into view does not build another.
        eye.Transform.Position = at + new Vector3(5000, 60, 0);
        ftm.update(eye);
        m.culling(ftm);
        Assert.False(decal.obj_ptr.ActiveSelf);
        Assert.Same(decal, m.entity.obj);
        dt.destroy();
        Assert.Null(m.entity);
    }

    [Fact]
    public void the_full_clear_destroys_the_decals_in_use_with_their_materials()
    {
        details_mass m = seen_stamp(out chunk.detail dt, out _, out _);
        details_mass.mass_decal decal = m.entity!.obj!;
        // Taken before the clear, because the entity lets go of its decal there and the host could
        // no longer be reached through it.
        GameObject host = decal.obj_ptr!;

        rc_factory.clear();
        EngineLoop.Step(0.02f);

        Assert.Empty(details_mass.mass_table);
        Assert.Null(m.entity!.obj);
        Assert.Null(decal.mat);
        Assert.True(host.IsDestroyed);
        // the detail destroyed afterwards finds no entity
        dt.destroy();
    }

    [Fact]
    public void a_decal_shown_with_the_grid_draws_the_hexagon_tile_tiled_as_the_terrain_tiles_it()
    {
        // Must be set before seen_stamp, whose culling call makes the decal and its material.
        world_configure.show_hex_grid = true;
        details_mass m = seen_stamp(out chunk.detail dt, out _, out _);

        Material mat = m.entity!.obj!.mat!;
        Assert.Same(hex_tile.tile_tex, mat.GetTexture("_HexGrid"));
        // The factor 0.866025 is half the square root of 3, a hexagon's inner radius over its
        // outer one. For r = 1 the expected vector is (3, 3.4641, 0.5, 0.866025).
        float r = world_configure.vur_hex_radius;
        Assert.Equal(new Vector4(r * 3f, r * 0.866025f * 4f, r * 0.5f, r * 0.866025f), mat.GetVector("_HexGrid_ST"));
        Assert.Equal(new Vector4(ground.origin.x, 0f, ground.origin.z, 1f), mat.GetVector("_Terrain_Original"));

        m.show_hex_grid(false);
        Assert.Null(mat.GetTexture("_HexGrid"));
        dt.destroy();
    }

    /// <summary>
    /// The angle is counted in one direction, that of a positive rotation about Up, so -10 degrees
    /// reads as 360 - 10 = 350 and not as 10.
    /// </summary>
    [Fact]
    public void a_left_turn_is_measured_the_long_way_round()
    {
        Vector3 ahead = Vector3.Forward;
        Vector3 left = Quaternion.AngleAxis(-10f, Vector3.Up) * ahead, right = Quaternion.AngleAxis(10f, Vector3.Up) * ahead;
        Assert.Equal(350f, details_wild_animal.walk.turn_angle(ahead, left), 2);
        Assert.Equal(10f, details_wild_animal.walk.turn_angle(ahead, right), 2);
    }

    /// <summary>
    /// The shortest walk of 10 exceeds the movement range of 5 and wins, so the target lies exactly
    /// 10 from the center, and at speed 2 the walk takes 5 seconds. Repeating the choice keeps one
    /// lucky target from passing the test.
    /// </summary>
    [Fact]
    public void a_walk_target_never_lies_nearer_home_than_the_shortest_walk()
    {
        var host = new GameObject("animal");
        host.Transform.Position = new Vector3(3, 0, 4);
        var walk = new details_wild_animal.walk
        {
            tns = host.Transform, com_anim = host.AddComponent<KeyframeAnimation>(), t_mgr = mgr, center = new Vector3(3, 0, 4),
            movement_range = 5, min_movement = 10, move_speed = 2, turn_speed = 30,
        };
        for (int i = 0; i < 50; i++)
        {
            walk.do_action();
            Assert.Equal(10f, Vector3.Distance(walk.move_target, walk.center), 3);
            Assert.Equal(5f, walk.move_duration, 3);
        }
    }

    [Fact]
    public void an_animal_only_stands_with_no_odds()
    {
        var animal = new details_wild_animal { t_obj = cell };
        animal.para.odds_move = 0f;
        animal.para.odds_idle = 0f;
        var host = new GameObject("deer");
        KeyframeAnimation anim = host.AddComponent<KeyframeAnimation>();
        // The stand and idle clips are shorter than one tick of 0.02 s, so twenty ticks outlast
        // them many times over and still must not bring a change of action.
        anim.Clips = [new AnimationClip("stand", 0.01f, true, []), new AnimationClip("idle", 0.01f, true, []), new AnimationClip("walk", 1f, true, [])];
        // The animal is built directly, without a record or a model, so its actions are handed
        // their component, transform and terrain here.
        foreach (details_wild_animal.action a in new details_wild_animal.action[] { animal.action_idle, animal.action_stand, animal.action_walk })
            (a.com_anim, a.tns, a.t_mgr) = (anim, host.Transform, mgr);
        for (int i = 0; i < 20; i++)
        {
            animal.do_tick(0.02f);
            Assert.Same(animal.action_stand, animal.action_activity);
        }
    }

    [Fact]
    public void a_puppet_walks_its_path_in_length_over_speed_seconds_and_turns_back_with_ping_pong()
    {
        var host = new GameObject("walker");
        var puppet = new details_puppet { t_obj = cell, move_speed = 10, loop_style = ppt_header.style.ping_pong, trs_block = host.Transform };
        puppet.locus.ctrl_path = [new(0, 0, 0), new(10, 0, 0), new(20, 0, 0)];
        puppet.recalculate_locus();
        puppet.recalculate_fowarding();
        // The path is 20 long and the speed 10, giving 2 seconds.
        Assert.Equal(2f, puppet.move_duration, 4);
        Assert.Equal(Vector3.Zero, host.Transform.Position);
        puppet.do_tick(1f);
        Assert.Equal(10f, host.Transform.Position.x, 3);
        Assert.Equal(1f, host.Transform.Forward.x, 3);
        // The clock would reach 2.5 s, past the end at 2 s. The puppet stops at the end point and
        // turns its direction; the surplus half second is dropped, so the next 0.5 s brings it
        // from 20 back to 15.
        puppet.do_tick(1.5f);
        Assert.False(puppet.forwarding);
        Assert.Equal(20f, host.Transform.Position.x, 3);
        puppet.do_tick(0.5f);
        Assert.Equal(15f, host.Transform.Position.x, 2);
        Assert.Equal(-1f, host.Transform.Forward.x, 3);

        var looping = new details_puppet { t_obj = cell, move_speed = 10, trs_block = host.Transform };
        looping.locus.ctrl_path = [new(0, 0, 0), new(10, 0, 0), new(20, 0, 0)];
        looping.recalculate_locus();
        // With the default loop style, running past the 2 seconds puts the puppet at the start
        // again, and the extra 0.1 s is not carried over. The shared host stood at 15 before, so
        // the zero position is a real move.
        looping.do_tick(2.1f);
        Assert.Equal(Vector3.Zero, host.Transform.Position);
    }

    [Fact]
    public void a_path_of_no_length_leaves_the_puppet_standing_at_its_start()
    {
        var host = new GameObject("still");
        var puppet = new details_puppet { t_obj = cell, trs_block = host.Transform };
        // Two equal points give length 0 and duration 0. Dividing by that duration, or facing
        // along a direction of no length, could turn the pose into NaN, which the last assertion
        // looks for.
        puppet.locus.ctrl_path = [new(4, 0, 4), new(4, 0, 4)];
        puppet.recalculate_locus();
        puppet.recalculate_fowarding();
        Assert.Equal(0f, puppet.move_duration);
        puppet.do_tick(0.5f);
        Assert.Equal(new Vector3(4, 0, 4), host.Transform.Position);
        Assert.False(float.IsNaN(host.Transform.Rotation.w));
    }
}
