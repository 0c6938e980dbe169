/*
 * Checks how a terrain chunk's 598 blocks (23 rows of 26) are set up, brought up and torn down as
 * a camera footprint covers or leaves them. The constructor builds a manager and a chunk and runs
 * the chunk's set-up routine to its end, so a test starts with blocks that are placed but not
 * instantiated. Some tests then pass footprints to culling and count the flagged blocks; others
 * hang Lua functions on the manager and call a block's on_instantiate and on_destroy directly.
 */
using System.Collections;
using Vur.Engine;
using Vur.Tests.core;
using Vur.Tests.EngineMath;
using Vur.Tests.script;

namespace Vur.Tests.Terrain;

/// <summary>
/// The tests step the static engine clock, so they share a collection, whose classes xUnit does not
/// run in parallel with each other.
/// </summary>
[Collection(engine_clock.name)]
public sealed class chunk_culling_tests : IDisposable
{
    private readonly terrain_world world = new(16, 16);
    private readonly terrain_mgr mgr;
    private readonly chunk ck;

    public chunk_culling_tests()
    {
        EngineLoop.Initialize(true);
        mgr = terrain_mgr.create(landscapes.vur_landscapes, world_configure.vur_terrain_width, world_configure.vur_terrain_length, 1f);
        ck = new chunk { t_id = 17, t_mgr = mgr };
        ck.init(23, 26);
        // Blocks get their row and column in this routine, not in init, so it is drained by hand
        // before a test looks at them.
        IEnumerator setup = ck.async_instantiate_block(null, null);
        while (setup.MoveNext()) { }
    }

    public void Dispose()
    {
        // The chunk goes before the manager it points to, and the manager is then taken out of the
        // static quality settings, which outlive the test.
        ck.destroy();
        mgr.destroy();
        quality_configure.remove_level_change(mgr);
        world.Dispose();
        EngineLoop.Step(0.02f);
    }

    /// <summary>
    /// Read from the configuration at each use, so the expected counts follow the setting instead
    /// of repeating its number.
    /// </summary>
    private static int budget => quality_configure.total_block_culling_perframe();

    private int instantiated => ck.blks_array!.ptr.Count(b => b.flag);

    /// <summary>The footprint around the first <paramref name="columns"/> hexagon columns of the chunk's first rows.</summary>
    private proj_frustum footprint_of(int rows, int columns)
    {
        // Rows run towards smaller z, so the last block gives the minimum z and the first block
        // the maximum; the margin of 2 keeps the outer centres inside.
        chunk.block first = ck[0, 0]!, last = ck[rows - 1, columns - 1]!;
        return proj_frustum.create(new Vector3(first.center.x - 2f, 0f, last.center.z - 2f), new Vector3(last.center.x + 2f, 0f, first.center.z + 2f));
    }

    [Fact]
    public void the_set_up_routine_yields_after_every_fifth_of_the_blocks_then_once_for_the_details()
    {
        var fresh = new chunk { t_id = 18, t_mgr = mgr };
        fresh.init(23, 26);
        IEnumerator setup = fresh.async_instantiate_block(null, null);
        var set_up_at_yield = new List<int>();
        bool done = false;
        // A fifth of 598 is 119 in whole numbers, so the routine yields after blocks 0, 119, 238,
        // 357, 476 and 595, when 1, 120, 239, 358, 477 and 596 blocks have a row. The seventh
        // yield comes once the last two are done.
        for (int step = 0; step < 7; step++)
        {
            Assert.True(setup.MoveNext());
            set_up_at_yield.Add(fresh.blks_array!.ptr.Count(b => b.row >= 0));
        }
        Assert.Equal(new[] { 1, 120, 239, 358, 477, 596, 598 }, set_up_at_yield);
        while (setup.MoveNext()) { }
        done = fresh.block_completion;
        Assert.True(done);
        // cell 18 of the 16 × 16 grid is cell row 1, column 2, so its last hexagon is (22 + 23, 25 + 2 × 26); the column
        // is odd and sits half a row lower: x = 77 × 15 + 10 − 390 × 8, z = 398.3717 × 8 − (45 + 1) × 17.320509
        chunk.block b = fresh[22, 25]!;
        Assert.Equal((45, 77), (b.row, b.col));
        MathAssert.Near(new Vector3(-1955f, 0f, 2390.2302f), b.center, 1e-3f);
        Assert.Equal(6, b.bounds!.Length);
        Assert.NotSame(fresh[0, 0]!.bounds, b.bounds);
        fresh.destroy();
    }

    [Fact]
    public void a_pass_brings_up_at_most_b_plus_one_blocks_even_from_the_cached_mask()
    {
        proj_frustum all = proj_frustum.create(new Vector3(-1e5f, 0f, -1e5f), new Vector3(1e5f, 0f, 1e5f));
        int expected = 0;
        for (int pass = 0; pass < 4; pass++)
        {
            // Only the first pass has to compute the mask. Later ones find culling_dirty false and
            // still go on with the blocks left over, budget + 1 at a time, until all 598 are up.
            ck.culling(all, false);
            expected = Math.Min(598, expected + budget + 1);
            Assert.Equal(expected, instantiated);
            Assert.False(ck.culling_dirty);
        }
    }

    [Fact]
    public void a_pass_tears_down_at_most_two_b_plus_one_blocks()
    {
        ck.culling_dirty = true;
        proj_frustum all = proj_frustum.create(new Vector3(-1e5f, 0f, -1e5f), new Vector3(1e5f, 0f, 1e5f));
        while (instantiated < 598) ck.culling(all, false);
        proj_frustum none = proj_frustum.create(new Vector3(1e6f, 0f, 1e6f), new Vector3(1e6f + 1, 0f, 1e6f + 1));
        // The footprint has changed while the camera counts as still, so the cached mask must be
        // marked stale; the second pass below works from the new mask without another call.
        ck.make_culling_dirty();
        ck.culling(none, false);
        Assert.Equal(598 - (2 * budget + 1), instantiated);
        ck.culling(none, false);
        // Holds while two full passes fit into 598 blocks, that is for a budget of at most 149.
        Assert.Equal(598 - 2 * (2 * budget + 1), instantiated);
    }

    [Fact]
    public void a_moving_camera_recomputes_the_mask_at_most_every_three_tenths_of_a_second()
    {
        ck.culling(footprint_of(2, 2), false);
        int first = instantiated;
        Assert.InRange(first, 1, budget + 1);
        proj_frustum wider = footprint_of(6, 6);
        // With the moving flag set and no time gone by, the old mask stays in use, and its blocks
        // are already up, so the count stands still.
        ck.culling(wider, true);
        Assert.Equal(first, instantiated);
        // 16 steps of 0.02 s make 0.32 s, just past the 0.3 s interval.
        for (int i = 0; i < 16; i++) EngineLoop.Step(0.02f);
        ck.culling(wider, true);
        Assert.True(instantiated > first);
    }

    /// <summary>
    /// The functions answer with the instance, then overlayable, then script_mark. The two counters
    /// are Lua globals that the tests read back through the host.
    /// </summary>
    private static script_host lua_blocks() => new(new()
    {
        ["blocks"] = """
            made, deleted = 0, 0
            function make(block, tid, ck) made = made + 1 return mgred_gameobject.New(), false, true end
            function make_wrong(block, tid, ck) return "a house" end
            function make_raise(block, tid, ck) error("no house today") end
            function delete(block) deleted = deleted + 1 end
            """,
    });

    private void hang_rock_on(int r, int c)
    {
        chunk.detail rock = ck.attach_detail_object(0, ck[r, c]);
        rock.create();
    }

    [Fact]
    public void the_creator_makes_an_instance_that_hides_the_decorator_and_tear_down_tells_the_deletor()
    {
        using script_host host = lua_blocks();
        host.mgr.do_lua("blocks");
        mgr.ftr_block_creator = new lua_function(host.mgr.lua_state!.GetFunction("make")!);
        mgr.ftr_block_deletor = new lua_function(host.mgr.lua_state!.GetFunction("delete")!);
        hang_rock_on(0, 0);
        chunk.block b = ck[0, 0]!;
        b.on_instantiate(mgr, ck);
        Assert.IsType<mgred_gameobject>(b.instance);
        Assert.Equal((false, true), (b.overlayable, b.script_mark));
        Assert.True(b.dt_decorator!.flag);
        // The decorator is flagged as up but has no block object, because the creator answered
        // false for overlayable.
        Assert.Null(((details_static_object)b.dt_decorator.obj!).obj_block);
        b.on_destroy(mgr, ck);
        Assert.Null(b.instance);
        Assert.False(b.dt_decorator.flag);
        Assert.Equal(1.0, host.run("return deleted"));

        ck.culling(footprint_of(2, 2), false);
        List<managed_object?> first = ck.blks_array!.ptr.Where(x => x.flag).Select(x => x.instance).ToList();
        double made = (double)host.run("return made")!;
        // Each block in the footprint is made a second time, yet the deletor is not told: the
        // count of 1 comes from the direct on_destroy call above.
        ck.make_all_blocks_dirty();
        ck.culling(footprint_of(2, 2), false);
        Assert.Equal(made + first.Count, (double)host.run("return made")!);
        Assert.Equal(0.0 + 1, host.run("return deleted"));
        // The script host is disposed when this method returns, before Dispose destroys the chunk,
        // so the manager must not hold its functions any longer.
        mgr.ftr_block_creator = null;
        mgr.ftr_block_deletor = null;
    }

    public static TheoryData<string, string> bad_creators => new()
    {
        { "make_wrong", "not a pooled object" },
        { "make_raise", "no house today" },
    };

    [Theory]
    [MemberData(nameof(bad_creators))]
    public void a_creator_that_raises_or_answers_the_wrong_shape_leaves_the_block_bare_and_shows_its_decorator(string creator, string logged)
    {
        using script_host host = lua_blocks();
        host.mgr.do_lua("blocks");
        mgr.ftr_block_creator = new lua_function(host.mgr.lua_state!.GetFunction(creator)!);
        hang_rock_on(1, 1);
        chunk.block b = ck[1, 1]!;
        b.on_instantiate(mgr, ck);
        Assert.Null(b.instance);
        Assert.False(b.script_mark);
        Assert.True(b.dt_decorator!.flag);
        // Exactly one log entry may carry the text, so a failing creator is reported once for the
        // block.
        Assert.Single(host.log, e => e.message.Contains(logged));
        mgr.ftr_block_creator = null;
    }
}
