using Vur.Engine;

public sealed partial class triangle_aabb_tree
{
    /// <summary>One box of the tree with the triangles filed in it and its eight octants, if split.</summary>
    public sealed class tree_node
    {
        public int d;
        public Vector3 min;
        public Vector3 max;
        public Vector3[]? vs;
        public readonly List<triangle> tris = new();
        public readonly List<tree_node> children = new();
    }
}
