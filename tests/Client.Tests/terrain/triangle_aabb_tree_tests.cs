/*
 * Tests building, merging and ray casting the triangle octree, using a unit cube small enough to
 * check in full. create_from_mesh moves the vertices by the matrix, then files triangles down to
 * the given depth; combine_trees puts existing trees under a new root, and raycast works on either
 * kind.
 */
using Vur.Engine;

namespace Vur.Tests.Terrain;

public sealed class triangle_aabb_tree_tests
{
    /// <summary>A unit cube from (0, 0, 0) to (1, 1, 1), twelve triangles, two per face.</summary>
    private static Mesh cube()
    {
        var mesh = new Mesh
        {
            Vertices =
            [
                new(0, 0, 0), new(1, 0, 0), new(1, 1, 0), new(0, 1, 0),
                new(0, 0, 1), new(1, 0, 1), new(1, 1, 1), new(0, 1, 1),
            ],
        };
        mesh.Triangles =
        [
            0, 2, 1, 0, 3, 2, 4, 5, 6, 4, 6, 7, 0, 1, 5, 0, 5, 4,
            3, 6, 2, 3, 7, 6, 0, 4, 7, 0, 7, 3, 1, 2, 6, 1, 6, 5,
        ];
        return mesh;
    }

    /// <summary>
    /// Counts the triangles at a node and below it, so a total of 12 at the root shows that none
    /// was lost or filed twice.
    /// </summary>
    private static int filed(triangle_aabb_tree.tree_node node) => node.tris.Count + node.children.Sum(filed);

    [Fact]
    public void every_triangle_is_filed_once_in_the_first_octant_that_accepts_it()
    {
        triangle_aabb_tree tree = triangle_aabb_tree.create_from_mesh(Matrix4x4.Identity, cube(), 2);

        triangle_aabb_tree.tree_node root = tree.root!;
        // Depth 2 means the root and one level of eight octants, which are leaves.
        Assert.Equal(8, root.children.Count);
        Assert.All(root.children, c => Assert.Empty(c.children));
        Assert.Equal(12, filed(root));
        Assert.Equal(new Vector3(0.5f, 0.5f, 0.5f), root.children[0].max);
        // Child 1 is the neighbour of child 0 along x, so child order steps x first; that order
        // decides where a triangle crossing several octants ends up.
        Assert.Equal(new Vector3(0.5f, 0, 0), root.children[1].min);
        // each triangle sits in the first child (in child order) whose box test accepts it
        int[] t = cube().Triangles;
        Vector3[] v = tree.vs_array;
        for (int k = 0; k < 12; k++)
        {
            var tri = new triangle_aabb_tree.triangle(t[k * 3], t[k * 3 + 1], t[k * 3 + 2]);
            // Repeats the expected choice independently: many cube triangles touch several
            // octants, and the first accepting child must hold the triangle. Contains compares a
            // newly made triangle, so it relies on equality by value.
            int first = root.children.FindIndex(c => geometry.box_intersect_triangle(c.min, c.max, v[tri.i0], v[tri.i1], v[tri.i2]));
            Assert.Contains(tri, root.children[first].tris);
        }
    }

    [Fact]
    public void a_depth_of_one_files_everything_in_the_root_and_world_space_is_used()
    {
        triangle_aabb_tree tree = triangle_aabb_tree.create_from_mesh(Matrix4x4.Translate(new Vector3(10, 0, 0)), cube(), 1);
        Assert.Empty(tree.root!.children);
        Assert.Equal(12, tree.root.tris.Count);
        // The root's corner is at x = 10, so the bounds are built from transformed vertices and
        // rays must be given in world space.
        Assert.Equal(new Vector3(10, 0, 0), tree.root.min);

        Assert.True(tree.raycast(new Vector3(10.5f, 5, 0.5f), new Vector3(0, -1, 0), out Vector3 hit));
        Assert.Equal(10.5f, hit.x, 4);
        // The ray passes through the top and bottom faces, and either height is accepted: the test
        // does not require the nearest hit.
        Assert.Contains(hit.y, new[] { 0f, 1f });
        Assert.False(tree.raycast(new Vector3(0, 5, 0.5f), new Vector3(0, -1, 0), out hit));
        // A miss resets the out value to zero, so the earlier hit does not linger; callers must go
        // by the returned bool.
        Assert.Equal(Vector3.Zero, hit);
    }

    [Fact]
    public void combined_trees_span_both_and_a_ray_reaches_the_tree_it_crosses()
    {
        triangle_aabb_tree left = triangle_aabb_tree.create_from_mesh(Matrix4x4.Identity, cube(), 2);
        triangle_aabb_tree right = triangle_aabb_tree.create_from_mesh(Matrix4x4.Translate(new Vector3(5, 0, 0)), cube(), 2);
        triangle_aabb_tree both = triangle_aabb_tree.combine_trees([left, new triangle_aabb_tree(), right]);

        // The empty tree in the middle is left out, so two children remain.
        Assert.Equal(2, both.root!.children.Count);
        Assert.Equal((new Vector3(0, 0, 0), new Vector3(6, 1, 1)), (both.root.min, both.root.max));
        // The combined tree has no vertices of its own, yet the ray below still hits, so the child
        // trees' vertices must stay available.
        Assert.Empty(both.vs_array);
        Assert.True(both.raycast(new Vector3(5.25f, 3, 0.25f), new Vector3(0, -1, 0), out Vector3 hit));
        Assert.Equal(5.25f, hit.x, 4);

        triangle_aabb_tree none = triangle_aabb_tree.combine_trees([]);
        // With nothing to combine there is still a root, whose min was never lowered from
        // float.MaxValue; a ray cast on it simply misses.
        Assert.Equal(float.MaxValue, none.root!.min.x);
        Assert.False(none.raycast(Vector3.Zero, Vector3.Up, out _));
    }
}
