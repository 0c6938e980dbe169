using Vur.Engine;

namespace Vur.Tests.Details;

/// <summary>
/// A loaded cell whose ground rises linearly along x (height = base + slope · (x − origin x)), answering height
/// samples both through its height grid and its height field, so bilinear sampling reproduces it exactly.
/// </summary>
internal sealed class ramp_ground : ground_surface
{
    public const int resolution = 17;
    public readonly Vector3 origin;
    public readonly Vector3 size;

    public ramp_ground(Vector3 origin, Vector3 size, float base_height, float slope)
        : base(new ground_field(new Vector3(origin.x, 0f, origin.z), size, (x, _) => base_height + slope * (x - origin.x)),
            samples(origin, size, x => base_height + slope * (x - origin.x)), resolution)
    {
        this.origin = origin;
        this.size = size;
    }

    public float height_at(float x) => field!.sample_height(x, 0f);

    private static ushort[] samples(Vector3 origin, Vector3 size, Func<float, float> height)
    {
        var grid = new ushort[resolution * resolution];
        for (int r = 0; r < resolution; r++)
            for (int c = 0; c < resolution; c++)
                grid[r * resolution + c] = (ushort)MathF.Round(height(origin.x + c * size.x / (resolution - 1)) * 1000f);
        return grid;
    }

    /// <summary>The cell as the manager keeps it, with this ground as its surface and its field as its height field.</summary>
    public terrain_obj cell(terrain_mgr mgr, int id)
    {
        var t = new terrain_obj { t_id = id, t_mgr = mgr, entity = this, terrain = field };
        mgr.t_objects.Add(t);
        return t;
    }
}
