using Vur.Engine;
using Vur.Lua;

/// <summary>
/// A territory border: the closed outlines of a set of hexagons, pulled slightly inward, rounded at every corner and
/// laid on the terrain as ribbons of fixed width, one per outline (islands and holes make several). Rebuilds are
/// spread over time: <see cref="tick"/> rebuilds at most one border every 0.1 s. All working memory is static and
/// shared by the borders. Main thread only.
/// </summary>
[LuaClass(Members = ["New"])]
public sealed partial class influence_spline
{
    private const float k = 0.86602545f;

    [LuaMember] public bool dirty;
    [LuaMember] public bool valid;
    [LuaMember] public string prefix = "";
    [LuaMember] public float ln_width = 0.1f;
    [LuaMember] public Material? ln_mat;
    [LuaMember] public int ln_subdivide = 10;
    [LuaMember] public float ln_y_offset;
    public terrain_mgr? t_mgr;
    public hexbuff_object? hexagon_buffer;
    public readonly List<spline> lines = new();

    private static object_pool<hexbuff_object>? _hexbuff_pool;
    public static List<Vector3> path_buffer_font = new(512);
    public static List<Vector3> path_buffer_back = new(512);
    public static readonly List<influence_spline> spline_set = new();
    public static localtime_interval tt_update = new(0.1f);
    public static unipoint[] unipts_buffer = new unipoint[512];
    public static readonly HashSet<int> hvs_set_context = new();
    public static readonly HashSet<int> usage_hexverts = new();

    public static object_pool<hexbuff_object> hexbuff_pool => _hexbuff_pool ??= new object_pool<hexbuff_object> { size = 32 };

    [LuaMember]
    public static influence_spline create(terrain_mgr? t_mgr, Material? mat, float width, float y_offset, int subdivide, string pfx)
    {
        var border = new influence_spline();
        border.set_parameter(t_mgr, mat, width, y_offset, subdivide, pfx);
        spline_set.Add(border);
        return border;
    }

    [LuaMember]
    public void set_parameter(terrain_mgr? t_mgr, Material? mat, float width, float y_offset, int subdivide, string pfx)
    {
        this.t_mgr = t_mgr;
        ln_mat = mat;
        ln_width = width;
        ln_y_offset = y_offset;
        ln_subdivide = subdivide;
        prefix = pfx ?? "";
        if (hexagon_buffer == null && !hexbuff_pool.create_object(out hexagon_buffer)) hexagon_buffer.build();
        hexagon_buffer.list_ptr!.Clear();
        hexagon_buffer.set_ptr!.Clear();
    }

    /// <summary>Adds the hexagon at global (row, col); once only, and nothing once the border was built.</summary>
    [LuaMember]
    public void attach_hexagon(int row, int col)
    {
        if (hexagon_buffer == null) return;
        int hv = hexagon_utility.encode_hexvert(row, col, 0);
        if (hexagon_buffer.set_ptr!.Add(hv)) hexagon_buffer.list_ptr!.Add(hv);
    }

    [LuaMember]
    public void mark_dirty() => dirty = true;

    /// <summary>Rebuilds the first border that is dirty or not yet built, at most once every 0.1 s of wall-clock time.</summary>
    [LuaMember]
    public static void tick()
    {
        if (!tt_update.tick()) return;
        foreach (influence_spline border in spline_set)
        {
            if (border.valid && !border.dirty) continue;
            if (border.dirty)
            {
                border.clear_lines_body();
                border.dirty = false;
                border.valid = false;
            }
            border.recalculate_closed_path();
            return;
        }
    }

    /// <summary>Builds a ribbon for every closed outline of the attached hexagons, then lets the hexagons go.</summary>
    [LuaMember]
    public void recalculate_closed_path()
    {
        clear_lines_body();
        usage_hexverts.Clear();
        while (try_closed_path() is { } outline)
            lines.Add(spline.create_spline(t_mgr, outline, prefix, ln_mat, ln_width, ln_subdivide));
        hexagon_buffer?.destroy(false);
        hexagon_buffer = null;
        valid = true;
    }

    [LuaMember]
    public void destroy()
    {
        clear_lines_body();
        spline_set.Remove(this);
        hexagon_buffer?.destroy(false);
        hexagon_buffer = null;
    }

    [LuaMember]
    public void clear_lines_body()
    {
        foreach (spline line in lines) line.destroy();
        lines.Clear();
    }

    /// <summary>Corner <paramref name="pt"/> of hexagon (row, col), clockwise from the north-west, at height 0.</summary>
    public static Vector3 corner_position(int row, int col, int pt)
    {
        Vector3 c = terrain_mgr.hex_world_center(row, col);
        float r = world_configure.vur_hex_radius;
        Vector3 off = pt switch
        {
            0 => new Vector3(-r / 2f, 0f, k * r),
            1 => new Vector3(r / 2f, 0f, k * r),
            2 => new Vector3(r, 0f, 0f),
            3 => new Vector3(r / 2f, 0f, -k * r),
            4 => new Vector3(-r / 2f, 0f, -k * r),
            _ => new Vector3(-r, 0f, 0f),
        };
        return new Vector3(c.x, 0f, c.z) + off;
    }
}
