/*
 * Tests landscape_qtree, which finds the non-empty grid cells that a ground footprint may see. A
 * tree is generated from a grid, then its culling results are compared with brute_force, which
 * tests the cells one at a time, or with a node layout built by hand. The last argument of
 * generate enlarges the leaf boxes. culling hands back a list that the tree refills, so a result
 * has to be read or copied before the next call on that tree.
 */
using Vur.Engine;
using Vur.Tests.core;

namespace Vur.Tests.Terrain;

[Collection(engine_clock.name)]
public sealed class landscape_qtree_tests : IDisposable
{
    private const float tw = 390f, tl = 398.3717f;

    public landscape_qtree_tests() => world_state.defaults();

    public void Dispose() => world_state.reset();

    /// <summary>A grid with every seventh cell empty.</summary>
    private static landscapes grid(int rows, int cols)
    {
        var ls = new landscapes { rows = rows, cols = cols, t_indeics = new byte[rows * cols] };
        ls.t_keys.Add("terrain/a");
        // 255 marks a cell as empty, which get_terrain_index reports as a negative number; cells
        // 3, 10, 17 and so on are empty, and the others use key 0.
        for (int i = 0; i < ls.t_indeics.Length; i++) ls.t_indeics[i] = (byte)(i % 7 == 3 ? 255 : 0);
        return ls;
    }

    /// <summary>Every non-empty cell whose (enlarged) box the footprint may see, tested one by one.</summary>
    private static HashSet<int> brute_force(landscapes ls, proj_frustum f, float cerr)
    {
        var seen = new HashSet<int>();
        for (int id = 0; id < ls.rows * ls.cols; id++)
        {
            if (ls.get_terrain_index(id) < 0) continue;
            Rect b = ls.id_to_world_bound(id);
            // The box grows about its own centre: with a factor of 1.5 the half width goes from
            // 195 to 292.5.
            float cx = b.x + tw * 0.5f, cz = b.y + tl * 0.5f, hx = tw * 0.5f * cerr, hz = tl * 0.5f * cerr;
            if (f.visible([new Vector3(cx - hx, 0, cz + hz), new Vector3(cx + hx, 0, cz + hz), new Vector3(cx - hx, 0, cz - hz), new Vector3(cx + hx, 0, cz - hz)]))
                seen.Add(id);
        }
        return seen;
    }

    private static IEnumerable<proj_frustum> footprints(Random rnd, landscapes ls, int count)
    {
        float w = ls.cols * tw, l = ls.rows * tl;
        for (int i = 0; i < count; i++)
        {
            // Corners start within 0.7 of the world's size from zero and boxes span up to half of
            // it, giving full, partial and missed overlaps.
            float x0 = (float)(rnd.NextDouble() * 1.4 - 0.7) * w, z0 = (float)(rnd.NextDouble() * 1.4 - 0.7) * l;
            float sx = (float)rnd.NextDouble() * w * 0.5f, sz = (float)rnd.NextDouble() * l * 0.5f;
            yield return proj_frustum.create(new Vector3(x0, 0, z0), new Vector3(x0 + sx, 0, z0 + sz));
        }
    }

    /// <summary>
    /// Besides complete trees, the sizes cover uneven sides, single rows or columns and a lone
    /// cell, where a split cannot give four equal parts.
    /// </summary>
    [Theory]
    [InlineData(64, 64)]
    [InlineData(16, 16)]
    [InlineData(5, 11)]
    [InlineData(64, 32)]
    [InlineData(1, 1)]
    [InlineData(1, 3)]
    [InlineData(2, 1)]
    [InlineData(13, 1)]
    public void culling_finds_exactly_the_cells_a_brute_force_test_finds(int rows, int cols)
    {
        landscapes ls = grid(rows, cols);
        var tree = new landscape_qtree();
        tree.generate(ls, tw, tl, 1f);
        // The seed depends on the size, so each size gets its own footprints, the same on each
        // run.
        var rnd = new Random(rows * 1000 + cols);
        int non_empty = 0;
        foreach (proj_frustum f in footprints(rnd, ls, 200))
        {
            List<int> found = tree.culling(f);
            HashSet<int> expected = brute_force(ls, f, 1f);
            // The set comparison below would hide a cell reported twice, so duplicates are ruled
            // out here.
            Assert.Equal(found.Count, found.Distinct().Count());
            Assert.True(expected.SetEquals(found), $"{rows} x {cols}: tree {found.Count} cells, brute force {expected.Count}");
            if (found.Count > 0) non_empty++;
        }
        // Two empty results also agree, so without this the comparison could pass while testing
        // nothing.
        Assert.True(non_empty > 20, "the random footprints must hit the grid often");
        // the whole world in view gives every non-empty cell once
        var all = proj_frustum.create(new Vector3(-1e6f, 0, -1e6f), new Vector3(1e6f, 0, 1e6f));
        Assert.Equal(Enumerable.Range(0, rows * cols).Where(i => i % 7 != 3).Order(), tree.culling(all).Order());
    }

    [Fact]
    public void enlarged_leaves_add_cells_near_the_view_and_miss_none_inside_it()
    {
        landscapes ls = grid(16, 16);
        var exact = new landscape_qtree();
        exact.generate(ls, tw, tl, 1f);
        var wide = new landscape_qtree();
        wide.generate(ls, tw, tl, 1.5f);
        int extra = 0;
        foreach (proj_frustum f in footprints(new Random(5), ls, 200))
        {
            var inner = exact.culling(f).ToHashSet();
            var outer = wide.culling(f).ToHashSet();
            Assert.True(inner.IsSubsetOf(outer));
            extra += outer.Count - inner.Count;
        }
        // Ensures the enlargement has an effect, since two equal trees would pass the subset check
        // too.
        Assert.True(extra > 0);
    }

    [Fact]
    public void a_square_power_of_two_grid_builds_the_complete_tree_depth_first()
    {
        var tree = new landscape_qtree();
        tree.generate(grid(64, 64), tw, tl, 1.5f);

        // 1 + 4 + 16 and so on up to 4096 leaves makes 5461 nodes; 64 is 2 to the power 6, hence
        // six levels below the root.
        Assert.Equal(5461, tree.nodes_array.Length);
        Assert.Equal(6, tree.tree_degress);
        // the complete tree in creation order: children topleft, bottomleft, topright, bottomright, each expanded
        // before its next sibling is made
        var expected = new List<(int degree, int parent, int[] children)> { (0, 0, new int[4]) };
        void expand(int id)
        {
            for (int k = 0; k < 4; k++)
            {
                // The id is the list's length before the add, so ids follow creation order. The
                // root's topleft child is 1, and as its whole subtree of 1365 nodes comes first,
                // bottomleft is 1366.
                int child = expected.Count;
                expected.Add((expected[id].degree + 1, id, new[] { -1, -1, -1, -1 }));
                expected[id].children[k] = child;
                // Nodes of degree 6 are the leaves and keep -1 for their children.
                if (expected[child].degree < 6) expand(child);
            }
        }
        expand(0);
        for (int i = 0; i < expected.Count; i++)
        {
            landscape_qtree.ls_node n = tree.nodes_array[i];
            Assert.Equal(expected[i].degree, n.degree);
            Assert.Equal(expected[i].parent, n.parent);
            Assert.Equal(expected[i].children, new[] { n.topleft, n.bottomleft, n.topright, n.bottomright });
        }
    }

    [Fact]
    public void a_footprint_beside_the_world_gives_the_same_empty_list()
    {
        var tree = new landscape_qtree();
        tree.generate(grid(8, 8), tw, tl, 1.5f);
        List<int> first = tree.culling(proj_frustum.create(new Vector3(-100, 0, -100), new Vector3(100, 0, 100)));
        // Has to be checked before the next culling, which empties this very list.
        Assert.NotEmpty(first);

        List<int> none = tree.culling(proj_frustum.create(new Vector3(1e5f, 0, 1e5f), new Vector3(2e5f, 0, 2e5f)));

        Assert.Same(first, none);
        Assert.Empty(none);
        var empty = new landscape_qtree();
        // A landscape without cells still gets a root node, and even a footprint over the whole
        // world finds nothing in it.
        empty.generate(new landscapes(), tw, tl, 1.5f);
        Assert.Single(empty.nodes_array);
        Assert.Empty(empty.culling(proj_frustum.create(new Vector3(-1e6f, 0, -1e6f), new Vector3(1e6f, 0, 1e6f))));
    }
}
