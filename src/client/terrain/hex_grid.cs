using Vur.Engine;
using Vur.Lua;

/// <summary>
/// The one hexagon layout shared by every terrain cell: flat-topped hexagons in columns 1.5 R apart, rows √3 R apart
/// towards -z, odd columns half a row further south. Centres are relative to the cell's top-left corner.
/// </summary>
[LuaClass(Members = ["New"])]
public sealed partial class hex_grid
{
    [LuaMember]
    public int rows;
    [LuaMember]
    public int cols;
    [LuaMember]
    public float radius;
    public hex_cell[] cells = [];

    public static hex_grid? grid_instance;

    /// <summary>The six corners the bounds helpers fill and return; each call overwrites the last result.</summary>
    public static readonly Vector3[] hex_bounds_context = new Vector3[6];

    /// <summary>The shared grid, built with the first radius asked for; later radii are ignored.</summary>
    [LuaMember]
    public static hex_grid create_grid(int r)
    {
        if (grid_instance != null) return grid_instance;
        var grid = new hex_grid();
        grid.create_by_radius(r);
        grid_instance = grid;
        return grid;
    }

    [LuaMember]
    public void create_by_radius(int r)
    {
        float w = world_configure.vur_hex_width_aligned, l = world_configure.vur_hex_length_aligned;
        radius = r;
        cols = (int)MathF.Floor(world_configure.vur_terrain_width / w);
        rows = (int)MathF.Floor(world_configure.vur_terrain_length / l);
        cells = new hex_cell[rows * cols];
        for (int row = 0; row < rows; row++)
            for (int col = 0; col < cols; col++)
            {
                var center = new Vector3(w * col + r, 0f, -(l * (row + 0.5f) + ((col & 1) == 1 ? l / 2f : 0f)));
                cells[col + row * cols] = new hex_cell(center, row, col);
            }
    }

    [LuaIndexer]
    public hex_cell this[int row, int col] => cells[col + row * cols];

    [LuaMember]
    public Vector3 cell_position(int row, int col) => this[row, col].center;

    [LuaMember]
    public Vector3 cell_position(hex_index index) => this[index.row, index.col].center;

    /// <summary>The corners of a hexagon centred at the origin, east first and clockwise seen from above.</summary>
    [LuaMember]
    public static Vector3[] hexagon_local_bounds() => hexagon_world_bounds(Vector3.Zero);

    /// <summary>The corners of a hexagon centred at p, in the shared array.</summary>
    [LuaMember]
    public static Vector3[] hexagon_world_bounds(Vector3 p)
    {
        fill_corners(hex_bounds_context, p);
        return hex_bounds_context;
    }

    /// <summary>
    /// The box around every hexagon of a region of global indices; an empty region leaves min at the largest float
    /// and max at its negation.
    /// </summary>
    [LuaMember]
    public static void calculate_hexagon_aabb(terrain_mgr t_mgr, List<hex_index> region, out Vector3 min, out Vector3 max)
    {
        min = new Vector3(float.MaxValue, float.MaxValue, float.MaxValue);
        max = -min;
        Span<Vector3> corners = stackalloc Vector3[6];
        foreach (hex_index index in region)
        {
            fill_corners(corners, t_mgr.hex_index_to_world_position(index));
            foreach (Vector3 v in corners)
            {
                min = Vector3.Min(min, v);
                max = Vector3.Max(max, v);
            }
        }
    }

    /// <summary>The cell-local hexagon under p, unclamped: a point beside the cell may find an edge hexagon or (0, 0).</summary>
    [LuaMember]
    public static hex_index world_position_to_index(Vector3 p, i_terrain? trr) => position_to_index(p, trr, clamp: false);

    /// <summary>The cell-local hexagon nearest to p, always inside the grid.</summary>
    [LuaMember]
    public static hex_index world_position_to_nearest_index(Vector3 p, i_terrain? trr) => position_to_index(p, trr, clamp: true);

    /// <summary>
    /// Nearest centre among the band's hexagon and its neighbours, in aligned coordinates (z' growing south). Equal
    /// distances keep the earlier candidate; no candidate inside the grid gives (0, 0).
    /// </summary>
    [LuaMember]
    public static hex_index aligned_coord_to_index(Vector3 p, int xi, int zi)
    {
        hex_grid grid = create_grid(world_configure.vur_hex_radius);
        int side = (xi & 1) == 0 ? -1 : 1;
        var best = new hex_index(0, 0);
        float best_distance = float.MaxValue;
        Span<(int row, int col)> candidates =
        [
            (zi, xi), (zi, xi - 1), (zi, xi + 1), (zi - 1, xi), (zi + 1, xi), (zi + side, xi - 1), (zi + side, xi + 1),
        ];
        foreach ((int row, int col) in candidates)
        {
            if (row < 0 || row >= grid.rows || col < 0 || col >= grid.cols) continue;
            float distance = Vector3.Distance(p, aligned_center(row, col));
            if (!(distance < best_distance)) continue;
            best_distance = distance;
            best = new hex_index(row, col);
        }
        return best;
    }

    private static Vector3 aligned_center(int row, int col)
    {
        float w = world_configure.vur_hex_width_aligned, l = world_configure.vur_hex_length_aligned;
        float r = world_configure.vur_hex_radius;
        return new Vector3(r + w * col, 0f, l * (row + 0.5f) + ((col & 1) == 1 ? l / 2f : 0f));
    }

    private static hex_index position_to_index(Vector3 p, i_terrain? trr, bool clamp)
    {
        if (trr == null || !float.IsFinite(p.x) || !float.IsFinite(p.y) || !float.IsFinite(p.z))
        {
            EngineLog.Warning($"hex_grid: no hexagon under {p} on {(trr == null ? "a missing cell" : "the cell")}");
            return hex_index.nullty;
        }
        float w = world_configure.vur_hex_width_aligned, l = world_configure.vur_hex_length_aligned;
        Vector3 topleft = trr.topleft_position();
        var aligned = new Vector3(p.x - topleft.x, p.y, topleft.z - p.z);
        int xi = to_int(MathF.Floor(aligned.x / w));
        int zi = to_int(MathF.Floor(aligned.z / l));
        if (clamp)
        {
            xi = Math.Clamp(xi, 0, (int)MathF.Floor(world_configure.vur_terrain_width / w) - 1);
            zi = Math.Clamp(zi, 0, (int)MathF.Floor(world_configure.vur_terrain_length / l) - 1);
        }
        return aligned_coord_to_index(aligned, xi, zi);
    }

    /// <summary>A band number far outside the grid stays far outside (and its neighbours' numbers cannot wrap).</summary>
    private static int to_int(float band) => (int)Math.Clamp(band, -1_000_000f, 1_000_000f);

    internal static void fill_corners(Span<Vector3> corners, Vector3 p)
    {
        float r = world_configure.vur_hex_radius;
        float half = r / 2f, k = world_configure.world.half_sqrt3 * r;
        corners[0] = p + new Vector3(r, 0f, 0f);
        corners[1] = p + new Vector3(half, 0f, -k);
        corners[2] = p + new Vector3(-half, 0f, -k);
        corners[3] = p + new Vector3(-r, 0f, 0f);
        corners[4] = p + new Vector3(-half, 0f, k);
        corners[5] = p + new Vector3(half, 0f, k);
    }
}
