/*
 * Exercises a terrain cell's life through the manager that owns it: a commit creates the cell,
 * repeated mgr.update calls move it through its loading states, and unload takes it back to
 * nothing. The constructor sets up the static engine, surface and landscape state and writes the
 * chunk records before creating the manager; Dispose destroys the manager before the things it
 * reads from. The shared xUnit collection keeps these tests from running in parallel with others
 * on the same engine clock.
 */
using Vur.Engine;
using Vur.Tests.core;

namespace Vur.Tests.Terrain;

[Collection(engine_clock.name)]
public sealed class terrain_obj_tests : IDisposable
{
    private readonly terrain_world world = new(16, 16);
    private readonly chunk_archive files = new();
    private readonly terrain_mgr mgr;

    public terrain_obj_tests()
    {
        EngineLoop.Initialize(true);
        // Two steps to ready hold a fresh cell in terrain_loading through two updates, so the
        // state can be observed before the third update moves it on.
        flat_surface.install(steps_to_ready: 2);
        files.write(Enumerable.Range(0, 256).Select(i => chunk_archive.cell_record(i)).ToList());
        mgr = terrain_mgr.create(landscapes.vur_landscapes, world_configure.vur_terrain_width, world_configure.vur_terrain_length, 1f);
    }

    public void Dispose()
    {
        mgr.destroy();
        quality_configure.remove_level_change(mgr);
        flat_surface.uninstall();
        files.Dispose();
        world.Dispose();
        EngineLoop.Step(0.02f);
    }

    private sealed class modifier : i_terrain_modifier
    {
        public readonly List<string> calls = new();

        public void on_attach(terrain_obj t_obj) => calls.Add("attach " + t_obj.t_id);

        public void on_deattach(terrain_obj t_obj) => calls.Add("deattach " + t_obj.t_id);

        public void on_morph(terrain_obj t_obj) => calls.Add("morph " + t_obj.t_id);
    }

    [Fact]
    public void a_modifier_attached_while_loading_is_told_when_the_cell_leaves_that_state()
    {
        mgr.commit([3]);
        terrain_obj cell = mgr.t_objects[0];
        var mod = new modifier();
        cell.attach_modifier(mod);
        Assert.Empty(mod.calls);
        mgr.update();
        mgr.update();
        Assert.Equal(terrain_obj.t_status.terrain_loading, cell.status);
        Assert.Empty(mod.calls);
        mgr.update();
        Assert.Equal(terrain_obj.t_status.block_loading, cell.status);
        Assert.Equal(new[] { "attach 3" }, mod.calls);
        // Removal goes by instance: a modifier that was not attached, or was already removed, gets
        // no call, so the list ends with a single deattach.
        cell.remove_modifier(new modifier());
        cell.remove_modifier(mod);
        cell.remove_modifier(mod);
        Assert.Equal(new[] { "attach 3", "deattach 3" }, mod.calls);
    }

    [Fact]
    public void the_loading_steps_run_to_blocks_ready_and_unload_from_nothing_still_tells()
    {
        var told = new List<string>();
        mgr.commit([17]);
        terrain_obj cell = mgr.t_objects[0];
        cell.on_terrain_removed += id => told.Add("removed " + id);
        for (int i = 0; i < 20 && !cell.blocks_valid; i++)
        {
            mgr.update();
            EngineLoop.Step(1f / 30f);
        }
        Assert.True(cell.blocks_valid);
        Assert.NotNull(cell.grid_data);
        Assert.NotNull(cell.hexagon_mask);
        Assert.True(cell.t_chunk!.block_completion);
        Assert.Equal(1, ((flat_surface)cell.entity!).heightmap_applied);
        Assert.Null(cell.neighbor_up);
        cell.unload();
        // The second unload starts from status nothing and still raises on_terrain_removed, so
        // subscribers must accept repeats; the pool's list nevertheless ends with one chunk.
        cell.unload();
        Assert.Equal(new[] { "removed 17", "removed 17" }, told);
        Assert.Equal(terrain_obj.t_status.nothing, cell.status);
        Assert.Single(mgr.ck_pool.ck_list);
    }

    [Fact]
    public void neighbours_are_the_loaded_cells_beside_in_the_grid()
    {
        mgr.voilent_culling = true;
        mgr.commit([0, 1, 16, 17]);
        terrain_obj cell = mgr.find_terrain_by_id(17)!;
        Assert.Same(mgr.find_terrain_by_id(16), cell.neighbor_left);
        Assert.Same(mgr.find_terrain_by_id(1), cell.neighbor_up);
        // With 16 columns, cell 17 is row 1, column 1; its right and down neighbours would be 18
        // and 33, which were not committed.
        Assert.Null(cell.neighbor_right);
        Assert.Null(cell.neighbor_down);
        Assert.Null(mgr.find_terrain_by_id(0)!.neighbor_up);
    }
}
