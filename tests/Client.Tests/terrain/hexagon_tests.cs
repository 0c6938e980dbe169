/*
 * Tests the hexagon layout of a cell, the lookup from world position to row and column, the corner
 * and box helpers, the packed corner index and the colour text format. The layout is one shared
 * grid, which a test creates before using the static lookups. Those take a ground field and
 * measure from its top-left corner, with columns running east along +x and rows south along -z.
 * World state is set to its defaults before a test and reset after it.
 */
using Vur.Engine;
using Vur.Tests.core;

namespace Vur.Tests.Terrain;

[Collection(engine_clock.name)]
public sealed class hexagon_tests : IDisposable
{
    public hexagon_tests() => world_state.defaults();

    public void Dispose() => world_state.reset();

    /// <summary>A cell whose top-left corner is at the given point; only that corner is asked for.</summary>
    private static ground_field cell_at(Vector3 topleft) =>
        new(topleft - new Vector3(0, 0, 398.3717f), new Vector3(390f, 0, 398.3717f), (_, _) => 0f);

    /// <summary>
    /// This is 32 cells west and 32 north of zero (32 * 390 and 32 * 398.3717), so lookups are
    /// tried where floats are coarse, about 0.001 apart.
    /// </summary>
    private static readonly Vector3 corner = new(-12480f, 0f, 12747.895f);

    [Fact]
    public void the_layout_holds_23_rows_of_26_columns_with_odd_columns_half_a_row_south()
    {
        hex_grid grid = hex_grid.create_grid(10);
        // A later call gets the existing grid and its radius argument has no effect: the radius
        // stays 10.
        Assert.Same(grid, hex_grid.create_grid(30));
        Assert.Equal((23, 26, 10f), (grid.rows, grid.cols, grid.radius));
        Assert.Equal(new Vector3(10f, 0, -8.6602545f), grid.cell_position(0, 0));
        // Columns are 1.5 radii apart, so x = 10 + 15; an odd column sits another 8.66 south, so z
        // = -17.32.
        Assert.Equal(new Vector3(25f, 0, -17.320509f), grid.cell_position(new hex_grid.hex_index(0, 1)));
        // Its centre is at x = 385 and z = -(22.5 * 17.3205 + 8.6603) = -398.37, so the east
        // corner reaches 395, past the cell's width of 390.
        hex_grid.hex_cell last = grid[22, 25];
        Assert.Equal((22, 25), (last.row, last.col));
        Assert.Equal(10f + 15f * 25, last.center.x);
        // the south edge of the last odd column's bottom hexagon is the cell's south edge
        Assert.True(MathF.Abs(-last.center.z + 8.6602545f - 398.3717f - 8.66f) < 0.01f);
    }

    /// <summary>The hexagon whose centre is nearest, over the whole layout.</summary>
    private static hex_grid.hex_index nearest(hex_grid grid, float x, float z)
    {
        var best = hex_grid.hex_index.nullty;
        float best_d = float.MaxValue;
        foreach (hex_grid.hex_cell c in grid.cells)
        {
            float dx = c.center.x - x, dz = c.center.z - z, d = dx * dx + dz * dz;
            // Strictly less, so on a tie the hexagon met first wins.
            if (d < best_d)
            {
                best_d = d;
                best = new hex_grid.hex_index(c.row, c.col);
            }
        }
        return best;
    }

    [Fact]
    public void a_position_in_the_cell_finds_the_hexagon_of_the_nearest_centre()
    {
        hex_grid grid = hex_grid.create_grid(10);
        var cell = cell_at(corner);
        // The fixed seed makes a failing position come up again on the next run.
        var rnd = new Random(11);
        int odd = 0;
        for (int i = 0; i < 20000; i++)
        {
            float x = (float)rnd.NextDouble() * 390f, z = -(float)rnd.NextDouble() * 398.3717f;
            var p = new Vector3(corner.x + x, (float)rnd.NextDouble() * 50f, corner.z + z);
            hex_grid.hex_index expected = nearest(grid, x, z);
            hex_grid.hex_index found = hex_grid.world_position_to_index(p, cell);
            Assert.True(expected.row == found.row && expected.col == found.col, $"({x}, {z}): nearest {expected}, found {found}");
            Assert.Equal(expected, hex_grid.world_position_to_nearest_index(p, cell));
            odd += expected.col & 1;
        }
        // About half of the 20000 hits should fall in odd columns; the range proves that both
        // column kinds were really tried.
        Assert.InRange(odd, 8000, 12000);
    }

    [Fact]
    public void positions_beside_the_cell_find_edge_hexagons_or_the_origin()
    {
        hex_grid.create_grid(10);
        var cell = cell_at(corner);
        var west = new Vector3(corner.x - 2f, 0, corner.z - 9f);
        Assert.Equal(new hex_grid.hex_index(0, 0), hex_grid.world_position_to_index(west, cell));
        // Six units below the cell's south edge but only 7.7 from the centre of hexagon (22, 25),
        // so still inside it.
        var south_east = new Vector3(corner.x + 389f, 0, corner.z - 405f);
        Assert.Equal(new hex_grid.hex_index(22, 25), hex_grid.world_position_to_index(south_east, cell));

        var far = new Vector3(corner.x + 5000f, 0, corner.z - 3000f);
        // Too far out, the plain lookup falls back to (0, 0), while the nearest lookup clamps row
        // and column to the closest edge, here (22, 25).
        Assert.Equal(new hex_grid.hex_index(0, 0), hex_grid.world_position_to_index(far, cell));
        Assert.Equal(new hex_grid.hex_index(22, 25), hex_grid.world_position_to_nearest_index(far, cell));
        // 1e30 divided by the hexagon size is far outside the range of int, so the result depends
        // on clamping that copes with such values.
        var far_west = new Vector3(-1e30f, 0, 1e30f);
        Assert.Equal(new hex_grid.hex_index(0, 0), hex_grid.world_position_to_nearest_index(far_west, cell));

        // An infinite height is refused as well, though a finite one does not affect the index.
        foreach (Vector3 bad in new[] { new Vector3(float.NaN, 0, 0), new Vector3(0, float.PositiveInfinity, 0), new Vector3(0, 0, float.NegativeInfinity) })
        {
            Assert.False(hex_grid.world_position_to_index(bad, cell).is_valid);
            Assert.False(hex_grid.world_position_to_nearest_index(bad, cell).is_valid);
        }
        Assert.False(hex_grid.world_position_to_index(west, null).is_valid);
    }

    [Fact]
    public void the_bounds_helpers_share_one_array_of_six_corners()
    {
        Vector3[] local = hex_grid.hexagon_local_bounds();
        // Corners start in the east and go clockwise seen from above: 1 is south-east, 3 west, 4
        // north-west.
        Assert.Equal(new Vector3(10, 0, 0), local[0]);
        Assert.Equal(new Vector3(5, 0, -8.6602545f), local[1]);
        Assert.Equal(new Vector3(-5, 0, 8.6602545f), local[4]);

        Vector3[] world = hex_grid.hexagon_world_bounds(new Vector3(100, 2, 50));

        // The second call overwrites the first result, so a caller that needs both must copy the
        // corners.
        Assert.Same(local, world);
        Assert.Equal(new Vector3(90, 2, 50), local[3]);
        foreach (Vector3 v in world) Assert.Equal(10f, Vector3.Distance(v, new Vector3(100, 2, 50)), 4);
    }

    [Fact]
    public void hexagon_indices_order_by_their_sum_and_pack_with_a_corner()
    {
        // The sums are 5 and 4, so the first is greater although its row is smaller.
        Assert.Equal(1, new hex_grid.hex_index(2, 3).CompareTo(new hex_grid.hex_index(4, 0)));
        Assert.False(hex_grid.hex_index.nullty.is_valid);
        Assert.False(new hex_grid.hex_index(0, -1).is_valid);
        Assert.True(new hex_grid.hex_index(0, 0).is_valid);

        var packed = new hex_grid.hex_go_index(5, 7, 3);
        // 5 * 32768 + 7 * 16 + 3: the row starts at bit 15, the column at bit 4 and the corner
        // fills the low four bits.
        Assert.Equal(163955, packed.val);
        Assert.Equal((5, 7, 3), (packed.row, packed.col, packed.pt));
        // 2047 fills the column's eleven bits; the row must not change with it.
        packed.col = 2047;
        packed.pt = 9;
        Assert.Equal((5, 2047, 9), (packed.row, packed.col, packed.pt));
        Assert.Equal(0, hex_grid.hex_go_index.nullty.val);
        Assert.Equal((15, 4), (hex_grid.hex_go_index.row_thift, hex_grid.hex_go_index.col_thift));
    }

    [Fact]
    public void colours_travel_as_rrggbbaa()
    {
        Assert.Equal("ffffffff", hex_color_formater.to_string(Color.White));
        // 0.5 * 255 = 127.5 is cut to 127, or 7F. The constant exceeds int.MaxValue, hence
        // unchecked.
        Assert.Equal(unchecked((int)0xFF00007F), hex_color_formater.to_hex(new Color(1, 0, 0, 0.5f)));
        Assert.Equal(Color.Clear, hex_color_formater.to_color("not hex"));
        Assert.Equal(Color.Clear, hex_color_formater.to_color("123456789"));
        Assert.Equal(Color.Clear, hex_color_formater.to_color("0xff"));
        Assert.Equal(new Color(1, 0, 0, 1), hex_color_formater.to_color(" ff0000ff "));
        var c = new Color(0.2f, 0.4f, 0.6f, 0.8f);
        Color back = hex_color_formater.to_color(hex_color_formater.to_hex(c));
        // Cutting instead of rounding means a channel comes back equal or lower, by at most one
        // step of 255.
        for (int i = 0; i < 4; i++) Assert.InRange(c[i] - back[i], 0f, 1f / 255f);
    }

    [Fact]
    public void a_regions_box_holds_every_corner_of_its_hexagons()
    {
        var grid = new landscapes { rows = 2, cols = 2, t_indeics = new byte[4] };
        terrain_mgr mgr = terrain_mgr.create(grid, 390f, 398.3717f, 1.5f);
        try
        {
            // Column 30 is past the 26 columns of one cell, so the region spans two cells.
            var region = new List<hex_grid.hex_index> { new(0, 0), new(3, 30) };
            hex_grid.calculate_hexagon_aabb(mgr, region, out Vector3 min, out Vector3 max);

            Vector3 a = mgr.hex_index_to_world_position(region[0]), b = mgr.hex_index_to_world_position(region[1]);
            Assert.Equal(Math.Min(a.x, b.x) - 10f, min.x, 3);
            Assert.Equal(Math.Max(a.x, b.x) + 10f, max.x, 3);
            Assert.Equal(Math.Min(a.z, b.z) - 8.6602545f, min.z, 3);
            Assert.Equal(Math.Max(a.z, b.z) + 8.6602545f, max.z, 3);

            hex_grid.calculate_hexagon_aabb(mgr, [], out min, out max);
            // With no hexagons the starting values remain, so min lies above max.
            Assert.Equal((float.MaxValue, -float.MaxValue), (min.y, max.y));
        }
        finally
        {
            mgr.destroy();
        }
    }
}
