using Vur.Engine;
using Vur.Tests.Terrain;

namespace Vur.Tests.Army;

/// <summary>
/// Ground for unit bodies: a terrain manager over the default world, whose cells count as loaded only once
/// <see cref="load_cell_at"/> put one in, each a slope rising 0.5 per unit of x. Unloaded ground is at height 0.
/// </summary>
internal sealed class army_ground : IDisposable
{
    public const float slope = 0.5f;

    private readonly terrain_world world = new();
    public readonly terrain_mgr mgr;

    public army_ground() => mgr = terrain_mgr.create(terrain_world.grid, world_configure.vur_terrain_width, 100f, 1f);

    public static float height_at(Vector3 p) => slope * p.x;

    /// <summary>Makes the cell under <paramref name="p"/> loaded, with a surface the bodies can stand on.</summary>
    public void load_cell_at(Vector3 p)
    {
        landscapes grid = terrain_world.grid;
        int id = Enumerable.Range(0, grid.rows * grid.cols).First(i => grid.id_to_world_bound(i).Contains(new Vector2(p.x, p.z)));
        mgr.t_objects.Add(new terrain_obj { t_id = id, t_mgr = mgr, ls_data = grid, status = terrain_obj.t_status.block_loading, terrain = new slope_terrain() });
    }

    public void Dispose()
    {
        quality_configure.remove_level_change(mgr);
        world.Dispose();
    }

    private sealed class slope_terrain : i_terrain
    {
        public Vector3 terrain_size() => Vector3.One;
        public Vector3 position() => Vector3.Zero;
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
