/*
 * Answers questions about places in the world: which hexagon or cell lies under a point, where a
 * hexagon's centre is, how high the ground is and where a ray meets it. Global hexagon rows and
 * columns are divided down to a cell, the cell is looked up among the loaded ones, and its chunk
 * or terrain gives the answer. Height sampling has a pooled mode, entered and left by
 * begin_take_sample_pool and end_take_sample_pool, that saves each cell's height data for many
 * samples in a row. The modifier and placed-object calls pass changes on to the cells and scene
 * objects.
 */
using System.Runtime.CompilerServices;
using Vur.Engine;
using Vur.Lua;

public partial class terrain_mgr
{
    private static readonly Vector3 miss_point = new(-float.MaxValue, -float.MaxValue, -float.MaxValue);

    [LuaMember]
    public hex_grid.hex_index world_position_to_hex_index(Vector3 p) => hex_index_at(p);

    [LuaMember]
    public Vector3 rowcol_to_world_position(int row, int col) => hex_world_center(row, col);

    /// <summary>
    /// Measured from the world's top-left corner with z growing downward, unlike
    /// rowcol_to_world_position, so the two results must not be mixed.
    /// </summary>
    [LuaMember]
    public Vector3 rowcol_to_world_position_ex(int row, int col) => hex_center_from_corner(row, col);

    [LuaMember]
    public Vector3 hex_index_to_world_position(hex_grid.hex_index hi) => hex_world_center(hi.row, hi.col);

    [LuaMember]
    public Vector3 to_hex_aligned_world_position(Vector3 p)
    {
        hex_grid.hex_index hi = hex_index_at(p);
        // The centre comes back with height 0, not the height of p; a point under no valid hexagon
        // is returned unchanged.
        return hi.is_valid ? hex_world_center(hi.row, hi.col) : p;
    }

    /// <summary>
    /// The global hexagon under p, by half radii across and half row heights down from the world's corner; a position
    /// that is not a number or not finite lies under no hexagon.
    /// </summary>
    public static hex_grid.hex_index hex_index_at(Vector3 p)
    {
        if (!float.IsFinite(p.x) || !float.IsFinite(p.z)) return hex_grid.hex_index.nullty;
        Vector3 zero = world_configure.zero_world_position;
        float dx = p.x - zero.x, dz = zero.z - p.z;
        int c = (int)MathF.Floor(dx * world_configure.vur_one_div_hex_half_radius);
        int d = (int)MathF.Floor(dz * world_configure.vur_one_div_hex_aligned_half_length);
        // Counted in half radii, a column's hexagons start at 3 * col and are four wide, so steps
        // 1 and 2 of every three belong to one column alone. Odd columns sit half a row lower,
        // hence the d - 1: c = 4, d = 3 gives column 1, row 1.
        if (c % 3 != 0)
        {
            int col = (c + 2) / 3 - 1;
            return new hex_grid.hex_index(col % 2 == 0 ? d / 2 : (d - 1) / 2, col);
        }
        // In the remaining step the slanted edges of two neighbouring columns meet. The first
        // candidate is taken from the even column and the second from the odd one beside it, to
        // the right when c is an odd multiple of 3 and to the left otherwise.
        float hr = world_configure.vur_hex_radius * 0.5f, al = world_configure.vur_hex_length_aligned;
        int f = d / 2;
        int first_col = c % 6 != 0 ? (c - 1) / 3 : c / 3;
        int second_col = c % 6 != 0 ? first_col + 1 : first_col - 1;
        float side = c % 6 != 0 ? 3 * hr : -3 * hr;
        var first = new Vector3((3 * first_col + 2) * hr, 0f, (2 * f + 1) * al / 2);
        bool odd = d % 2 != 0;
        // The odd column's centre is half a row below the first when d is odd and half a row above
        // when it is even. With c = 3, d = 3 the candidates are row 1 of column 0 and row 1 of
        // column 1; with d = 2 the second is row 0.
        Vector3 second = first + new Vector3(side, 0f, odd ? al / 2 : -al / 2);
        var q = new Vector3(dx, p.y, dz);
        var first_at = new Vector3(first.x, 0f, first.z);
        // The nearer centre wins, and a tie goes to the even column. The height of p adds the same
        // amount to both distances, so it cannot change the choice.
        if ((second - q).SqrMagnitude < (first_at - q).SqrMagnitude)
            return new hex_grid.hex_index(odd ? f : f - 1, second_col);
        return new hex_grid.hex_index(f, first_col);
    }

    /// <summary>A global hexagon's centre in the world.</summary>
    public static Vector3 hex_world_center(int row, int col)
    {
        Vector3 ex = hex_center_from_corner(row, col);
        float w = world_configure.vur_terrain_width * world_configure.vur_world_columns * 0.5f;
        float l = world_configure.vur_terrain_length * world_configure.vur_world_rows * 0.5f;
        // Moves the origin from the top-left corner to the middle of the world and turns z upward
        // again. hex_index_at goes the other way from zero_world_position, so the two must agree
        // on that corner.
        return new Vector3(ex.x - w, 0f, l - ex.z);
    }

    /// <summary>A global hexagon's centre measured from the world's top-left corner, z growing downward.</summary>
    public static Vector3 hex_center_from_corner(int row, int col)
    {
        float r = world_configure.vur_hex_radius, aw = world_configure.vur_hex_width_aligned, al = world_configure.vur_hex_length_aligned;
        float z = row * al + al / 2;
        // Odd columns lie half a row lower: row 2, column 3 has its centre at three full row
        // heights. The bit test also holds for negative odd columns, where a remainder would be
        // -1.
        if ((col & 1) == 1) z += al / 2;
        return new Vector3(col * aw + r, 0f, z);
    }

    /// <summary>Integer division rounds toward zero, so rows -1 to -22 fall in cell row 0.</summary>
    [LuaMember]
    public int rowcol_to_terrain_identity(int row, int col) =>
        ls_data.rowcol_to_id(row / world_configure.vur_hex_rows_per_terrain, col / world_configure.vur_hex_cols_per_terrain);

    [LuaMember]
    public int hex_index_to_terrain_identity(hex_grid.hex_index hi) => rowcol_to_terrain_identity(hi.row, hi.col);

    [LuaMember]
    public terrain_obj? find_terrain_by_rowcol(int row, int col) => find_terrain_by_id(ls_data.rowcol_to_id(row, col));

    [LuaMember]
    public terrain_obj? find_terrain_by_world_position(Vector3 p)
    {
        (int row, int col) = cell_of(p);
        return find_terrain_by_rowcol(row, col);
    }

    [LuaMember]
    public chunk.block? find_block_by_rowcol(int row, int col)
    {
        int id = rowcol_to_terrain_identity(row, col);
        chunk? ck = find_terrain_by_id(id)?.t_chunk;
        // Null covers a cell that is not loaded, a cell without a chunk, and a row and column that
        // do not convert to the cell's own numbering.
        if (ck == null || !chunk.rowcol_global_to_local(id, row, col, out int lr, out int lc)) return null;
        return ck[lr, lc];
    }

    [LuaMember]
    public void set_hexagon_visiblility(int row, int col, bool v)
    {
        chunk.block? b = find_block_by_rowcol(row, col);
        // The flag lives on the block, so a call for a hexagon whose block is not loaded is lost
        // and not applied later.
        if (b != null) b.via_masked = v;
    }

    /// <summary>The loaded cells whose rectangles overlap the given one strictly; touching edges do not count.</summary>
    [LuaMember]
    public terrain_obj[] intersect_terrain(float x0, float x1, float z0, float z1)
    {
        var hit = new List<terrain_obj>();
        foreach (terrain_obj t in t_objects)
        {
            // The rectangle's y axis holds world z.
            Rect b = ls_data.id_to_world_bound(t.t_id);
            if (b.xMin < x1 && b.xMax > x0 && b.yMin < z1 && b.yMax > z0) hit.Add(t);
        }
        return hit.ToArray();
    }

    [LuaMember]
    public void begin_take_sample_pool()
    {
        // Until the pool is ended, heights come from data saved at a cell's first sample. A cell
        // unloaded in between would still be sampled from that data, so keep loading and unloading
        // outside the pair.
        using_sample_pool = true;
        sample_pool.Clear();
    }

    [LuaMember]
    public void end_take_sample_pool() => using_sample_pool = false;

    // compiled optimised ahead: a culling pass samples every tree of the forests it brings up
    [LuaMember]
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float sample_terrain_height(Vector3 p)
    {
        (int row, int col) = cell_of(p);
        if (!using_sample_pool)
        {
            i_terrain? t = find_terrain_by_rowcol(row, col)?.terrain;
            return t == null ? basic_terrain_height : t.sample_height(p) + t.position().y;
        }
        // Distinct for columns 0 to 9999: row 3, column 12 gives 30012.
        int key = col + row * 10000;
        if (!sample_pool.TryGetValue(key, out terrain_obj? cell))
        {
            cell = find_terrain_by_rowcol(row, col);
            // A miss is not stored, so a cell that gets its terrain during the pass is picked up
            // by a later sample.
            if (cell?.terrain == null || cell.entity == null) return basic_terrain_height;
            fill_sampling_fields(cell);
            sample_pool.Add(key, cell);
        }
        if (cell.fl_height_fields == null) return basic_terrain_height;
        // The samples are measured from the terrain's own base, so its y is added, as in the
        // unpooled branch. The field is square, which is why one resolution is passed twice.
        return terrain_utility.sample_interpolated_height(p.x - cell.fl_terrain_position.x, p.z - cell.fl_terrain_position.z,
            cell.fl_height_fields, cell.fl_rsl_heightmap, cell.fl_rsl_heightmap, cell.fl_cell_width, cell.fl_cell_length) + cell.fl_terrain_position.y;
    }

    [LuaMember]
    public Vector3 raycast(Vector3 pt, Camera camera)
    {
        Vector3 viewport = camera.ScreenToViewportPoint(pt);
        return raycast(camera.ViewportPointToRay(new Vector3(viewport.x, viewport.y, 0f)));
    }

    [LuaMember]
    public Vector3 raycast(Camera camera) => raycast(new Ray(camera.Transform.Position, camera.Transform.Forward));

    /// <summary>The plane point with the terrain height of the first loaded cell that holds it; the terrain is not searched along the ray.</summary>
    [LuaMember]
    public Vector3 raycast(Ray ray)
    {
        // This value survives only when no cell is loaded. If cells are loaded and none holds the
        // point, the plane point from the last cell tested is returned.
        Vector3 hit = miss_point;
        foreach (terrain_obj t in t_objects)
            if (t.raycast(ray, out hit)) break;
        return hit;
    }

    [LuaMember]
    public i_placed_object[]? on_place_object(chunk? ck, GameObject? obj)
    {
        if (obj == null) return null;
        i_placed_object[] sorted = sorted_by_priority(u_hierarchy_helper.find_components<i_placed_object>(obj.Transform));
        foreach (i_placed_object c in sorted) c.on_place(this);
        return sorted;
    }

    [LuaMember]
    public void on_displace_object(chunk? ck, GameObject? obj)
    {
        if (obj == null) return;
        foreach (i_placed_object c in u_hierarchy_helper.find_components<i_placed_object>(obj.Transform)) c.on_displace(this);
    }

    public static i_placed_object[] sorted_by_priority(i_placed_object[] found)
    {
        // Sorts the given array itself, highest priority first. The sort is not stable, so objects
        // of equal priority may be placed in any order.
        Array.Sort(found, (a, b) => b.priority.CompareTo(a.priority));
        return found;
    }

    [LuaMember]
    public void reigister_modifier(i_terrain_modifier mod)
    {
        // One object serves all the cells, so its on_attach runs once per cell and state kept in
        // it is shared. Cells that load later receive it from the loaded event.
        t_mods.Add(mod);
        foreach (terrain_obj t in t_objects) t.attach_modifier(mod);
    }

    public void remove_modifier(i_terrain_modifier mod)
    {
        t_mods.Remove(mod);
        foreach (terrain_obj t in t_objects) t.remove_modifier(mod);
    }

    public void register_modifer_prototype<T>() where T : i_terrain_modifier, new()
    {
        t_mod_protos.Add(typeof(T));
        foreach (terrain_obj t in t_objects) t.attach_modifier(new T());
    }

    public void remove_modifier_prototype<T>() where T : i_terrain_modifier
    {
        t_mod_protos.Remove(typeof(T));
        // Removal goes by type, so it also takes off derived modifiers and shared ones of that
        // type added through reigister_modifier.
        foreach (terrain_obj t in t_objects) t.remove_modifier<T>();
    }

    /// <summary>The cell under p, truncated toward zero; a position not finite lies in no cell.</summary>
    private (int row, int col) cell_of(Vector3 p) => !float.IsFinite(p.x) || !float.IsFinite(p.z) ? (-1, -1)
        : ((int)((half_world_length - p.z) * inv_terrain_length), (int)((p.x + half_world_width) * inv_terrain_width));

    private static void fill_sampling_fields(terrain_obj cell)
    {
        i_terrain t = cell.terrain!;
        i_terrain_entity e = cell.entity!;
        cell.fl_terrain_position = t.position();
        cell.fl_terrain_size = t.terrain_size();
        cell.fl_height_fields = e.height_samples;
        cell.fl_rsl_heightmap = e.height_fields_resolution;
        // A row of n samples has n - 1 gaps: 257 samples over a width of 512 lie 2 apart.
        cell.fl_cell_width = cell.fl_terrain_size.x / (cell.fl_rsl_heightmap - 1);
        cell.fl_cell_length = cell.fl_terrain_size.z / (cell.fl_rsl_heightmap - 1);
    }
}
