using Vur.Engine;

/// <summary>
/// Which hexagons of one cell lie in the camera's ground footprint: a quadtree over the cell's hexagon rows and
/// columns, built once per pooled tree and only moved to another cell afterwards, since every cell has the same
/// hexagon layout. Culling yields one byte per hexagon, 1 when visible.
/// </summary>
public partial class chunk_qtree : managed_object
{
    public int tree_degress;
    public List<ls_node>? nodes_array;
    public byte[] culling_context = [];
    public int vur_hex_rows_per_terrain = 23;
    public int vur_hex_cols_per_terrain = 26;
    public float vur_hex_width_aligned;
    public float vur_hex_length_aligned;
    public Vector3 top_left_world_position;
    public readonly Vector3[] context_visible_test = new Vector3[4];

    public void reposition(int id)
    {
        int w = world_configure.vur_world_columns;
        int row = id / w, col = id % w;
        Vector3 zero = world_configure.zero_world_position;
        top_left_world_position = new Vector3(zero.x + col * world_configure.vur_terrain_width, 0f,
            zero.z - row * world_configure.vur_terrain_length);
    }

    public void generate(int id)
    {
        nodes_array ??= new List<ls_node>(1024);
        nodes_array.Clear();
        reposition(id);
        int r = vur_hex_rows_per_terrain = world_configure.vur_hex_rows_per_terrain;
        int c = vur_hex_cols_per_terrain = world_configure.vur_hex_cols_per_terrain;
        vur_hex_width_aligned = world_configure.vur_hex_width_aligned;
        vur_hex_length_aligned = world_configure.vur_hex_length_aligned;
        culling_context = new byte[Math.Max(0, r) * Math.Max(0, c)];
        if (c <= 0 || r <= 0)
        {
            nodes_array.Add(ls_node.make(0, 0, 0, -1));
            return;
        }
        int m = Math.Max(r, c);
        tree_degress = (int)Math.Floor(Math.Log2(m));
        if ((1 << tree_degress) < m) tree_degress++;
        nodes_array.Add(ls_node.make(0, r, c, 0));
        expand(0);
    }

    public byte[] culling(proj_frustum ftm)
    {
        Array.Clear(culling_context);
        if (nodes_array is { Count: > 0 } && nodes_array[0].row_span > 0) visit(0, ftm);
        return culling_context;
    }

    private void expand(int index)
    {
        ls_node n = nodes_array![index];
        int R = n.row_span, C = n.col_span, P = n.topleft_pos, c = vur_hex_cols_per_terrain;
        int hr = (R + 1) / 2, hc = (C + 1) / 2;
        n.topleft = add_child(n.degree, hr, hc, P);
        if (R - hr > 0) n.bottomleft = add_child(n.degree, R - hr, hc, P + hr * c);
        if (C - hc >= 1)
        {
            n.topright = add_child(n.degree, hr, C - hc, P + hc);
            if (R - hr >= 1) n.bottomright = add_child(n.degree, R - hr, C - hc, P + hr * c + hc);
        }
        nodes_array[index] = n;
    }

    /// <summary>Adds a child and expands it at once, before its next sibling is made.</summary>
    private short add_child(byte degree, int rows, int cols, int pos)
    {
        int at = nodes_array!.Count;
        byte d = (byte)(degree + 1);
        nodes_array.Add(ls_node.make(d, rows, cols, pos));
        if (d < tree_degress && (rows >= 2 || cols >= 2)) expand(at);
        return (short)at;
    }

    private void visit(int index, proj_frustum ftm)
    {
        ls_node n = nodes_array![index];
        int c = vur_hex_cols_per_terrain;
        int r0 = n.topleft_pos / c, c0 = n.topleft_pos % c;
        float aw = vur_hex_width_aligned, al = vur_hex_length_aligned;
        float x0 = top_left_world_position.x + c0 * aw, z0 = top_left_world_position.z - r0 * al;
        float x1 = x0 + aw * n.col_span, z1 = z0 - al * n.row_span;
        context_visible_test[0] = new Vector3(x0, 0f, z0);
        context_visible_test[1] = new Vector3(x1, 0f, z0);
        context_visible_test[2] = new Vector3(x0, 0f, z1);
        context_visible_test[3] = new Vector3(x1, 0f, z1);
        if (!ftm.visible(context_visible_test)) return;
        if (n.degree < tree_degress && n.has_child)
        {
            if (n.topleft >= 0) visit(n.topleft, ftm);
            if (n.bottomleft >= 0) visit(n.bottomleft, ftm);
            if (n.topright >= 0) visit(n.topright, ftm);
            if (n.bottomright >= 0) visit(n.bottomright, ftm);
            return;
        }
        mark_leaf(n.topleft_pos, r0, c0, c);
    }

    /// <summary>
    /// A leaf's rectangle is its hexagon's aligned cell; the hexagon to the left sticks into it, and so does the
    /// one above-left (even columns) or above (odd columns).
    /// </summary>
    private void mark_leaf(int pos, int r0, int c0, int c)
    {
        culling_context[pos] = 1;
        if (c0 <= 0) return;
        culling_context[pos - 1] = 1;
        if (r0 <= 0) return;
        culling_context[(c0 & 1) == 1 ? pos - c : pos - c - 1] = 1;
    }
}
