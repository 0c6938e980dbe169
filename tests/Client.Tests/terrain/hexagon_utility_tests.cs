/*
 * Tests the integer codes that name a hexagon's corner by row, column and point, and the lookup of
 * the two other codes for the same grid vertex. corner_of works out each corner's place from plain
 * geometry, independently of the tested class, so partners can be compared by position.
 */
using Vur.Engine;

namespace Vur.Tests.Terrain;

public sealed class hexagon_utility_tests
{
    /// <summary>A corner's place: flat-topped unit hexagons, columns 1.5 apart, odd columns half a row south.</summary>
    private static (double x, double z) corner_of(int row, int col, int pt)
    {
        double l = Math.Sqrt(3);
        // With unit radius a row is sqrt 3 high: (6, 4) has its centre at z = -11.26 and (6, 5)
        // half a row lower at -12.12.
        double cx = 1.5 * col, cz = -(l * (row + 0.5) + ((col & 1) == 1 ? l / 2 : 0));
        // 0 north-east, then clockwise seen from above: east, south-east, south-west, west, north-west
        double angle = new[] { 60.0, 0.0, -60.0, -120.0, 180.0, 120.0 }[pt] * Math.PI / 180;
        return (cx + Math.Cos(angle), cz + Math.Sin(angle));
    }

    [Fact]
    public void both_partners_of_every_corner_name_the_same_grid_vertex()
    {
        // Even and odd columns have different row offsets to their neighbours, so one of each is
        // tried, far enough from the edge for the partner codes not to wrap.
        foreach (int col in new[] { 4, 5 })
            for (int pt = 0; pt < 6; pt++)
            {
                int hv = hexagon_utility.encode_hexvert(6, col, pt);
                hexagon_utility.calculate_shared_hexvert(hv, out int a, out int b);
                (double x, double z) here = corner_of(6, col, pt);
                foreach (int partner in new[] { a, b })
                {
                    hexagon_utility.decode_hexvert(partner, out int r, out int c, out int p);
                    (double x, double z) there = corner_of(r, c, p);
                    Assert.True(Math.Abs(here.x - there.x) < 1e-9 && Math.Abs(here.z - there.z) < 1e-9,
                        $"({6}, {col}, {pt}) and its partner ({r}, {c}, {p})");
                    // the partner's own partners come back to this corner
                    hexagon_utility.calculate_shared_hexvert(partner, out int pa, out int pb);
                    Assert.Contains(hv, new[] { pa, pb });
                }
                // Three hexagons meet at a vertex, so the two partners must differ.
                Assert.NotEqual(a, b);
            }
    }

    [Fact]
    public void codes_pack_and_unpack_and_edge_partners_stay_distinct()
    {
        Assert.Equal(163955, hexagon_utility.encode_hexvert(5, 7, 3));
        hexagon_utility.decode_hexvert(163955, out int r, out int c, out int p);
        Assert.Equal((5, 7, 3), (r, c, p));

        hexagon_utility.calculate_shared_hexvert(hexagon_utility.encode_hexvert(0, 0, 5), out int a, out int b);
        // The partner lies at row -1 and column -1, which wrap to 2047 in eleven bits; its east
        // corner, 1, touches this north-west corner.
        Assert.Equal((2047, 2047, 1), (hexagon_utility.decode_hexvert_row(a), hexagon_utility.decode_hexvert_col(a), hexagon_utility.decode_hexvert_point(a)));
        Assert.Equal(2047, hexagon_utility.decode_hexvert_row(b));
        Assert.NotEqual(a, b);

        // Points run from 0 to 5; for 6 both partners come back as 0.
        hexagon_utility.calculate_shared_hexvert(hexagon_utility.encode_hexvert(3, 3, 6), out a, out b);
        Assert.Equal((0, 0), (a, b));
    }
}
