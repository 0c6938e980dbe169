public sealed partial class triangle_aabb_tree
{
    /// <summary>Three indices into the tree's vertices.</summary>
    public readonly record struct triangle(int i0, int i1, int i2);
}
