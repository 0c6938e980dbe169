using Vur.Engine;

/// <summary>
/// The height-field interface of a cell whose ground is the patch-mesh surface: size and placement from the surface,
/// bilinear heights over its blended 16-bit heights, neighbours through the terrain manager, and ray casts marched
/// over the height field.
/// </summary>
public sealed class mesh_terrain : i_terrain
{
    /// <summary>What a ray cast that meets no ground returns.</summary>
    public static readonly Vector3 miss = new(-float.MaxValue, -float.MaxValue, -float.MaxValue);

    public int world_row = -1;
    public int world_col = -1;
    public terrain_mgr? t_mgr;
    public i_terrain_entity? t_entity;
    public float cell_width;
    public float cell_length;
    public int rsl_heightmap;

    public static i_terrain create_interface(i_terrain_entity entity, terrain_mgr? mgr, int tid)
    {
        var t = new mesh_terrain { t_mgr = mgr, t_entity = entity, rsl_heightmap = entity.height_fields_resolution };
        if (mgr == null || !mgr.data.id_to_rowcol(tid, out t.world_row, out t.world_col)) t.world_row = t.world_col = -1;
        Vector3 size = t.terrain_size();
        t.cell_width = size.x / (t.rsl_heightmap - 1);
        t.cell_length = size.z / (t.rsl_heightmap - 1);
        return t;
    }

    public Vector3 terrain_size() => t_entity is terrain_entity e ? e.terrain_size
        : new Vector3(world_configure.vur_terrain_width, 0f, world_configure.vur_terrain_length);

    public Vector3 position() => t_entity is terrain_entity e ? e.terrain_position : Vector3.Zero;

    public Vector3 topleft_position() => position() + new Vector3(0f, 0f, terrain_size().z);

    public Vector3 center_position()
    {
        Vector3 size = terrain_size();
        return position() + new Vector3(size.x / 2f, 0f, size.z / 2f);
    }

    public void set_pixel_error(int pe)
    {
    }

    public float sample_height(float x, float z)
    {
        ushort[]? hs = t_entity?.height_samples;
        if (hs == null) return 0f;
        Vector3 p = position();
        return terrain_utility.sample_interpolated_height(x - p.x, z - p.z, hs, rsl_heightmap, rsl_heightmap, cell_width, cell_length);
    }

    public float sample_height(Vector3 v) => sample_height(v.x, v.z);

    public i_terrain? neighbor_left() => neighbor(0, -1);

    public i_terrain? neighbor_right() => neighbor(0, 1);

    public i_terrain? neighbor_up() => neighbor(-1, 0);

    public i_terrain? neighbor_down() => neighbor(1, 0);

    public void set_neighbors(i_terrain? l, i_terrain? r, i_terrain? t, i_terrain? b)
    {
    }

    /// <summary>
    /// The first point where the ray meets the ground inside this cell: marched in steps of one height sample, then
    /// refined by halving; <see cref="miss"/> when it meets none (or there are no heights yet).
    /// </summary>
    public Vector3 raycast(Ray ray)
    {
        if (t_entity?.height_samples == null) return miss;
        Vector3 p0 = position(), size = terrain_size(), d = ray.direction;
        if (!geometry.ray_interset_box(ray.origin, d, new Vector3(p0.x, p0.y - 1f, p0.z),
                new Vector3(p0.x + size.x, p0.y + 65.6f, p0.z + size.z), out Vector3 entry, float.MaxValue)) return miss;
        float step = MathF.Min(cell_width, cell_length) * 0.5f;
        float reach = size.x + size.z + 131.2f;
        Vector3 prev = entry;
        float above = entry.y - p0.y - sample_height(entry.x, entry.z);
        if (above <= 0f) return entry;
        for (float s = step; s <= reach; s += step)
        {
            Vector3 p = entry + d * s;
            if (p.x < p0.x || p.z < p0.z || p.x > p0.x + size.x || p.z > p0.z + size.z) return miss;
            float h = p.y - p0.y - sample_height(p.x, p.z);
            if (h <= 0f) return refine(prev, p, p0.y);
            prev = p;
        }
        return miss;
    }

    public void reset_splatprototype_uv(float world_width, float world_height)
    {
    }

    private Vector3 refine(Vector3 above, Vector3 below, float base_y)
    {
        for (int i = 0; i < 16; i++)
        {
            Vector3 mid = (above + below) * 0.5f;
            if (mid.y - base_y - sample_height(mid.x, mid.z) > 0f) above = mid;
            else below = mid;
        }
        return below;
    }

    private i_terrain? neighbor(int dr, int dc) =>
        world_row < 0 || t_mgr == null ? null : t_mgr.find_terrain_by_rowcol(world_row + dr, world_col + dc)?.terrain;
}
