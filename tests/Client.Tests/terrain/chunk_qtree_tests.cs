/*
 * Checks the quadtree that turns a camera footprint into a mask with one byte per hexagon of a
 * terrain cell. A tree is generated for a cell id, which fixes its world position, and culling is
 * then called with footprints given as two corner points. Results are compared with a tree-free
 * search over all hexagons, with hand-worked single leaves, and with the same tree moved to
 * another cell. Leaves are aligned rectangles while hexagons overlap their neighbours, so one
 * visible leaf can mark up to three hexagons.
 */
using Vur.Engine;

namespace Vur.Tests.Terrain;

public sealed class chunk_qtree_tests : IDisposable
{
    private readonly terrain_world world = new();

    public void Dispose() => world.Dispose();

    private static chunk_qtree tree_on(int id)
    {
        var tree = new chunk_qtree();
        tree.generate(id);
        return tree;
    }

    /// <summary>
    /// The hexagons whose bounding boxes strictly overlap a visible aligned cell rectangle, found cell by cell from
    /// the hexagon centres, without the tree.
    /// </summary>
    private static byte[] brute_force(chunk_qtree tree, proj_frustum ftm)
    {
        int rows = terrain_world.rows_per_cell, cols = terrain_world.cols_per_cell;
        float aw = world_configure.vur_hex_width_aligned, al = world_configure.vur_hex_length_aligned, r = world_configure.vur_hex_radius;
        Vector3 tl = tree.top_left_world_position;
        var mask = new byte[rows * cols];
        for (int r0 = 0; r0 < rows; r0++)
            for (int c0 = 0; c0 < cols; c0++)
            {
                // Columns go along positive x and rows along negative z from the cell's top left
                // corner.
                float x0 = tl.x + c0 * aw, z0 = tl.z - r0 * al;
                Vector3[] rect = [new(x0, 0, z0), new(x0 + aw, 0, z0), new(x0, 0, z0 - al), new(x0 + aw, 0, z0 - al)];
                if (!ftm.visible(rect)) continue;
                for (int hr = 0; hr < rows; hr++)
                    for (int hc = 0; hc < cols; hc++)
                    {
                        // Hexagon boxes are wider than the column step: with a radius of 10 and a
                        // step of 15, column 0 covers 0 to 20 and reaches 5 into column 1. Odd
                        // columns sit half a row lower.
                        float cx = hc * aw + r, cz = hr * al + al / 2 + (hc % 2 == 1 ? al / 2 : 0);
                        bool x_overlap = cx - r < (c0 + 1) * aw && cx + r > c0 * aw;
                        // Boxes that only share an edge do not count as overlapping; the slack of
                        // 0.001 keeps rounding in the row length from turning a shared edge into
                        // an overlap.
                        bool z_overlap = cz - al / 2 < (r0 + 1) * al - 1e-3f && cz + al / 2 > r0 * al + 1e-3f;
                        // Boxes reach only right and down out of their own rectangle, so a hexagon
                        // from a later row or column cannot belong here.
                        if (x_overlap && z_overlap && hc <= c0 && hr <= r0) mask[hc + hr * cols] = 1;
                    }
            }
        return mask;
    }

    [Fact]
    public void the_cell_layout_builds_one_leaf_per_hexagon()
    {
        chunk_qtree tree = tree_on(0);
        Assert.Equal(5, tree.tree_degress);
        // 598 leaves and 287 inner nodes; halving 26 columns down to single ones takes five steps.
        Assert.Equal(885, tree.nodes_array!.Count);
        var leaves = tree.nodes_array.Where(n => !n.has_child).ToList();
        Assert.Equal(598, leaves.Count);
        Assert.All(leaves, n => Assert.Equal((1, 1), (n.row_span, n.col_span)));
        Assert.Equal(598, leaves.Select(n => n.topleft_pos).Distinct().Count());
    }

    [Fact]
    public void random_footprints_mark_what_brute_force_marks()
    {
        // The fixed seed gives the same 300 footprints on each run.
        var random = new Random(20);
        // World row 3, column 5, so that an error in the cell's position cannot hide as it could
        // at id 0.
        int id = 5 + 3 * world_configure.vur_world_columns;
        chunk_qtree tree = tree_on(id);
        Vector3 tl = tree.top_left_world_position;
        float w = world_configure.vur_terrain_width, l = world_configure.vur_terrain_length;
        for (int i = 0; i < 300; i++)
        {
            // Corners start up to 50 units outside the cell on either side, so footprints that
            // overlap it partly or miss it are covered as well.
            float x0 = tl.x - 50 + (float)random.NextDouble() * (w + 100), z0 = tl.z + 50 - (float)random.NextDouble() * (l + 100);
            float sx = (float)random.NextDouble() * 150, sz = (float)random.NextDouble() * 150;
            proj_frustum ftm = proj_frustum.create(new Vector3(x0, 0, z0 - sz), new Vector3(x0 + sx, 0, z0));
            Assert.Equal(brute_force(tree, ftm), tree.culling(ftm));
        }
    }

    [Fact]
    public void a_footprint_over_the_whole_cell_marks_all_and_one_elsewhere_none()
    {
        chunk_qtree tree = tree_on(0);
        Vector3 tl = tree.top_left_world_position;
        float w = world_configure.vur_terrain_width, l = world_configure.vur_terrain_length;
        // The margin of 1 puts the cell's edges inside the footprint.
        proj_frustum all = proj_frustum.create(new Vector3(tl.x - 1, 0, tl.z - l - 1), new Vector3(tl.x + w + 1, 0, tl.z + 1));
        Assert.Equal(598, tree.culling(all).Count(b => b == 1));
        proj_frustum away = proj_frustum.create(new Vector3(tl.x + 5 * w, 0, tl.z - 5 * l), new Vector3(tl.x + 6 * w, 0, tl.z - 4 * l));
        Assert.All(tree.culling(away), b => Assert.Equal(0, b));
    }

    /// <summary>
    /// Index = row × 26 + column. For (3, 4) these are 82 itself, 81 to its left, and 55 = 2 × 26 +
    /// 3, whose odd column hangs half a row down into row 3. For (3, 5) the column itself is odd,
    /// so 57 from the row above reaches in.
    /// </summary>
    public static TheoryData<int, int, int[]> single_leaves => new()
    {
        // row, col of the one visible aligned cell, and the hexagons it marks (row-major indices)
        { 0, 0, [0] },
        { 0, 4, [4, 3] },
        { 3, 0, [78] },
        { 3, 4, [82, 81, 55] },
        { 3, 5, [83, 82, 57] },
    };

    [Theory]
    [MemberData(nameof(single_leaves))]
    public void a_visible_leaf_marks_itself_and_the_hexagons_reaching_into_it(int row, int col, int[] marked)
    {
        chunk_qtree tree = tree_on(0);
        float aw = world_configure.vur_hex_width_aligned, al = world_configure.vur_hex_length_aligned;
        Vector3 tl = tree.top_left_world_position;
        // a point in the middle of the aligned cell: only its own leaf rectangle contains it
        var p = new Vector3(tl.x + (col + 0.5f) * aw, 0, tl.z - (row + 0.5f) * al);
        // Both corners are the same point, so the footprint has no area and touches a single leaf.
        byte[] mask = tree.culling(proj_frustum.create(p, p));
        Assert.Equal(marked.Order(), Enumerable.Range(0, mask.Length).Where(i => mask[i] == 1));
    }

    [Fact]
    public void repositioning_moves_every_box_by_whole_cells()
    {
        chunk_qtree tree = tree_on(0);
        proj_frustum probe = proj_frustum.create(
            new Vector3(tree.top_left_world_position.x + 40, 0, tree.top_left_world_position.z - 90),
            new Vector3(tree.top_left_world_position.x + 120, 0, tree.top_left_world_position.z - 30));
        // Cloned so that the later culling calls on the same tree cannot alter the mask kept for
        // comparison.
        byte[] here = (byte[])tree.culling(probe).Clone();
        int cols = world_configure.vur_world_columns;
        // World row 1, column 2: two cell widths to the right and one cell length down.
        tree.reposition(2 + 1 * cols);
        float w = world_configure.vur_terrain_width, l = world_configure.vur_terrain_length;
        Vector3 zero = world_configure.zero_world_position;
        Assert.Equal(new Vector3(zero.x + 2 * w, 0, zero.z - l), tree.top_left_world_position);
        Assert.All(tree.culling(probe), b => Assert.Equal(0, b));
        proj_frustum moved = proj_frustum.create(
            new Vector3(zero.x + 2 * w + 40, 0, zero.z - l - 90), new Vector3(zero.x + 2 * w + 120, 0, zero.z - l - 30));
        // The footprint keeps its place relative to the cell, 40 to 120 across and 30 to 90 down,
        // so the mask must be the same byte for byte.
        Assert.Equal(here, tree.culling(moved));
    }
}
