using Vur.Content;
using Vur.Engine;

namespace Vur.Tests.Terrain;

/// <summary>
/// The generated world, built once per test run into its own folder, which the bundle manager reads as the
/// persistent folder; and a terrain manager that streams a block of its cells in.
/// </summary>
internal static class generated_world
{
    private static readonly Lazy<string> built = new(() =>
    {
        string root = Directory.CreateTempSubdirectory("vur-terrain-").FullName;
        ContentBuilder.BuildTree(root, ContentBuilder.PackagedVersion);
        return root;
    });

    private static (string data, string packaged, string persistent)? before;

    /// <summary>Points the application at the built world and forgets every loaded world table and terrain cache.</summary>
    public static void use()
    {
        before ??= (Application.DataPath, Application.PackagedContentPath, Application.PersistentDataPath);
        Application.PersistentDataPath = built.Value;
        Application.PackagedContentPath = built.Value;
        Application.DataPath = Path.Combine(built.Value, "data");
        terrain_obj.entity_maker = terrain_obj.surface_maker;
        io_reset();
    }

    /// <summary>Forgets the built world again and points the application back where it was.</summary>
    public static void leave()
    {
        io_reset();
        if (before is not { } paths) return;
        (Application.DataPath, Application.PackagedContentPath, Application.PersistentDataPath) = paths;
        before = null;
    }

    public static void io_reset()
    {
        global::io.bundle.stop_resource_pool();
        global::io.bundle.clear_resource_pool();
        global::io.bundle.archive_path_map.Clear();
        world_state.reset();
        terrain_factory.clear();
        texture_pool.destroy();
        terrain_shaders.reset();
        terrain_entity.shader_terrain = terrain_entity.shader_terrain_shadow = null;
        terrain_entity.shader_terrain4x2 = terrain_entity.shader_terrain4x2_shadow = null;
        terrain_entity.mat_terrain_blend_left = terrain_entity.mat_terrain_blend_top = terrain_entity.mat_terrain_blend_topleft = null;
        hex_tile.tex = null;
        // the surfaces' pooled render objects, materials and alphamaps, and the blend scratch, start afresh
        object_pool_mgr.clear();
        terrain_entity.pitch.pitch_pool = null;
        terrain_entity.mat_pool = null;
        terrain_entity.alphamap_pool = null;
        terrain_entity.blending_tempare = null;
    }

    /// <summary>The ground rectangle of the cells rows r0…r1, columns c0…c1, shrunk a little so no neighbour is seen.</summary>
    public static proj_frustum footprint(int r0, int c0, int r1, int c1)
    {
        landscapes grid = landscapes.vur_landscapes;
        Rect a = grid.id_to_world_bound(grid.rowcol_to_id(r1, c0)), b = grid.id_to_world_bound(grid.rowcol_to_id(r0, c1));
        return proj_frustum.create(new Vector3(a.x + 30f, 0, a.y + 30f), new Vector3(b.x + b.width - 30f, 0, b.y + b.height - 30f));
    }

    /// <summary>
    /// Culls and updates until every cell in view has its surface, patches and lightmap and no alphamap blend is
    /// waiting for its GPU steps (at most 600 steps).
    /// </summary>
    public static void stream(terrain_mgr mgr, proj_frustum ftm, int cells)
    {
        for (int i = 0; i < 600; i++)
        {
            mgr.culling(ftm, false);
            mgr.update();
            EngineLoop.Step(1f / 60f);
            if (mgr.t_objects.Count == cells && mgr.t_objects.All(t => t.entity is terrain_entity { entity_status: 15 } e
                    && e.pitchs.All(p => p.visible)) && alphamap_blits.pending_count == 0) return;
        }
        Assert.Fail($"the cells did not finish loading: {string.Join(", ", mgr.t_objects.Select(t => (t.entity as terrain_entity)?.entity_status))}");
    }
}
