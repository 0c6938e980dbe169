/*
 * Checks how sets of map hexagons become closed border ribbons, and how often borders are rebuilt.
 * The geometry tests go through the built helper, which rebuilds a border directly and recovers
 * its centre lines from the mesh vertices; they then compare point counts, enclosed areas and
 * crossings. The timing test goes through the static tick instead, driven by a manual clock. The
 * set of borders, the update interval, the world state and the current clock are all static, so
 * the constructor sets them up and Dispose clears them for the next test.
 */
using Vur.Engine;
using Vur.Tests.core;
using Vur.Tests.Terrain;

namespace Vur.Tests.Army;

[Collection(engine_clock.name)]
public sealed class influence_spline_tests : IDisposable
{
    private const int sub = 10;
    private readonly IClock previous = Clock.Current;
    private readonly ManualClock clock = engine_clock.manual();

    public influence_spline_tests()
    {
        world_state.defaults();
        // Field initialisers run before this body, so the manual clock has been requested by the
        // time the interval is made. A new interval per test keeps one test's elapsed time out of
        // the next.
        influence_spline.tt_update = new localtime_interval(0.1f);
    }

    public void Dispose()
    {
        // Iterates over a copy, because destroy removes the border from spline_set.
        foreach (influence_spline border in influence_spline.spline_set.ToArray()) border.destroy();
        world_state.reset();
        Clock.Current = previous;
    }

    private static float radius => world_configure.vur_hex_radius;

    /// <summary>A border of the given hexagons, built at once; its outlines as centre-line points.</summary>
    private static (influence_spline border, List<Vector3[]> outlines) built(params (int row, int col)[] hexagons)
    {
        influence_spline border = influence_spline.create(null, null, 1f, 0f, sub, "border");
        foreach ((int row, int col) in hexagons) border.attach_hexagon(row, col);
        border.recalculate_closed_path();
        var outlines = border.lines.Select(l =>
        {
            // Each cross row of the ribbon holds sub + 1 = 11 vertices, and the mean of its first
            // and last is the centre. Row 2, for example, uses vertices 22 and 32.
            Vector3[] v = l.mesh!.Vertices;
            return Enumerable.Range(0, v.Length / (sub + 1)).Select(i => (v[i * (sub + 1)] + v[i * (sub + 1) + sub]) * 0.5f).ToArray();
        }).ToList();
        return (border, outlines);
    }

    /// <summary>Whether p lies strictly inside the flat-topped hexagon of radius R centred at c.</summary>
    private static bool inside_hexagon(Vector3 p, Vector3 c)
    {
        // Absolute values fold the point into one quadrant, where only the flat edge and one
        // slanted edge need testing. k is the distance from centre to edge; with dz = 0 the second
        // test becomes dx < radius, the corner.
        float dx = MathF.Abs(p.x - c.x), dz = MathF.Abs(p.z - c.z), k = 0.8660254f * radius;
        return dz < k && 0.8660254f * dx + 0.5f * dz < k;
    }

    /// <summary>Points after rounding: a start, (sub − 1) per corner, an end.</summary>
    private static int points_of(int corners) => corners * (sub - 1) + 2;

    /// <summary>
    /// The six neighbours of (10, 10), which is itself left out, so the set has an outer outline
    /// and a hole.
    /// </summary>
    private static readonly (int, int)[] ring = [(9, 10), (11, 10), (9, 11), (10, 11), (9, 9), (10, 9)];

    /// <summary>
    /// Each row pairs hexagons with the corner count of each outline. Two neighbours share two
    /// corners, so 12 - 2 = 10; a repeated hexagon counts once; two distant ones give two outlines.
    /// </summary>
    public static TheoryData<(int, int)[], int[]> shapes => new()
    {
        { [(10, 10)], [6] },
        { [(10, 10), (11, 10)], [10] },
        { ring, [18, 6] },
        { [(10, 10), (10, 10)], [6] },
        { [(4, 4), (20, 20)], [6, 6] },
    };

    [Theory]
    [MemberData(nameof(shapes))]
    public void each_outline_of_the_set_becomes_one_closed_ribbon_rounded_at_every_corner((int, int)[] hexagons, int[] corners)
    {
        (_, List<Vector3[]> outlines) = built(hexagons);
        // Both sides are sorted, so the order of the outlines does not matter. Six corners give 6
        // × 9 + 2 = 56 points.
        Assert.Equal(corners.Select(points_of).Order(), outlines.Select(o => o.Length).Order());
        Assert.All(outlines, o => Assert.True(Vector3.Distance(o[0], o[^1]) < 1e-3f));
    }

    [Theory]
    [MemberData(nameof(shapes))]
    public void outlines_are_pulled_into_the_territory_and_never_cross_themselves((int, int)[] hexagons, int[] corners)
    {
        _ = corners;
        (_, List<Vector3[]> outlines) = built(hexagons);
        float hexagon_area = 1.5f * MathF.Sqrt(3f) * radius * radius;
        // an island's outline encloses less than its hexagons, a hole's outline more than the hole
        Vector3[] outer = outlines.MaxBy(area)!;
        // In these shapes a hole has fewer points than its island, so the point count tells them
        // apart: 6 corners against 18 for the ring.
        int islands = outlines.Count(o => o.Length == outer.Length);
        // an island encloses its hexagons and the holes inside it
        int per_island = (hexagons.Distinct().Count() + outlines.Count - islands) / islands;
        // For the ring per_island is (6 + 2 - 1) / 1 = 7, as the hole's hexagon is enclosed too;
        // for two distant hexagons it is (2 + 2 - 2) / 2 = 1.
        Assert.All(outlines.Where(o => o.Length == outer.Length), o => Assert.InRange(area(o), 0.8f * per_island * hexagon_area, per_island * hexagon_area));
        foreach (Vector3[] o in outlines.Where(o => o.Length < outer.Length)) Assert.InRange(area(o), hexagon_area, 1.5f * hexagon_area);
        foreach (Vector3[] o in outlines)
            for (int i = 0; i + 1 < o.Length; i++)
                for (int j = i + 2; j + 1 < o.Length; j++)
                {
                    // Neighbouring segments share a point, so j starts at i + 2; the first and
                    // last segments also meet, where the outline closes, and are skipped here.
                    if (i == 0 && j + 2 == o.Length) continue;
                    Assert.False(geometry.intersect_seg2seg(new Vector2(o[i].x, o[i].z), new Vector2(o[i + 1].x, o[i + 1].z),
                        new Vector2(o[j].x, o[j].z), new Vector2(o[j + 1].x, o[j + 1].z), out _), $"segments {i} and {j} cross");
                }
    }

    [Fact]
    public void a_single_hexagon_outline_lies_wholly_inside_it()
    {
        (_, List<Vector3[]> outlines) = built([(10, 10)]);
        Vector3 centre = terrain_mgr.hex_world_center(10, 10);
        Assert.All(outlines[0], p => Assert.True(inside_hexagon(p, centre), $"{p}"));
    }

    /// <summary>The enclosed area of a closed outline on the ground (shoelace formula).</summary>
    private static float area(Vector3[] o)
    {
        double sum = 0;
        // Needs no wrap-around term because the last point repeats the first. The sign depends on
        // the winding, hence the absolute value, and doubles limit the rounding loss when large
        // products nearly cancel.
        for (int i = 0; i + 1 < o.Length; i++) sum += (double)o[i].x * o[i + 1].z - (double)o[i + 1].x * o[i].z;
        return (float)Math.Abs(sum / 2);
    }

    [Fact]
    public void at_most_one_border_is_rebuilt_every_tenth_of_a_second_and_a_rebuild_lets_its_hexagons_go()
    {
        influence_spline first = influence_spline.create(null, null, 1f, 0f, sub, "a");
        first.attach_hexagon(3, 3);
        influence_spline second = influence_spline.create(null, null, 1f, 0f, sub, "b");
        second.attach_hexagon(6, 6);

        clock.Advance(0.1);
        // The first tick uses up the interval and rebuilds the border created first; the second
        // finds no time elapsed and does nothing.
        influence_spline.tick();
        influence_spline.tick();
        Assert.Equal((true, false), (first.valid, second.valid));
        clock.Advance(0.1);
        influence_spline.tick();
        Assert.True(second.valid);
        Assert.Single(first.lines);

        // a dirty border rebuilds with no hexagons left: it ends up empty
        first.mark_dirty();
        first.attach_hexagon(3, 4);
        clock.Advance(0.1);
        influence_spline.tick();
        Assert.Equal((false, true, 0), (first.dirty, first.valid, first.lines.Count));
        // The buffer is null after a rebuild, and the hexagon attached since the previous one left
        // no line.
        Assert.Null(first.hexagon_buffer);
    }

    [Fact]
    public void destroying_a_border_removes_its_ribbons()
    {
        (influence_spline border, _) = built([(10, 10)]);
        GameObject host = border.lines[0].host!;
        border.destroy();
        // Destruction takes effect by the end of a frame, so one step is needed before the check.
        EngineLoop.Step(0.02f);
        // The variable still holds a reference, so this relies on the engine's own == treating a
        // destroyed object as null; Assert.Null would fail.
        Assert.True(host == null);
        Assert.DoesNotContain(border, influence_spline.spline_set);
    }
}
