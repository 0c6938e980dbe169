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
            terrain = slope_field(grid.id_to_world_bound(id)), entity = sampled_surface(grid.id_to_world_bound(id)),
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

    /// <summary>A surface whose height grid (2 × 2 samples in thousandths, row 0 along the minimum-z edge) holds
    /// the same slope, so the manager's sample cache reads what the cell's own sampling gives.</summary>
    private static ground_surface sampled_surface(Rect bound)
    {
        static ushort at(float x) => (ushort)MathF.Round(MathF.Max(0f, slope * x) * 1000f);
        return new ground_surface(null, [at(bound.xMin), at(bound.xMax), at(bound.xMin), at(bound.xMax)], 2);
    }

    private static ground_field slope_field(Rect bound) =>
        new(new Vector3(bound.xMin, 0f, bound.yMin), new Vector3(bound.width, 100f, bound.height), (x, _) => slope * x);
}
