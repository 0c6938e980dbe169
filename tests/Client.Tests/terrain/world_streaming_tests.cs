/*
 * Streams the generated world under a moving camera and checks which cells load, when, and whether
 * they go again. The constructor clears the static stores, builds the content, starts the resource
 * pool and then creates one manager whose two callbacks count loads and unloads per cell id. The
 * run method advances frame by frame, while cells_under works out the expected cells by testing
 * the whole grid, independently of the manager.
 */
using Vur.Content;
using Vur.Engine;
using Vur.Tests.core;

namespace Vur.Tests.Terrain;

/// <summary>A scripted camera path over the generated world, its cells streamed over flat stand-in surfaces.</summary>
[Collection(engine_clock.name)]
public sealed class world_streaming_tests : IDisposable
{
    private const float frame = 1f / 30f;
    private readonly chunk_archive files = new();
    private readonly terrain_mgr mgr;
    private readonly Dictionary<int, int> loads = new(), unloads = new();

    public world_streaming_tests()
    {
        EngineLoop.Initialize(true);
        world_state.reset();
        rc_factory.clear();
        ContentBuilder.BuildTree(files.root, ContentBuilder.PackagedVersion);
        global::io.bundle.start_resource_pool();
        flat_surface.install();
        // Has to follow the reset and the content build, because the arguments already read the
        // grid and the cell size from that content.
        mgr = terrain_mgr.create(landscapes.vur_landscapes, world_configure.vur_terrain_width, world_configure.vur_terrain_length, 1f);
        mgr.ftr_terrain_creator_editmode = t => loads[t.t_id] = loads.GetValueOrDefault(t.t_id) + 1;
        mgr.ftr_terrain_destroyer_editmode = t => unloads[t.t_id] = unloads.GetValueOrDefault(t.t_id) + 1;
    }

    public void Dispose()
    {
        mgr.destroy();
        quality_configure.remove_level_change(mgr);
        flat_surface.uninstall();
        gameobject_pool.clear();
        global::io.bundle.clear_resource_pool();
        files.Dispose();
        rc_factory.clear();
        world_state.reset();
        EngineLoop.Step(frame);
    }

    /// <summary>The cells with terrain whose rectangles the footprint's polygon test passes, found cell by cell.</summary>
    private static HashSet<int> cells_under(proj_frustum ftm)
    {
        var under = new HashSet<int>();
        landscapes grid = landscapes.vur_landscapes;
        for (int id = 0; id < grid.rows * grid.cols; id++)
        {
            Rect b = grid.id_to_world_bound(id);
            Vector3[] box = [new(b.xMin, 0, b.yMax), new(b.xMax, 0, b.yMax), new(b.xMin, 0, b.yMin), new(b.xMax, 0, b.yMin)];
            // An index below zero marks a cell without terrain, which must not be expected even
            // where the footprint covers it.
            if (grid.get_terrain_index(id) >= 0 && ftm.visible(box)) under.Add(id);
        }
        return under;
    }

    private void run(Camera camera, proj_frustum ftm, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            // The order matters: culling needs the footprint of this frame's camera, and the
            // update and the engine step then act on its result.
            ftm.update(camera);
            mgr.culling(ftm, true);
            mgr.update();
            EngineLoop.Step(frame);
        }
    }

    /// <summary>The forest kinds of the details of a cell's chunk.</summary>
    private static string[] forest_kinds(terrain_obj cell) =>
        cell.t_chunk!.detail_objs.Select(dt => dt.obj).OfType<details_forest>().Select(f => f.proto!.rc_key).Distinct().ToArray();

    [Fact]
    public void a_cell_ready_for_its_blocks_has_loaded_the_forest_kinds_its_blocks_will_show()
    {
        frs_factory.clear();
        var eye = new GameObject("map camera");
        Camera camera = eye.AddComponent<Camera>();
        camera.FarClipPlane = 5000f;
        eye.Transform.Rotation = Quaternion.Euler(55f, 0f, 0f);
        eye.Transform.Position = new Vector3(-2000f, 900f, 1500f);
        proj_frustum ftm = proj_frustum.create(camera);
        // Holds the ids already examined. Add returns true once per id and is reached after the
        // status test, so a cell is checked in the first frame it is seen ready and not again.
        var ready = new HashSet<int>();
        int kinds = 0;
        // This counter hides the constant of the same name inside the loop; run still steps by
        // 1/30 of a second.
        for (int frame = 0; frame < 120; frame++)
        {
            run(camera, ftm, 1);
            // the set-up routine ends in the engine step; the blocks' first pass is the next frame's culling
            foreach (terrain_obj cell in mgr.t_objects.Where(t => t.status == terrain_obj.t_status.block_instancing && ready.Add(t.t_id)))
            {
                Assert.DoesNotContain(cell.t_chunk!.blks_array!.ptr, b => b.flag);
                foreach (string kind in forest_kinds(cell))
                {
                    Assert.NotNull(frs_factory.find_factory(kind));
                    kinds++;
                }
            }
        }
        Assert.NotEmpty(ready);
        Assert.True(kinds > 0);
        EngineObject.DestroyImmediate(eye);
        frs_factory.clear();
    }

    [Fact]
    public void a_camera_path_over_the_world_loads_what_lies_under_it_and_unloads_every_cell_it_loaded()
    {
        var eye = new GameObject("map camera");
        Camera camera = eye.AddComponent<Camera>();
        camera.FarClipPlane = 5000f;
        eye.Transform.Rotation = Quaternion.Euler(55f, 0f, 0f);
        proj_frustum ftm = proj_frustum.create(camera);
        Vector3[] stops = [new(-2000f, 900f, 1500f), new(-200f, 700f, 300f), new(1700f, 900f, -1800f), new(-2600f, 800f, -2600f)];
        foreach (Vector3 stop in stops)
        {
            for (int i = 1; i <= 30; i++)
            {
                // Each Lerp starts from the current position, so the camera closes in faster and
                // faster and lands exactly on the stop at i = 30, where the factor is 1.
                eye.Transform.Position = Vector3.Lerp(eye.Transform.Position, stop, i / 30f);
                run(camera, ftm, 1);
            }
            // Three more seconds at rest let loading finish, so the manager's cells can be
            // compared exactly with those under the footprint.
            run(camera, ftm, 90);
            HashSet<int> under = cells_under(ftm);
            Assert.InRange(under.Count, 4, 60);
            Assert.Equal(under.Order(), mgr.t_objects.Select(t => t.t_id).Order());
            Assert.All(mgr.t_objects, t => Assert.Equal(terrain_obj.t_status.block_instancing, t.status));
            Assert.False(mgr.any_chunk_in_loading());
        }
        // The world reaches about 8 * 398.37 = 3187 along z, so from z = 40000 the camera has no
        // cell under it and what was loaded has to go.
        eye.Transform.Position = new Vector3(0f, 900f, 40000f);
        run(camera, ftm, 10);
        Assert.Empty(mgr.t_objects);
        Assert.Null(mgr.activity_terrain_id);
        Assert.NotEmpty(loads);
        // Unloads may outnumber loads for a cell, but a shortfall means that a load was left
        // without its unload.
        foreach ((int id, int n) in loads) Assert.True(unloads.GetValueOrDefault(id) >= n, $"cell {id}: {n} loads, {unloads.GetValueOrDefault(id)} unloads");
        Assert.All(flat_surface.made, s => Assert.True(s.released));
        run(camera, ftm, 200);
        Assert.Empty(mgr.ck_pool.ck_list);
        EngineObject.DestroyImmediate(eye);
    }

}
