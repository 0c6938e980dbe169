/*
 * Checks how a tile's heights are blended towards its eight neighbours, on small 12 x 12 tiles
 * stored row by row. Row 0 is the bottom edge, so the top neighbour meets the tile at row n - 1
 * with its own row 0. Most tests go through the blend helper, which runs the whole blend into a
 * fresh array; the corner and edge-copy tests call those steps directly on an array they then
 * inspect. Flat tiles of different heights show which neighbour a cell took its value from.
 */
namespace Vur.Tests.Terrain;

public sealed class terrain_blend_tests
{
    private const int n = 12;

    private static ushort[] filled(ushort v) => Enumerable.Repeat(v, n * n).ToArray();

    private static ushort at(ushort[] hs, int row, int col) => hs[row * n + col];

    private static ushort[] blend(ushort[] mid, int range, ushort[]? lt = null, ushort[]? t = null, ushort[]? rt = null,
        ushort[]? l = null, ushort[]? r = null, ushort[]? lb = null, ushort[]? b = null, ushort[]? rb = null)
    {
        // Passing null by ref leaves it to blend_heightmap to supply the result array.
        ushort[] dst = null!;
        terrain_blend.blend_heightmap(ref dst, mid, lt, t, rt, l, r, lb, b, rb, n, n, range);
        return dst;
    }

    [Fact]
    public void without_neighbours_the_result_is_a_copy()
    {
        ushort[] mid = Enumerable.Range(0, n * n).Select(i => (ushort)(i * 37)).ToArray();
        ushort[] dst = blend(mid, 10);
        Assert.Equal(mid, dst);
        Assert.NotSame(mid, dst);
    }

    [Fact]
    public void a_top_neighbour_fades_in_over_the_range()
    {
        // The height varies by column, so a fade that mixed up columns would show.
        ushort[] top = Enumerable.Range(0, n * n).Select(i => (ushort)(9000 + i % n)).ToArray();
        ushort[] dst = blend(filled(1000), 10, t: top);

        for (int col = 0; col < n; col++)
        {
            Assert.Equal(top[col], at(dst, n - 1, col));
            Assert.Equal(1000, at(dst, n - 10, col));
            for (int i = 1; i < 9; i++)
            {
                // The tile's weight falls from 1 at i = 0 to 0 at i = 9, the outer row. At i = 3
                // in column 0 it is 6/9, giving 3666.67, which the cast cuts to 3666.
                float w = (9 - i) / 9f;
                Assert.Equal((ushort)(w * 1000 + (1 - w) * top[col]), at(dst, n - 10 + i, col));
            }
        }
        Assert.Equal(1000, at(dst, n - 11, 4));
    }

    [Fact]
    public void a_later_border_leaves_the_end_cell_an_earlier_one_set()
    {
        // Top and left both claim cell (n - 1, 0). The top border is applied first and keeps it,
        // while the left one takes over from the next row down.
        ushort[] dst = blend(filled(1000), 4, t: filled(5000), l: filled(3000));
        Assert.Equal(5000, at(dst, n - 1, 0));
        Assert.Equal(3000, at(dst, n - 2, 0));
        Assert.Equal(5000, at(dst, n - 1, 5));
    }

    [Fact]
    public void a_range_of_one_replaces_exactly_the_outer_rows_and_leaves_the_corners()
    {
        // With a range of 1 the fade's divisor, range - 1, would be zero, so this case needs its
        // own answer. The 60000 of the diagonal neighbours must not appear at all.
        ushort[] dst = blend(filled(1000), 1, t: filled(2000), b: filled(3000), l: filled(4000), r: filled(5000),
            rt: filled(60000), lt: filled(60000));
        Assert.Equal(2000, at(dst, n - 1, 5));
        Assert.Equal(3000, at(dst, 0, 5));
        Assert.Equal(4000, at(dst, 5, 0));
        Assert.Equal(5000, at(dst, 5, n - 1));
        Assert.Equal(1000, at(dst, 1, 1));
        Assert.Equal(1000, at(dst, n - 2, n - 2));
        Assert.DoesNotContain((ushort)60000, dst);
    }

    [Fact]
    public void the_right_top_corner_keeps_its_diagonal_and_blends_beyond_it()
    {
        ushort[] dst = filled(1000);
        terrain_blend.blend_cross(filled(4000), dst, n, n, 4, terrain_blend.direction.right_top);
        // region rows n-4.., cols n-4..; i + j = 4 stays, i + j = 5 takes weight 2/3
        Assert.Equal(1000, at(dst, n - 4 + 1, n - 4 + 3));
        Assert.Equal(1000, at(dst, n - 4 + 2, n - 4 + 2));
        // The neighbour's share jumps from 0 to 2/3 at the first step past the diagonal, then
        // reaches 1 in the corner cell.
        Assert.Equal((ushort)(1f / 3 * 1000 + 2f / 3 * 4000), at(dst, n - 4 + 2, n - 4 + 3));
        Assert.Equal(4000, at(dst, n - 1, n - 1));
    }

    /// <summary>
    /// The touching index is the neighbour's cell diagonally opposite: the right-bottom neighbour,
    /// for example, meets the tile with its top-left cell, row 11, column 0, index 132.
    /// </summary>
    public static TheoryData<terrain_blend.direction, int, int, int> corners => new()
    {
        // direction, the tile's corner cell, the neighbour's touching index
        { terrain_blend.direction.right_top, n - 1, n - 1, 0 },
        { terrain_blend.direction.right_bottom, 0, n - 1, n * (n - 1) },
        { terrain_blend.direction.left_bottom, 0, 0, n * n - 1 },
        { terrain_blend.direction.left_top, n - 1, 0, n - 1 },
    };

    [Theory]
    [MemberData(nameof(corners))]
    public void every_corner_cell_takes_the_diagonal_neighbours_touching_value(terrain_blend.direction dir, int row, int col, int touching)
    {
        ushort[] neighbour = filled(500);
        // A single marked cell means that reading any other index would give 500.
        neighbour[touching] = 7777;
        ushort[] dst = filled(1000);
        terrain_blend.blend_cross(neighbour, dst, n, n, 6, dir);
        Assert.Equal(7777, at(dst, row, col));
    }

    [Fact]
    public void edge_copies_take_the_facing_edge_and_ignore_corners()
    {
        ushort[] neighbour = Enumerable.Range(0, n * n).Select(i => (ushort)i).ToArray();
        ushort[] hs = filled(0);
        terrain_blend.sutrue_neighbor_terrain(ref hs, neighbour, terrain_blend.direction.left, n);
        // The left neighbour gives its last column: row 3 takes its index 3 * 12 + 11 = 47.
        Assert.Equal(neighbour[3 * n + n - 1], hs[3 * n]);
        terrain_blend.sutrue_neighbor_terrain(ref hs, neighbour, terrain_blend.direction.top, n);
        Assert.Equal(neighbour[4], hs[n * (n - 1) + 4]);
        ushort[] before = (ushort[])hs.Clone();
        terrain_blend.sutrue_neighbor_terrain(ref hs, neighbour, terrain_blend.direction.left_top, n);
        Assert.Equal(before, hs);
        Assert.Equal(0.5f, terrain_blend.ease(3, 2, 4));
        // An empty interval gives 0 instead of dividing by zero.
        Assert.Equal(0f, terrain_blend.ease(3, 2, 2));
    }

    [Fact]
    public void a_missing_tile_is_a_fatal_data_error()
    {
        ushort[] dst = null!;
        Assert.Throws<fatal_data_error>(() => terrain_blend.blend_heightmap(ref dst, null!, null, null, null, null, null, null, null, null, n, n, 4));
    }
}
