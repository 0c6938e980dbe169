using Vur.Engine;

/// <summary>
/// An octree of boxes over a mesh's triangles in world space, for ray casts against static geometry without
/// colliders. Each triangle is filed once, in the first leaf (depth first) whose box it overlaps; a ray cast searches
/// only the first leaf the ray crosses and returns the first triangle hit in filing order, not the nearest.
/// </summary>
public sealed partial class triangle_aabb_tree
{
    public Vector3[] vs_array = [];
    public tree_node? root;

    public static triangle_aabb_tree create_from_mesh(Matrix4x4 mat, Mesh mesh, int max_d)
    {
        Vector3[] source = mesh.Vertices;
        var tree = new triangle_aabb_tree { vs_array = new Vector3[source.Length] };
        var lo = new Vector3(float.MaxValue, float.MaxValue, float.MaxValue);
        Vector3 hi = -lo;
        for (int i = 0; i < source.Length; i++)
        {
            Vector3 v = mat.MultiplyPoint(source[i]);
            tree.vs_array[i] = v;
            lo = Vector3.Min(lo, v);
            hi = Vector3.Max(hi, v);
        }
        var root = new tree_node { min = lo, max = hi, vs = tree.vs_array };
        tree.root = root;
        split(root, max_d);
        int[] indices = mesh.Triangles;
        Vector3[] vs = tree.vs_array;
        for (int t = 0; t + 2 < indices.Length; t += 3)
        {
            int i0 = indices[t], i1 = indices[t + 1], i2 = indices[t + 2];
            intersect_triangle(root, vs[i0], vs[i1], vs[i2])?.tris.Add(new triangle(i0, i1, i2));
        }
        return tree;
    }

    /// <summary>A tree whose root holds the given trees' roots as children; its box spans theirs.</summary>
    public static triangle_aabb_tree combine_trees(triangle_aabb_tree[] trees)
    {
        var lo = new Vector3(float.MaxValue, float.MaxValue, float.MaxValue);
        Vector3 hi = -lo;
        var root = new tree_node();
        foreach (triangle_aabb_tree tree in trees)
        {
            if (tree.root == null) continue;
            root.children.Add(tree.root);
            lo = Vector3.Min(lo, tree.root.min);
            hi = Vector3.Max(hi, tree.root.max);
        }
        root.min = lo;
        root.max = hi;
        return new triangle_aabb_tree { root = root };
    }

    /// <summary>The first triangle hit in the first leaf the ray reaches; o_p is the hit point, (0, 0, 0) for none.</summary>
    public bool raycast(Vector3 p, Vector3 d, out Vector3 o_p)
    {
        o_p = Vector3.Zero;
        tree_node? node = root == null ? null : raycast_node(root, p, d);
        if (node?.vs == null) return false;
        Vector3[] vs = node.vs;
        foreach (triangle t in node.tris)
            if (geometry.ray_intersect_triangle(p, d, vs[t.i0], vs[t.i1], vs[t.i2], out o_p)) return true;
        return false;
    }

    /// <summary>Eight octants per node, x fastest, down to depth max_d - 1.</summary>
    public static void split(tree_node parent, int max_d)
    {
        if (parent.d + 1 >= max_d) return;
        Vector3 lo = parent.min, hi = parent.max, mid = (lo + hi) * 0.5f;
        for (int k = 0; k < 8; k++)
        {
            bool ux = (k & 1) != 0, uy = (k & 2) != 0, uz = (k & 4) != 0;
            parent.children.Add(new tree_node
            {
                d = parent.d + 1,
                vs = parent.vs,
                min = new Vector3(ux ? mid.x : lo.x, uy ? mid.y : lo.y, uz ? mid.z : lo.z),
                max = new Vector3(ux ? hi.x : mid.x, uy ? hi.y : mid.y, uz ? hi.z : mid.z),
            });
        }
        foreach (tree_node child in parent.children) split(child, max_d);
    }

    /// <summary>The first node depth first whose box overlaps the triangle and none of whose children does.</summary>
    public static tree_node? intersect_triangle(tree_node node, Vector3 v0, Vector3 v1, Vector3 v2)
    {
        if (!geometry.box_intersect_triangle(node.min, node.max, v0, v1, v2)) return null;
        foreach (tree_node child in node.children)
            if (intersect_triangle(child, v0, v1, v2) is { } found) return found;
        return node;
    }

    public static tree_node? raycast_node(tree_node node, Vector3 p, Vector3 d)
    {
        if (!geometry.ray_interset_box(p, d, node.min, node.max, float.MaxValue)) return null;
        foreach (tree_node child in node.children)
            if (raycast_node(child, p, d) is { } found) return found;
        return node;
    }
}
