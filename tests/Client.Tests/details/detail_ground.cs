using Vur.Engine;
using Vur.Tests.Terrain;

namespace Vur.Tests.Details;

/// <summary>A terrain manager over the default world with its first cell loaded on a ramp ground 5 high at its
/// left edge: where the details of the tests stand.</summary>
internal sealed class detail_ground : IDisposable
{
    private readonly terrain_world world = new();
    public readonly terrain_mgr mgr;
    public readonly ramp_ground ground;
    public readonly terrain_obj cell;

    public detail_ground(float slope)
    {
        mgr = terrain_mgr.create(landscapes.vur_landscapes, world_configure.vur_terrain_width, world_configure.vur_terrain_length, 1f);
        Rect b = landscapes.vur_landscapes.id_to_world_bound(0);
        ground = new ramp_ground(new Vector3(b.xMin, 0f, b.yMin), new Vector3(b.width, 0f, b.height), 5f, slope);
        cell = ground.cell(mgr, 0);
    }

    public void Dispose()
    {
        mgr.t_objects.Clear();
        mgr.destroy();
        quality_configure.remove_level_change(mgr);
        world.Dispose();
    }
}
