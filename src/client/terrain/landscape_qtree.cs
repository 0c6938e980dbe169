using Vur.Engine;

/// <summary>
/// A quadtree over the landscape grid that finds the non-empty cells whose ground rectangles the camera's footprint
/// may see. Each node covers a rectangle of cells and splits it in halves (the larger half top and left), down to
/// single cells, so any grid size is covered exactly; a square grid with a power-of-two side gives the complete tree
/// with every leaf at the same depth.
/// </summary>
public sealed partial class landscape_qtree
{
    public int tree_degress;
    public float terrain_width;
    public float terrain_height;
    public float culler_error = 1.5f;
    public ls_node[] nodes_array = [new ls_node(0, 0)];
    public landscapes? ls_data;
    public readonly List<int> culling_context = new();
    public readonly Vector3[] context_visible_test = new Vector3[4];

    public void generate(landscapes ls, float tw, float th, float cerr)
    {
        if (ls.rows + ls.cols <= 0)
        {
            nodes_array = [new ls_node(0, 0)];
            return;
        }
        var nodes = new List<ls_node> { new(0, 0) };
        expand(nodes, 0, ls.cols, ls.rows);
        nodes_array = nodes.ToArray();
        tree_degress = depth_of(Math.Max(ls.rows, ls.cols));
        ls_data = ls;
        terrain_width = tw;
        terrain_height = th;
        culler_error = cerr;
        culling_context.Capacity = Math.Max(culling_context.Capacity, 30);
    }

    /// <summary>
    /// Ids of the non-empty cells whose leaf boxes (enlarged by <see cref="culler_error"/>) the footprint may see, in
    /// tree order. The list is the tree's own and is refilled by the next call.
    /// </summary>
    public List<int> culling(proj_frustum ftm)
    {
        culling_context.Clear();
        if (ls_data != null && ls_data.rows > 0 && ls_data.cols > 0)
            visit(ftm, 0, Vector3.Zero, 0, 0, ls_data.cols, ls_data.rows);
        return culling_context;
    }

    /// <summary>Depth at which halving a side of n cells (larger half first) reaches single cells.</summary>
    private static int depth_of(int n)
    {
        int depth = 0;
        while (n > 1)
        {
            n = (n + 1) / 2;
            depth++;
        }
        return depth;
    }

    /// <summary>Creates a node's children depth first, in the order topleft, bottomleft, topright, bottomright.</summary>
    private static void expand(List<ls_node> nodes, int id, int nx, int nz)
    {
        if (nx <= 1 && nz <= 1) return;
        int lw = (nx + 1) / 2, rw = nx - lw, th = (nz + 1) / 2, bh = nz - th;
        ls_node node = nodes[id];
        node.topleft = child(nodes, id, lw, th);
        node.bottomleft = child(nodes, id, lw, bh);
        node.topright = child(nodes, id, rw, th);
        node.bottomright = child(nodes, id, rw, bh);
        nodes[id] = node;
    }

    private static int child(List<ls_node> nodes, int parent, int nx, int nz)
    {
        if (nx <= 0 || nz <= 0) return -1;
        int id = nodes.Count;
        nodes.Add(new ls_node((byte)(nodes[parent].degree + 1), parent));
        expand(nodes, id, nx, nz);
        return id;
    }

    /// <summary>Visits the node covering nx × nz cells from column x, row y, centred at ori.</summary>
    private void visit(proj_frustum ftm, int id, Vector3 ori, int x, int y, int nx, int nz)
    {
        ls_node node = nodes_array[id];
        bool leaf = node.topleft < 0;
        float hx = nx * terrain_width * 0.5f, hz = nz * terrain_height * 0.5f;
        if (leaf)
        {
            hx *= culler_error;
            hz *= culler_error;
        }
        Vector3[] box = context_visible_test;
        box[0] = ori + new Vector3(-hx, 0f, hz);
        box[1] = ori + new Vector3(hx, 0f, hz);
        box[2] = ori + new Vector3(-hx, 0f, -hz);
        box[3] = ori + new Vector3(hx, 0f, -hz);
        if (!ftm.visible(box)) return;
        if (leaf)
        {
            int tid = ls_data!.rowcol_to_id(y, x);
            if (ls_data.get_terrain_index(tid) >= 0) culling_context.Add(tid);
            return;
        }
        int lw = (nx + 1) / 2, rw = nx - lw, th = (nz + 1) / 2, bh = nz - th;
        // each half's centre sits half the other half's span from the parent's centre
        float left = -rw * terrain_width * 0.5f, right = lw * terrain_width * 0.5f;
        float top = bh * terrain_height * 0.5f, bottom = -th * terrain_height * 0.5f;
        if (node.topleft >= 0) visit(ftm, node.topleft, ori + new Vector3(left, 0f, top), x, y, lw, th);
        if (node.bottomleft >= 0) visit(ftm, node.bottomleft, ori + new Vector3(left, 0f, bottom), x, y + th, lw, bh);
        if (node.topright >= 0) visit(ftm, node.topright, ori + new Vector3(right, 0f, top), x + lw, y, rw, th);
        if (node.bottomright >= 0) visit(ftm, node.bottomright, ori + new Vector3(right, 0f, bottom), x + lw, y + th, rw, bh);
    }
}
