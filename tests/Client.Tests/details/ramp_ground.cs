using Vur.Engine;

namespace Vur.Tests.Details;

/// <summary>
/// A loaded cell whose ground rises linearly along x (height = base + slope · (x − origin x)), answering height
/// samples both through its height field and directly, so bilinear sampling reproduces it exactly.
/// </summary>
internal sealed class ramp_ground : i_terrain_entity, i_terrain
{
    public const int resolution = 17;
    public readonly Vector3 origin;
    public readonly Vector3 size;
    public readonly float base_height;
    public readonly float slope;
    public ushort[]? height_samples { get; }

    public ramp_ground(Vector3 origin, Vector3 size, float base_height, float slope)
    {
        this.origin = origin;
        this.size = size;
        this.base_height = base_height;
        this.slope = slope;
        height_samples = new ushort[resolution * resolution];
        for (int r = 0; r < resolution; r++)
            for (int c = 0; c < resolution; c++)
                height_samples[r * resolution + c] = (ushort)MathF.Round(height_at(origin.x + c * size.x / (resolution - 1)) * 1000f);
    }

    public float height_at(float x) => base_height + slope * (x - origin.x);

    /// <summary>The cell as the manager keeps it, with this ground as both its surface and its height field.</summary>
    public terrain_obj cell(terrain_mgr mgr, int id)
    {
        var t = new terrain_obj { t_id = id, t_mgr = mgr, entity = this, terrain = this };
        mgr.t_objects.Add(t);
        return t;
    }

    public int height_fields_resolution => resolution;
    public bool ensure() => true;
    public void completion() { }
    public void release() { }
    public void apply_heightmap() { }
    public void hex_grid_shown() { }
    public void culling(proj_frustum ftm, List<terrain_mgr.i_terrain_render_object> buffer) { }
    public GameObject[] pitch_gameobjects => [];
    public i_terrain? create_interface(terrain_mgr? t_mgr, int t_id) => this;

    public Vector3 terrain_size() => size;
    public Vector3 position() => new(origin.x, 0f, origin.z);
    public Vector3 topleft_position() => new(origin.x, 0f, origin.z + size.z);
    public Vector3 center_position() => origin + size * 0.5f;
    public void set_pixel_error(int pe) { }
    public float sample_height(float x, float z) => height_at(x);
    public float sample_height(Vector3 v) => height_at(v.x);
    public i_terrain? neighbor_left() => null;
    public i_terrain? neighbor_right() => null;
    public i_terrain? neighbor_up() => null;
    public i_terrain? neighbor_down() => null;
    public void set_neighbors(i_terrain? l, i_terrain? r, i_terrain? t, i_terrain? b) { }
    public Vector3 raycast(Ray ray) => Vector3.Zero;
    public void reset_splatprototype_uv(float world_width, float world_height) { }
}
