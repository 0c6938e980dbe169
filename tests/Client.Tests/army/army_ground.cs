using Vur.Engine;
using Vur.Tests.Terrain;

namespace Vur.Tests.Army;

/// <summary>
/// Ground for unit bodies: a terrain manager over the default world, whose cells count as loaded only once
/// <see cref="load_cell_at"/> put one in, each a slope rising 0.01 per unit of x (at x ≥ 0). Unloaded ground is at height 0.
/// </summary>
internal sealed class army_ground : IDisposable
{
    public const float slope = 0.01f;

    private readonly terrain_world world = new();
    public readonly terrain_mgr mgr;

    public army_ground() => mgr = terrain_mgr.create(terrain_world.grid, world_configure.vur_terrain_width, 100f, 1f);

    public static float height_at(Vector3 p) => slope * p.x;

    /// <summary>Makes the cell under <paramref name="p"/> loaded, with a surface the bodies can stand on; its cell.</summary>
    public terrain_obj load_cell_at(Vector3 p)
    {
        landscapes grid = terrain_world.grid;
        int id = Enumerable.Range(0, grid.rows * grid.cols).First(i => grid.id_to_world_bound(i).Contains(new Vector2(p.x, p.z)));
        var cell = new terrain_obj
        {
            t_id = id, t_mgr = mgr, ls_data = grid, status = terrain_obj.t_status.block_loading,
            terrain = new slope_terrain(grid.id_to_world_bound(id)), entity = new sampled_surface(grid.id_to_world_bound(id)),
        };
        mgr.t_objects.Add(cell);
        return cell;
    }

    public static float cell_width => world_configure.vur_terrain_width;

    public void Dispose()
    {
        quality_configure.remove_level_change(mgr);
        world.Dispose();
    }

    /// <summary>A surface whose height field (2 × 2 samples in thousandths, row 0 along the minimum-z edge) holds
    /// the same slope, so the manager's sample cache reads what the cell's own sampling gives.</summary>
    private sealed class sampled_surface(Rect bound) : i_terrain_entity
    {
        private static ushort at(float x) => (ushort)MathF.Round(MathF.Max(0f, slope * x) * 1000f);

        public bool ensure() => true;
        public void completion() { }
        public void release() { }
        public void apply_heightmap() { }
        public void hex_grid_shown() { }
        public void culling(proj_frustum ftm, List<terrain_mgr.i_terrain_render_object> buffer) { }
        public GameObject[] pitch_gameobjects => [];
        public ushort[]? height_samples => [at(bound.xMin), at(bound.xMax), at(bound.xMin), at(bound.xMax)];
        public int height_fields_resolution => 2;
        public i_terrain? create_interface(terrain_mgr? t_mgr, int t_id) => null;
    }

    private sealed class slope_terrain(Rect bound) : i_terrain
    {
        public Vector3 terrain_size() => new(bound.width, 100f, bound.height);
        public Vector3 position() => new(bound.xMin, 0f, bound.yMin);
        public Vector3 topleft_position() => Vector3.Zero;
        public Vector3 center_position() => Vector3.Zero;
        public void set_pixel_error(int pe) { }
        public float sample_height(float x, float z) => slope * x;
        public float sample_height(Vector3 v) => slope * v.x;
        public i_terrain? neighbor_left() => null;
        public i_terrain? neighbor_right() => null;
        public i_terrain? neighbor_up() => null;
        public i_terrain? neighbor_down() => null;
        public void set_neighbors(i_terrain? l, i_terrain? r, i_terrain? t, i_terrain? b) { }
        public Vector3 raycast(Ray ray) => Vector3.Zero;
        public void reset_splatprototype_uv(float world_width, float world_height) { }
    }
}
