/*
 * Builds the generated world's content into the test's own folder and reads it back through the
 * client's loaders. One test walks the chunk of every cell and counts and checks the details it
 * carries; the others load forest kinds, stamps, models and materials by key. The factories and
 * the world state are static, so they are reset before the build and again on disposal. Loaders
 * report problems into `errors`, and its staying empty is part of what is checked.
 */
using Vur.Content;
using Vur.Content.World;
using Vur.Engine;
using Vur.Tests.resource;
using Vur.Tests.Terrain;

namespace Vur.Tests.Details;

/// <summary>The generated world's details, read back through the client's own readers from the built content.</summary>
public sealed class world_details_tests : resource_test
{
    public world_details_tests()
    {
        world_state.reset();
        rc_factory.clear();
        details_shaders.reset();
        // xUnit makes a new instance for each test, so this build runs once per test. It comes
        // after the resets, so nothing cached earlier is carried into it.
        ContentBuilder.BuildTree(persistent, ContentBuilder.PackagedVersion);
    }

    public override void Dispose()
    {
        rc_factory.clear();
        world_state.reset();
        base.Dispose();
    }

    [Fact]
    public void the_chunks_carry_forests_a_continuous_river_stamps_animals_and_puppets()
    {
        landscapes grid = landscapes.vur_landscapes;
        chunk_pool pool = chunk_pool.create_pool(grid, 10);
        var kinds = new Dictionary<Type, int>();
        var river_ends = new List<(Vector3 first, Vector3 last)>();
        for (int id = 0; id < grid.rows * grid.cols; id++)
        {
            chunk? ck = pool.load_chunk(null, id);
            // A cell may have no chunk; such cells are skipped and not counted as errors.
            if (ck == null) continue;
            foreach (chunk.detail dt in ck.detail_objs)
            {
                kinds[dt.obj!.GetType()] = kinds.GetValueOrDefault(dt.obj.GetType()) + 1;
                // The link has to hold both ways: the block that the forest names by index must
                // point back to this very detail.
                if (dt.obj is details_forest) Assert.Same(dt, ck.blks_array!.ptr[dt.block_index].dt_decorator);
                if (dt.obj is details_river river)
                {
                    Assert.True(river.ctrl_locus.Count >= 3);
                    Assert.All(river.ctrl_locus, c => Assert.True(c.s0 > 5f && c.s1 > 5f));
                    // The end points are copied out as plain positions, because the chunk goes
                    // back to the pool at the end of this pass.
                    river_ends.Add((pos(river.ctrl_locus[0]), pos(river.ctrl_locus[^1])));
                }
                if (dt.obj is details_puppet walker)
                {
                    Assert.True(walker.locus.ctrl_path.Count >= 5);
                    Assert.Equal(DetailModels.TravellerKey, walker.model_path);
                }
                if (dt.obj is details_wild_animal deer) Assert.Equal(DetailModels.DeerKey, deer.para.model_path);
            }
            pool.collect_chunk(ck);
        }
        pool.clear();
        Assert.InRange(kinds.GetValueOrDefault(typeof(details_forest)), 2000, 60000);
        Assert.InRange(kinds.GetValueOrDefault(typeof(details_mass)), 50, 250);
        Assert.InRange(kinds.GetValueOrDefault(typeof(details_wild_animal)), 200, 750);
        Assert.InRange(kinds.GetValueOrDefault(typeof(details_puppet)), 30, 250);
        // one stretch per row of cells it crosses, each starting where the one to its north ended
        Assert.InRange(river_ends.Count, 10, 16);
        // The first stretch found has none before it, so it is skipped. Each later one must begin
        // within 0.01 of where some stretch ends, or the river would show a gap.
        foreach ((Vector3 first, _) in river_ends.Skip(1))
            Assert.Contains(river_ends, e => Vector3.Distance(e.last, first) < 0.01f);
        Assert.Empty(errors);
    }

    private static Vector3 pos(details_river.curve_ctrl c) => new(c.x, c.y, c.z);

    [Fact]
    public void a_forest_kind_loaded_ahead_serves_its_first_forest_and_one_failing_ahead_reports_as_that_forest_would()
    {
        world_configure.vur_world_parameters = WorldLayout.Parameters();
        frs_factory.preload(DetailArt.PineWoodKey);
        frs_factory fac = frs_factory.find_factory(DetailArt.PineWoodKey)!;
        forest? wood = frs_factory.create_forest(null, null, Quaternion.Identity, Vector3.Zero, DetailArt.PineWoodKey, false);

        // Creating the forest must use the factory made ahead; a second load would have put
        // another instance in the table.
        Assert.Same(fac, frs_factory.find_factory(DetailArt.PineWoodKey));
        Assert.Equal(fac.tree_locations.Length, wood!.tree_count);
        Assert.Empty(errors);

        frs_factory.preload("forest/none");
        // `errors` was empty just before, so this is the number of reports one failed load makes,
        // and it serves as the unit for the counts below.
        int reported = errors.Count;
        Assert.True(reported > 0);
        // the first forest takes the failure made ahead; a later one tries and reports again, as before
        Assert.Null(frs_factory.create_forest(null, null, Quaternion.Identity, Vector3.Zero, "forest/none", false));
        Assert.Equal(reported, errors.Count);
        Assert.Null(frs_factory.create_forest(null, null, Quaternion.Identity, Vector3.Zero, "forest/none", false));
        // The stored failure was used up by the call before, so this call loads again and reports
        // a second full set.
        Assert.Equal(2 * reported, errors.Count);
        wood.destroy(false);
        frs_factory.clear();
    }

    [Fact]
    public void the_forest_stamp_and_model_assets_load_through_the_detail_kinds()
    {
        world_configure.vur_world_parameters = WorldLayout.Parameters();
        forest? wood = frs_factory.create_forest(null, null, Quaternion.Identity, Vector3.Zero, DetailArt.PineWoodKey, false);
        Assert.NotNull(wood);
        frs_factory fac = frs_factory.find_factory(DetailArt.PineWoodKey)!;
        Assert.Equal(new[] { "pine", "fir" }, fac.trees.Select(t => t.key));
        Assert.InRange(fac.tree_locations.Length, 12, 36);
        Assert.Equal(DetailShaders.Forest, fac.tree_mat!.Shader.Name);
        forest? other = frs_factory.create_forest(null, null, Quaternion.Identity, Vector3.Zero, DetailArt.LeafWoodKey, false);
        // Two forest kinds must share one material instance, not merely equal ones.
        Assert.Same(fac.tree_mat, frs_factory.find_factory(DetailArt.LeafWoodKey)!.tree_mat);
        wood!.destroy(false);
        other!.destroy(false);

        mass_header stamp = shared_factory<mass_header>.load(DetailArt.ClearingKey, "terrain")!;
        // The weight map is square, one value for each cell of resolution × resolution.
        Assert.Equal(DetailArt.ClearingResolution * DetailArt.ClearingResolution, stamp.hs_weight!.Length);
        Assert.NotNull(texture_pool.load_texture(stamp.decal_texture_path, "terrain", true, false)?.ptr);

        var deer = Assert.IsType<ObjectTemplate>(global::io.bundle.load_resource(DetailModels.DeerKey));
        GameObject model = deer.Instantiate()!;
        KeyframeAnimation anim = model.GetComponent<KeyframeAnimation>()!;
        // Clips are looked up by name, so a renamed clip would leave the model loading but give
        // null here.
        Assert.All(new[] { "idle", "stand", "walk" }, name => Assert.NotNull(anim.GetClip(name)));
        EngineObject.DestroyImmediate(model);
        var water = Assert.IsType<Material>(global::io.bundle.load_resource(DetailArt.WaterKey));
        Assert.Equal(DetailShaders.Water, water.Shader.Name);
        // Both forests are destroyed before their factories are cleared, and the clear must leave
        // the static table empty.
        frs_factory.clear();
        Assert.Empty(frs_factory.fac_table);
        Assert.Empty(errors);
    }
}
