/*
 * Covers how the manager turns a wanted list of cell ids into loaded cells, and how shown patches
 * and blocks are paced afterwards. Each commit compares the list with the active cells, unloads
 * those that left and starts new ones up to a limit that depends on voilent_culling and
 * terrain_visible; updates then finish the loading, and chunk_culling reveals the result. Tests
 * that are not about pacing turn voilent_culling on to load their cells in a single commit.
 */
using Vur.Engine;
using Vur.Tests.core;

namespace Vur.Tests.Terrain;

[Collection(engine_clock.name)]
public sealed class terrain_streaming_tests : IDisposable
{
    private const float frame = 1f / 30f;
    private readonly terrain_world world = new(16, 16, 5);
    private readonly chunk_archive files = new();
    private readonly terrain_mgr mgr;

    public terrain_streaming_tests()
    {
        EngineLoop.Initialize(true);
        flat_surface.install();
        // Two kinds of absence are set up: cell 5 has no terrain in the landscape grid, while cell
        // 7 has terrain but no chunk record.
        files.write(Enumerable.Range(0, 256).Select(i => i == 7 ? null : chunk_archive.cell_record(i)).ToList());
        mgr = terrain_mgr.create(landscapes.vur_landscapes, world_configure.vur_terrain_width, world_configure.vur_terrain_length, 1f);
    }

    public void Dispose()
    {
        mgr.destroy();
        quality_configure.remove_level_change(mgr);
        flat_surface.uninstall();
        files.Dispose();
        world.Dispose();
        EngineLoop.Step(frame);
    }

    /// <summary>
    /// The factor 16 must match the column count given to terrain_world above; (2, 2) becomes 34.
    /// </summary>
    private static List<int> ids_of(params (int row, int col)[] cells) => cells.Select(c => c.col + c.row * 16).ToList();

    [Fact]
    public void on_mobile_each_commit_starts_one_new_cell_and_the_violent_switch_all_of_them()
    {
        List<int> nine = ids_of((3, 3), (3, 4), (3, 5), (4, 3), (4, 4), (4, 5), (5, 3), (5, 4), (5, 5));
        for (int i = 1; i <= 9; i++)
        {
            mgr.commit(nine);
            Assert.Equal(i, mgr.activity_terrain_count);
        }
        Assert.Equal(nine, mgr.activity_terrain_id);
        mgr.clear();
        mgr.voilent_culling = true;
        mgr.commit(nine);
        Assert.Equal(9, mgr.activity_terrain_count);
    }

    [Fact]
    public void with_terrain_hidden_a_commit_starts_up_to_twenty_cells_with_no_surface()
    {
        mgr.terrain_visible = false;
        // Rows 0 to 4 by columns 8 to 12 give 25 cells, five more than a commit may start, and
        // keep clear of cells 5 and 7.
        List<int> block = Enumerable.Range(0, 5).SelectMany(r => Enumerable.Range(8, 5).Select(c => c + r * 16)).ToList();
        mgr.commit(block);
        Assert.Equal(20, mgr.activity_terrain_count);
        mgr.commit(block);
        Assert.Equal(25, mgr.activity_terrain_count);
        Assert.Empty(flat_surface.made);
        mgr.update();
        // One update is enough to reach block_instancing, because with the terrain hidden there is
        // no surface to wait for.
        Assert.All(mgr.t_objects, t => Assert.Equal(terrain_obj.t_status.block_instancing, t.status));
        mgr.terrain_visible = true;
    }

    [Fact]
    public void a_footprint_moving_a_column_unloads_the_column_that_left_before_loading_the_new_one()
    {
        mgr.voilent_culling = true;
        mgr.commit(ids_of((2, 2), (2, 3), (3, 2), (3, 3)));
        var order = new List<string>();
        mgr.ftr_terrain_destroyer_editmode = t => order.Add("out " + t.t_id);
        // Turned off again after the first footprint is loaded, so that the next commit is held to
        // one new cell.
        mgr.voilent_culling = false;
        mgr.commit(ids_of((2, 3), (2, 4), (3, 3), (3, 4)));
        Assert.Equal(new[] { "out 34", "out 50" }, order);
        // Column 2 (ids 34 and 50) goes at once, the two shared cells stay, and of the new column
        // only (2, 4) starts; (3, 4) has to wait for a later commit.
        Assert.Equal(ids_of((2, 3), (3, 3), (2, 4)), mgr.activity_terrain_id);
    }

    [Fact]
    public void cells_without_terrain_are_skipped_and_a_cell_without_chunk_data_still_finishes_loading()
    {
        mgr.voilent_culling = true;
        mgr.commit([5, 6, 7]);
        Assert.Equal(new[] { 6, 7 }, mgr.activity_terrain_id);
        Assert.Null(mgr.find_terrain_by_id(7)!.t_chunk);
        for (int i = 0; i < 20; i++)
        {
            mgr.update();
            EngineLoop.Step(frame);
        }
        // Cell 7 has a null chunk yet must still report valid blocks, or anything waiting for the
        // cell would wait forever.
        Assert.True(mgr.is_blocks_valid(7));
        Assert.True(mgr.is_blocks_valid(6));
    }

    [Fact]
    public void patches_are_shown_nearest_first_within_the_budget_and_blocks_wait_for_them()
    {
        flat_surface.install(patch_count: 16);
        mgr.voilent_culling = true;
        List<int> cells = ids_of((4, 4), (4, 5), (5, 4), (5, 5), (6, 4));
        mgr.commit(cells);
        for (int i = 0; i < 30; i++)
        {
            mgr.update();
            EngineLoop.Step(frame);
        }
        Assert.All(mgr.t_objects, t => Assert.True(t.blocks_valid));
        Vector3 eye = mgr.find_terrain_by_id(cells[0])!.terrain!.center_position() + new Vector3(0f, 300f, 0f);
        // The world reaches about 12,750 units from its centre, so this frustum takes in all of it
        // and leaves distance and budget to decide what is shown.
        var ftm = proj_frustum.create(new Vector3(-30000f, 0f, -30000f), new Vector3(30000f, 0f, 30000f));
        ftm.position = eye;
        List<flat_surface.patch> all = flat_surface.made.SelectMany(s => s.patches).ToList();
        int budget = quality_configure.total_pitch_posting_perframe();
        mgr.chunk_culling(ftm, ftm, true);
        List<flat_surface.patch> nearest = all.OrderBy(p => (p.ref_position() - eye).SqrMagnitude).Take(budget).ToList();
        // Five cells of 16 patches make 80, which caps the expected count if the quality level's
        // budget is larger.
        Assert.Equal(Math.Min(budget, 80), all.Count(p => p.shown));
        Assert.All(nearest, p => Assert.True(p.shown));
        // No block may be flagged while patches are outstanding; the loop below therefore repeats
        // the culling until the last patch is shown.
        Assert.All(mgr.t_objects, t => Assert.DoesNotContain(t.t_chunk!.blks_array!.ptr, b => b.flag));
        while (all.Any(p => !p.shown)) mgr.chunk_culling(ftm, ftm, true);
        // One more pass after the last patch appears gives the blocks their turn.
        mgr.chunk_culling(ftm, ftm, true);
        Assert.Contains(mgr.t_objects, t => t.t_chunk!.blks_array!.ptr.Any(b => b.flag));
    }
}
