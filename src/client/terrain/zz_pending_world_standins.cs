// TEMPORARY stand-ins for the world branch's types; deleted when that branch is merged. Never landed.
using Vur.Engine;

/// <summary>
/// The figures are separate literals that depend on each other, so a change to one has to be
/// carried through by hand: 26 columns of 15 make the width 390, and 23 rows of 17.320509 make the
/// length 398.3717.
/// </summary>
public static class world_configure
{
    public static int vur_world_rows => 16;
    public static int vur_world_columns => 16;
    public static int vur_hex_radius => 10;
    public static int vur_hex_rows_per_terrain => 23;
    public static int vur_hex_cols_per_terrain => 26;
    public static float vur_terrain_width => 390f;
    public static float vur_terrain_length => 398.3717f;
    public static float vur_hex_width_aligned => 15f;
    public static float vur_hex_length_aligned => 17.320509f;
    public static float vur_hex_aligned_half_length => 8.6602545f;
    public static float vur_one_div_hex_half_radius => 0.2f;
    public static float vur_one_div_hex_aligned_half_length => 0.11547004f;
    /// <summary>
    /// 390 * 8 = 3120, where 8 is half of the 16 world columns.
    /// </summary>
    public static float vur_world_half_width => 390f * 8f;
    public static float vur_world_half_length => 398.3717f * 8f;
    /// <summary>
    /// Inverse of one terrain's width, so it turns a distance into a number of terrains, not into a
    /// fraction of the world.
    /// </summary>
    public static float vur_inv_world_width => 1f / 390f;
    public static float vur_inv_world_length => 1f / 398.3717f;
    /// <summary>
    /// The corner with the least x and the greatest z, since rows advance toward negative z.
    /// </summary>
    public static Vector3 zero_world_position => new(-390f * 8f, 0f, 398.3717f * 8f);
    public static string path_world => "world/";
}

public class landscapes : io.serializable
{
    public ushort version = 13;
    public int rows, cols;
    public List<string> t_keys = new();
    /// <summary>
    /// One byte per id, an index into t_keys; 255 marks a cell without terrain.
    /// </summary>
    public byte[]? t_indeics;
    public static landscapes? vur_landscapes_singleton;
    public static landscapes vur_landscapes => vur_landscapes_singleton ??= new landscapes();

    /// <summary>
    /// Ids run row by row: with 16 columns, row 2 and column 3 give 2 * 16 + 3 = 35.
    /// </summary>
    public int rowcol_to_id(int r, int c) => r < 0 || c < 0 || r >= rows || c >= cols ? -1 : c + r * cols;

    public bool id_to_rowcol(int id, out int row, out int col)
    {
        // The limit is the array's length, not rows * cols, so no id resolves until the array is
        // set.
        if (t_indeics == null || id < 0 || id >= t_indeics.Length) { row = col = -1; return false; }
        row = id / cols; col = id % cols; return true;
    }

    public int get_terrain_index(int id) => t_indeics == null || id < 0 || id >= t_indeics.Length || t_indeics[id] == 255 ? -1 : t_indeics[id];

    public string get_terrain_key(int id) { int i = get_terrain_index(id); return i >= 0 && i < t_keys.Count ? t_keys[i] : ""; }

    /// <summary>
    /// Returns the corner with the least x and z, hence r + 1. In a 16 by 16 world id 0 lies at x
    /// -3120, z about 2788.6. An id out of range gives zero, which is also the real position of id
    /// 120, so zero alone does not signal failure.
    /// </summary>
    public Vector3 id_to_world_position(int id)
    {
        if (!id_to_rowcol(id, out int r, out int c)) return Vector3.Zero;
        return new Vector3(c * world_configure.vur_terrain_width - cols * world_configure.vur_terrain_width * 0.5f, 0f,
            rows * world_configure.vur_terrain_length * 0.5f - (r + 1) * world_configure.vur_terrain_length);
    }

    /// <summary>
    /// The Rect's y axis carries world z, so yMin is the edge with the least z.
    /// </summary>
    public Rect id_to_world_bound(int id) { Vector3 p = id_to_world_position(id); return new Rect(p.x, p.z, world_configure.vur_terrain_width, world_configure.vur_terrain_length); }
    public void deserialization(io.io_context io) { }
    public void serialization(io.io_context io) { }
}

public struct proj_plane { public Vector3 normal; public float d; }

/// <summary>
/// Bounds in x and z only; height plays no part in either test.
/// </summary>
public class proj_frustum
{
    public Vector3 position;
    private float _x0, _x1, _z0, _z1;

    public static proj_frustum create(Vector3 min, Vector3 max) => new() { _x0 = min.x, _x1 = max.x, _z0 = min.z, _z1 = max.z };

    public bool visible(Vector3 v) => v.x >= _x0 && v.x <= _x1 && v.z >= _z0 && v.z <= _z1;

    /// <summary>
    /// Rejects a polygon only when all its points lie beyond the same side. One that surrounds the
    /// bounds is therefore visible although none of its points is inside, and so is one that just
    /// touches an edge.
    /// </summary>
    public bool visible(Vector3[] poly)
    {
        if (poly.Length == 0) return false;
        bool l = true, r = true, n = true, f = true;
        foreach (Vector3 p in poly) { l &= p.x < _x0; r &= p.x > _x1; n &= p.z > _z1; f &= p.z < _z0; }
        return !(l || r || n || f);
    }
}

public static class hex_color_formater
{
    /// <summary>
    /// Packs red into the top byte and alpha into the lowest, truncating: 0.5 becomes 127. Channels
    /// must stay within 0 to 1, or their bits spill into the neighbouring ones. Red from 128 up
    /// makes the result negative.
    /// </summary>
    public static int to_hex(Color c) => (int)(c.r * 255) << 24 | (int)(c.g * 255) << 16 | (int)(c.b * 255) << 8 | (int)(c.a * 255);
    /// <summary>
    /// Masking after the shift drops the sign bits that a negative value drags in.
    /// </summary>
    public static Color to_color(int v) => new((v >> 24 & 255) / 255f, (v >> 16 & 255) / 255f, (v >> 8 & 255) / 255f, (v & 255) / 255f);
}

public class hex_grid
{
    /// <summary>
    /// One buffer shared by all calls of hexagon_world_bounds; the next call overwrites it, so copy
    /// corners that must last.
    /// </summary>
    public static readonly Vector3[] hex_bounds_context = new Vector3[6];
    public static hex_grid? grid_instance;
    /// <summary>
    /// The first call creates the instance and later ones return it; the radius is not used.
    /// </summary>
    public static hex_grid create_grid(int r) => grid_instance ??= new hex_grid();
    /// <summary>
    /// Odd columns sit half a hex further toward negative z: cell (0, 0) is at z -8.66 and cell (0,
    /// 1) at z -17.32.
    /// </summary>
    public Vector3 cell_position(int row, int col) => new(15f * col + 10f, 0f, -(17.320509f * (row + 0.5f) + (col % 2 == 1 ? 17.320509f / 2 : 0f)));

    public static Vector3[] hexagon_world_bounds(Vector3 p)
    {
        // k is the sine of 60 degrees, which puts the upper and lower corners 8.66 from the
        // centre.
        float R = world_configure.vur_hex_radius, k = 0.86602545f;
        hex_bounds_context[0] = p + new Vector3(R, 0, 0); hex_bounds_context[1] = p + new Vector3(R / 2, 0, -k * R);
        hex_bounds_context[2] = p + new Vector3(-R / 2, 0, -k * R); hex_bounds_context[3] = p + new Vector3(-R, 0, 0);
        hex_bounds_context[4] = p + new Vector3(-R / 2, 0, k * R); hex_bounds_context[5] = p + new Vector3(R / 2, 0, k * R);
        return hex_bounds_context;
    }

    /// <summary>
    /// Validity means non-negative only; an index past the grid's end still passes.
    /// </summary>
    public struct hex_index { public int row, col; public hex_index(int r, int c) { row = r; col = c; } public bool is_valid => row >= 0 && col >= 0; }
}

public interface i_terrain
{
    Vector3 terrain_size();
    Vector3 position();
    Vector3 topleft_position();
    Vector3 center_position();
    void set_pixel_error(int pe);
    float sample_height(float x, float z);
    float sample_height(Vector3 v);
    i_terrain? neighbor_left();
    i_terrain? neighbor_right();
    i_terrain? neighbor_up();
    i_terrain? neighbor_down();
    void set_neighbors(i_terrain? l, i_terrain? r, i_terrain? t, i_terrain? b);
    Vector3 raycast(Ray ray);
    void reset_splatprototype_uv(float world_width, float world_height);
}

public class landscape_qtree
{
    private landscapes? _ls;
    private readonly List<int> _list = new();
    public void generate(landscapes ls, float tw, float th, float cerr) => _ls = ls;
    /// <summary>
    /// Tests each id in turn and keeps those that have a terrain and touch the bounds. The returned
    /// list is reused and cleared by the next call; before generate it is empty.
    /// </summary>
    public List<int> culling(proj_frustum ftm)
    {
        _list.Clear();
        if (_ls == null) return _list;
        for (int id = 0; id < _ls.rows * _ls.cols; id++)
        {
            Rect b = _ls.id_to_world_bound(id);
            Vector3[] box = [new(b.xMin, 0, b.yMin), new(b.xMax, 0, b.yMin), new(b.xMin, 0, b.yMax), new(b.xMax, 0, b.yMax)];
            if (_ls.get_terrain_index(id) >= 0 && ftm.visible(box)) _list.Add(id);
        }
        return _list;
    }
}

public static class terrain_utility
{
    /// <summary>
    /// Yields a flat ground at height 0 whatever the samples hold.
    /// </summary>
    public static float sample_interpolated_height(float x, float z, ushort[] h, int w, int l, float cw, float cl) => 0f;
}

public class terrain_entity
{
    public array_object<ushort>? height_fields;
    public int height_fields_resolution = 33;
    public GameObject[] pitch_gameobjects = [];
    public bool applied = true;
    /// <summary>
    /// Hook that supplies the entity. Only the manager, object and position reach it; when it is
    /// unset or returns null, create_entity falls back to a plain entity whose virtual methods do
    /// nothing.
    /// </summary>
    public static Func<terrain_mgr, terrain_obj, Vector3, terrain_entity>? maker;
    public static terrain_entity create_entity(terrain_mgr mgr, terrain_obj obj, Vector3 position, string key, int id, bool async, bool lod, bool align, bool transparent, float alpha)
        => maker?.Invoke(mgr, obj, position) ?? new terrain_entity();
    public bool ensure() => applied;
    public virtual void completion() { }
    public virtual void release() { }
    public virtual void apply_heightmap() { }
    public virtual void hex_grid_shown() { }
    public virtual void culling(proj_frustum ftm, List<terrain_mgr.i_terrain_render_object> buffer) { }
}

public static class mesh_terrain
{
    /// <summary>
    /// Without this hook create_interface returns null, so callers must handle a missing interface.
    /// </summary>
    public static Func<terrain_entity, int, i_terrain?>? maker;
    public static i_terrain? create_interface(terrain_entity e, terrain_mgr? mgr, int id) => maker?.Invoke(e, id);
}
