/*
 * Builds the packaged content into a temporary persistent folder and reads it back through the
 * game's own loaders, checking that generated chunks, prototypes and map models agree. The chunk
 * test walks the whole landscape grid, loading a cell, checking its houses, details and trees
 * against the relief, then handing the chunk back to the pool. Static world and prototype state is
 * cleared before the build and again afterwards, so that nothing cached by another test is read in
 * its place.
 */
using Vur.Content;
using Vur.Content.World;
using Vur.Engine;
using Vur.Tests.resource;

namespace Vur.Tests.Terrain;

public sealed class world_chunks_tests : resource_test
{
    public world_chunks_tests()
    {
        world_state.reset();
        rc_factory.clear();
        // the content as the first run leaves it in the persistent folder, the world archive unpacked
        ContentBuilder.BuildTree(persistent, ContentBuilder.PackagedVersion);
    }

    public override void Dispose()
    {
        rc_factory.clear();
        world_state.reset();
        base.Dispose();
    }

    [Fact]
    public void every_cell_with_terrain_reads_its_generated_chunk_and_the_prototypes_resolve()
    {
        Dictionary<int, rc_factory.rc_proto> protos = rc_factory.block_proto;
        Assert.Equal(rc_factory.rc_type.static_object, protos[ChunkContent.RockProto].type);
        Assert.Equal(MapModels.PineKey, protos[ChunkContent.PineProto].rc_key);
        // The next free prototype id must follow the traveller's directly.
        Assert.Equal(DetailPlacement.TravellerProto + 1, rc_factory.id_pool);

        landscapes grid = landscapes.vur_landscapes;
        chunk_pool pool = chunk_pool.create_pool(grid, 10);
        int houses = 0, wooded = 0, cells = 0;
        // houses, rocks and pines stand on ground clear of the sea
        static bool dry(float x, float z) => WorldRelief.Height(x, z) > WorldRelief.SeaLevel;
        for (int id = 0; id < grid.rows * grid.cols; id++)
        {
            chunk? ck = pool.load_chunk(null, id);
            // A negative terrain index marks a cell without terrain, for which the pool must
            // return null and not an empty chunk.
            if (grid.get_terrain_index(id) < 0)
            {
                Assert.Null(ck);
                continue;
            }
            Assert.NotNull(ck);
            Assert.Equal((ushort)13, ck.version);
            // One block per hexagon: 23 rows × 26 columns = 598, stored row by row, which is why i
            // / 26 and i % 26 recover the local row and column.
            Assert.Equal(598, ck.blks_array!.ptr.Length);
            Rect cell = grid.id_to_world_bound(id);
            for (int i = 0; i < 598; i++)
            {
                if (ck.blks_array.ptr[i].entry != ChunkContent.EntryHouse) continue;
                houses++;
                chunk.rowcol_local_to_global(id, i / 26, i % 26, out int hr, out int hc);
                Vector3 at = terrain_mgr.hex_world_center(hr, hc);
                Assert.True(dry(at.x, at.z), $"a house at {at} stands in the sea");
            }
            foreach (chunk.detail dt in ck.detail_objs)
            {
                // The type check applies to each detail, whereas the position checks below are for
                // rocks.
                Assert.Equal(rc_factory.id_to_details_type(dt.rc_index), dt.obj!.GetType());
                if (dt.rc_index != ChunkContent.RockProto) continue;
                Assert.True(dry(dt.offset.x, dt.offset.z), $"a rock at {dt.offset} lies in the sea");
                // A rock with no block (negative index) must lie within the cell's rectangle. One
                // tied to a block is exempt here and is instead required to sit exactly on its
                // hexagon's centre.
                Assert.True(cell.Contains(new Vector2(dt.offset.x, dt.offset.z)) || dt.block_index >= 0);
                if (dt.block_index < 0) continue;
                // The link runs both ways: the detail names its block by index, and the block must
                // refer back to the same object.
                Assert.Same(dt, ck.blks_array.ptr[dt.block_index].dt_decorator);
                chunk.rowcol_local_to_global(id, dt.block_index / 26, dt.block_index % 26, out int r, out int c);
                Vector3 centre = terrain_mgr.hex_world_center(r, c);
                Assert.Equal((centre.x, centre.z), (dt.offset.x, dt.offset.z));
            }
            cells++;
            if (ck.trees.Count > 0) wooded++;
            Assert.Equal(new short[] { ChunkContent.PineProto }, ck.tree_rc_indeics);
            // Tree offsets are fractions of the cell, unlike the details' world positions, so they
            // are scaled by the cell's rectangle before the relief is asked; (0.5, 0.5) is the
            // cell's middle.
            Assert.All(ck.trees, t => Assert.True(t.offset.x is >= 0f and <= 1f && t.offset.z is >= 0f and <= 1f
                && dry(cell.x + t.offset.x * cell.width, cell.y + t.offset.z * cell.height)));
            // Returned before the next load, so the walk holds one chunk at a time; nothing may
            // use ck after this.
            pool.collect_chunk(ck);
        }
        Assert.InRange(houses, 252 * 3, 252 * 20);
        // only the cells out in the open sea go without pines
        Assert.InRange(wooded, cells * 3 / 4, cells);
        pool.clear();
        Assert.Empty(errors);
    }

    [Fact]
    public void the_map_models_load_as_templates_with_a_mesh_and_a_material()
    {
        foreach (string key in new[] { MapModels.HouseKey, MapModels.RockKey, MapModels.PineKey })
        {
            var template = Assert.IsType<ObjectTemplate>(global::io.bundle.load_resource(key));
            GameObject model = template.Instantiate()!;
            Mesh mesh = model.GetComponent<MeshFilter>()!.SharedMesh!;
            Assert.InRange(mesh.VertexCount, 30, 2000);
            // Colours are read per vertex, so the two arrays must have equal length.
            Assert.Equal(mesh.VertexCount, mesh.Colors.Length);
            // unlit like the vertex colours' baked light, and throwing the real-time shadow
            Shader shader = model.GetComponent<MeshRenderer>()!.SharedMaterial!.Shader;
            Assert.Equal(MapModels.SolidShader, shader.Name);
            Assert.True(shader.Tags.ContainsKey(shadow_projector.shadow_tag));
            EngineObject.DestroyImmediate(model);
        }
    }
}
