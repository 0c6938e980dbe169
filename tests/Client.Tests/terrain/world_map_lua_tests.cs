/*
 * Drives terrain streaming from Lua and checks the results from C#. The Map chunk creates the
 * global mgr, its house callbacks and the function look; frames calls look and then steps the
 * engine, so loading and clean-up advance over many frames. Tests read counters through number,
 * and fetch the manager with "return mgr" to inspect cells, chunks and pools. Map must run before
 * look, and running it again replaces the Lua globals, counters included.
 */
using Vur.Content.World;
using Vur.Engine;
using Vur.Tests.core;
using Vur.Tests.script;

namespace Vur.Tests.Terrain;

/// <summary>
/// The generated world streamed by a terrain manager that the scripts drive, over flat stand-in surfaces: the
/// script-made houses, the chunks' rocks and trees, and what is left once the footprint has moved away.
/// </summary>
[Collection(engine_clock.name)]
public sealed class world_map_lua_tests : IDisposable
{
    private readonly scripted_world world = new(ground: 3f);

    private script_host host => world.host;

    public void Dispose()
    {
        host.run("if mgr then mgr:destroy() end");
        world.Dispose();
    }

    /// <summary>
    /// The creator returns nil, true, false for an entry other than 1, and the pooled object,
    /// false, true for a house. It raises made and houses together, while the deletor lowers houses
    /// and raises deleted, so houses = made - deleted holds throughout and a lost or doubled
    /// deletion shows in the final counts.
    /// </summary>
    private const string Map = """
        E = Vur.Engine
        houses, made, deleted = 0, 0, 0
        mgr = terrain_mgr.create(landscapes.vur_landscapes, world_configure.vur_terrain_width, world_configure.vur_terrain_length, 1)
        mgr.voilent_culling = true
        mgr.ftr_block_creator = function(block, tid, ck)
            if block.entry ~= 1 then return nil, true, false end
            local c = block.center
            local h = gameobject_pool.create_rc_gameobject("models/house.prefab", c.x, c.y, c.z, 0, 0, 0, 1, 1, 1, 1, "vur_dynamic")
            made = made + 1
            houses = houses + 1
            return h, false, true
        end
        mgr.ftr_block_deletor = function(block) houses = houses - 1 deleted = deleted + 1 end
        function look(x0, z0, x1, z1)
            local ftm = proj_frustum.create(E.Vector3.New(x0, 0, z0), E.Vector3.New(x1, 0, z1))
            mgr:culling(ftm, true)
            mgr:update()
        end
        """;

    /// <summary>
    /// The script runs before the step, so what culling asks for gets engine time in the same pass;
    /// 150 passes amount to 5 seconds of engine time.
    /// </summary>
    private void frames(string look, int n)
    {
        for (int i = 0; i < n; i++)
        {
            host.run(look);
            EngineLoop.Step(1f / 30f);
        }
    }

    private int number(string expression) => Convert.ToInt32(host.run("return " + expression));

    [Fact]
    public void houses_come_and_go_with_the_footprint_and_nothing_stays_taken()
    {
        host.run(Map);
        // The footprint measures 900 by 800. With cells of 390 by about 398.37 it touches 4
        // columns and 3 rows, so 12 cells is the most it can show, and empty cells lower that
        // count.
        frames("look(-1200, 900, -300, 1700)", 150);
        Assert.InRange(number("mgr.activity_terrain_count"), 4, 12);
        Assert.True(number("houses") > 0, "no house was made");
        Assert.Equal(number("made"), number("houses"));
        terrain_mgr mgr = (terrain_mgr)host.run("return mgr")!;
        chunk.block[] shown = mgr.t_objects.SelectMany(t => t.t_chunk!.blks_array!.ptr).Where(b => b.flag).ToArray();
        Assert.All(shown.Where(b => b.entry == ChunkContent.EntryHouse), b => Assert.IsType<mgred_gameobject>(b.instance));
        Assert.All(shown.Where(b => b.entry == ChunkContent.EntryHouse), b => Assert.Equal(b.center, ((mgred_gameobject)b.instance!).obj_ptr!.Transform.Position));
        chunk.block rocky = shown.First(b => b.dt_decorator?.rc_index == ChunkContent.RockProto);
        Assert.NotNull(((details_static_object)rocky.dt_decorator!.obj!).obj_block);

        // The world ends 8 * 390 = 3120 from the origin along x, so at 9000 no cell lies under the
        // footprint.
        frames("look(9000, 9000, 9100, 9100)", 20);
        Assert.Equal(0, number("mgr.activity_terrain_count"));
        Assert.Equal(0, number("houses"));
        Assert.Equal(number("made"), number("deleted"));
        foreach (string key in new[] { MapModels.HouseKey, MapModels.RockKey })
        {
            gameobject_pool.internal_pool pool = gameobject_pool.ks_pool[key];
            Assert.Equal(pool.pool.Count, pool.rc_ref_count);
        }
        // Chunks of departed cells stay in ck_pool for a while; 200 more frames, about 6.7
        // seconds, let that cache run empty.
        frames("look(9000, 9000, 9100, 9100)", 200);
        Assert.Empty(mgr.ck_pool.ck_list);
    }

    [Fact]
    public void a_cells_trees_are_batched_into_combined_meshes_of_the_pine()
    {
        host.run(Map);
        // The square from 100 to 200 lies inside one cell, which reaches from 0 to 390 in x and to
        // about 398 in z, hence the single entry expected in t_objects.
        frames("look(100, 100, 200, 200)", 60);
        terrain_mgr mgr = (terrain_mgr)host.run("return mgr")!;
        terrain_obj cell = Assert.Single(mgr.t_objects);
        Assert.True(cell.blocks_valid);
        chunk ck = cell.t_chunk!;
        Assert.True(ck.trees_batched);
        GameObject batch = Assert.Single(ck.tree_entities);
        Assert.Equal($"tree_batch_{ChunkContent.PineProto}", batch.Name);
        Assert.Same(u_group.get("trees_batch").Transform, batch.Transform.Parent);
        Assert.Equal(Layers.Dynamic, batch.Layer);
        var pine = (ObjectTemplate)global::io.bundle.load_resource(MapModels.PineKey)!;
        int pine_vertices = pine.Instantiate()!.GetComponent<MeshFilter>()!.SharedMesh!.VertexCount;
        Assert.Equal(ck.trees.Count * pine_vertices, batch.GetComponent<MeshFilter>()!.SharedMesh!.VertexCount);
        Assert.All(batch.GetComponent<MeshFilter>()!.SharedMesh!.Vertices, v => Assert.True(v.y >= 3f + 2f - 1e-3f));
        // the models are coloured per vertex: the batch keeps the colours, or the trees draw white
        Color[] colours = batch.GetComponent<MeshFilter>()!.SharedMesh!.Colors;
        Assert.Equal(ck.trees.Count * pine_vertices, colours.Length);
        Assert.Contains(colours, c => c.g > c.r + 0.1f);
    }

    [Fact]
    public void a_map_opened_again_batches_the_trees_of_its_shown_cells_only()
    {
        host.run(Map);
        frames("look(-1200, 900, -300, 1700)", 150);
        // the footprint moves on: the cells it left wait in the chunk cache, trees batched, until the map closes
        frames("look(100, 100, 200, 200)", 60);
        terrain_mgr first = (terrain_mgr)host.run("return mgr")!;
        Assert.NotEmpty(first.ck_pool.ck_list);
        host.run("mgr:destroy()");
        EngineLoop.Step(1f / 30f);

        host.run(Map);
        frames("look(100, 100, 200, 200)", 60);

        terrain_mgr mgr = (terrain_mgr)host.run("return mgr")!;
        List<GameObject> shown = mgr.t_objects.SelectMany(t => t.t_chunk!.tree_entities).ToList();
        Transform batches = u_group.get("trees_batch").Transform;
        Assert.NotEmpty(shown);
        // The sets must match both ways: a batch left over from the first map would be an extra
        // child here, and a shown batch under another parent would be missing.
        Assert.Equal(shown.ToHashSet(), Enumerable.Range(0, batches.ChildCount).Select(i => batches.GetChild(i).GameObject).ToHashSet());
        Assert.Empty(first.ck_pool.ck_list);
    }

    [Fact]
    public void the_scripts_reach_the_streaming_classes_by_their_own_names()
    {
        host.run(Map);
        // With 16 columns of cells, cell 17 is row 1, column 1, so block (2, 3) becomes row 1 * 23
        // + 2 = 25 and column 1 * 26 + 3 = 29. The huge footprint takes in the full chunk of 23 *
        // 26 = 598 blocks.
        Assert.Equal(true, host.run("""
            local ck = chunk.New()
            ck.t_id = 0
            ck:init(23, 26)
            local b = ck:get_Item(2, 3)
            b.entry = 9
            local ok, r, c = chunk.rowcol_local_to_global(17, 2, 3)
            local t = ck:attach_tree(4)
            local dt = ck:attach_detail_object(0, nil)
            return ok and r == 25 and c == 29 and ck.cols == 26 and ck:get_Item(2, 3).entry == 9
                and t.model_id == 0 and dt.rc_index == 0 and not ck:empty() and ck:intersect_blocks(proj_frustum.create(E.Vector3.New(-1e6, 0, -1e6), E.Vector3.New(1e6, 0, 1e6))).Length == 598
            """));
        // Hexagon (40, 50) must survive the trip to a world position and back. Row -1 lies outside
        // the grid and yields identity 0, and activity_terrain_id is nil because look has not run
        // yet.
        Assert.Equal(true, host.run("""
            local hi = mgr:world_position_to_hex_index(mgr:rowcol_to_world_position(40, 50))
            return hi.row == 40 and hi.col == 50 and mgr:rowcol_to_terrain_identity(-1, 0) == 0
                and mgr.activity_terrain_id == nil and rc_factory.find_rc_key(1) == "models/pine.prefab"
            """));
        Assert.Equal(true, host.run("""
            look(-50, -50, 50, 50)
            local cell = mgr:find_terrain_by_id(mgr:get_tid_by_index(0))
            local seen, min, max = cell:xz_box()
            return cell.t_id >= 0 and cell.chunk_data ~= nil and min ~= nil
            """));
    }
}
