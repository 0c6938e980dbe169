using static Vur.Tests.EngineMath.MathAssert;
using Vur.Engine;

namespace Vur.Tests.Terrain;

public class GeometryTests
{
    private const float Max = float.MaxValue;
    private static readonly Vector2 Miss2 = new(Max, Max);

    private static Vector2 P(float x, float y) => new(x, y);
    private static Vector3 V(float x, float y, float z) => new(x, y, z);

    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(10f, 5f, true)]
    [InlineData(10f, 2.5f, true)]
    [InlineData(5f, 2f, true)]
    [InlineData(10.001f, 1f, false)]
    [InlineData(5f, -0.01f, false)]
    public void box_contain_point_includes_edges_and_corners(float x, float y, bool inside) =>
        Assert.Equal(inside, geometry.box_contain_point(P(x, y), P(0, 0), P(10, 5)));

    // segment 0, segment 1, whether they cross and where (the miss value when not)
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, bool, Vector2> SegmentPairs => new()
    {
        { P(0, 0), P(2, 2), P(0, 2), P(2, 0), true, P(1, 1) },
        { P(0, 0), P(4, 0), P(1, -1), P(1, 3), true, P(1, 0) },
        { P(-3, 1), P(5, 5), P(0, 1), P(2, 5), true, P(1, 3) },
        // touching at a shared end point
        { P(0, 0), P(1, 1), P(1, 1), P(2, 0), false, Miss2 },
        // one segment ends on the other
        { P(0, 0), P(2, 0), P(1, 0), P(1, 2), false, Miss2 },
        // overlapping on one line
        { P(0, 0), P(2, 0), P(1, 0), P(3, 0), false, Miss2 },
        { P(0, 0), P(2, 0), P(0, 1), P(2, 1), false, Miss2 },
        // the lines cross, the segments do not
        { P(0, 0), P(1, 0), P(2, -1), P(2, 1), false, Miss2 },
        { P(2, -1), P(2, 1), P(0, 0), P(1, 0), false, Miss2 },
    };

    [Theory, MemberData(nameof(SegmentPairs))]
    public void intersect_seg2seg_needs_a_proper_crossing(Vector2 f0, Vector2 t0, Vector2 f1, Vector2 t1, bool crosses,
        Vector2 point)
    {
        Assert.Equal(crosses, geometry.intersect_seg2seg(f0, t0, f1, t1, out Vector2 o));
        Near(point, o);
        Assert.Equal(crosses, geometry.intersect_seg2seg(f1, t1, f0, t0, out Vector2 swapped));
        Near(point, swapped);
    }

    // segments against the rectangle (-2,-1)..(2,1)
    public static TheoryData<Vector2, Vector2, bool, Vector2, Vector2> SegmentsAgainstBox => new()
    {
        // from the centre outwards: the centre and the exit point, smaller x first
        { P(0, 0), P(5, 0), true, P(0, 0), P(2, 0) },
        { P(0, 0), P(-5, 0), true, P(-2, 0), P(0, 0) },
        { P(0, 0), P(0, 4), true, P(0, 1), P(0, 0) },
        // wholly inside: the segment itself in its own order
        { P(1, 0.5f), P(-1, -0.5f), true, P(1, 0.5f), P(-1, -0.5f) },
        { P(2, 1), P(-2, -1), true, P(2, 1), P(-2, -1) },
        // through the box
        { P(5, 0), P(-5, 0), true, P(-2, 0), P(2, 0) },
        { P(0, 2), P(2, -2), true, P(0.5f, 1), P(1.5f, -1) },
        // on equal x the later point found comes first: bottom crossing found before the top one
        { P(0, -5), P(0, 5), true, P(0, 1), P(0, -1) },
        // wholly outside
        { P(-5, 3), P(5, 3), false, Miss2, Miss2 },
        { P(3, -5), P(3, 5), false, Miss2, Miss2 },
        { P(-9, -9), P(-3, -3), false, Miss2, Miss2 },
        // touching the box at a single point leaves no part inside
        { P(2, 0), P(5, 0), false, Miss2, Miss2 },
    };

    [Theory, MemberData(nameof(SegmentsAgainstBox))]
    public void intersect_seg2box_clips_to_the_part_inside(Vector2 f, Vector2 t, bool hit, Vector2 first, Vector2 second)
    {
        Assert.Equal(hit, geometry.intersect_seg2box(f, t, P(-2, -1), P(2, 1), out Vector2 a, out Vector2 b));
        Near(first, a);
        Near(second, b);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void check_intersect_seg2box_with_fewer_than_two_points_leaves_outputs(int count)
    {
        Vector2 f = P(7, 7), t = P(8, 8);
        Assert.False(geometry.check_intersect_seg2box(count, P(0, 0), new[] { P(1, 1), P(0, 0) }, ref f, ref t));
        Assert.Equal((P(7, 7), P(8, 8)), (f, t));
    }

    [Fact]
    public void check_intersect_seg2box_orders_two_points_by_x()
    {
        Vector2 f = Miss2, t = Miss2;
        Assert.True(geometry.check_intersect_seg2box(2, P(-10, 0), new[] { P(3, 0), P(1, 5) }, ref f, ref t));
        Assert.Equal((P(1, 5), P(3, 0)), (f, t));
    }

    // planes n · x = d against the box (0,0,0)..(2,2,2)
    public static TheoryData<Vector3, float, bool> Planes => new()
    {
        { V(0, 1, 0), 1f, true },
        { V(0, 1, 0), 2f, true },
        { V(0, 1, 0), 2.5f, false },
        { V(0, -1, 0), 0.5f, false },
        { V(0, -1, 0), -0.5f, true },
        // x + y = 4 touches the edge at x = y = 2
        { V(1, 1, 0), 4f, true },
        { V(1, 1, 0), 4.1f, false },
        { V(1, 1, 0), -0.1f, false },
        { V(1, 1, 1), 3f, true },
    };

    [Theory, MemberData(nameof(Planes))]
    public void box_intersect_plane_compares_centre_distance_with_reach(Vector3 n, float d, bool expected) =>
        Assert.Equal(expected, geometry.box_intersect_plane(V(0, 0, 0), V(2, 2, 2), n, d));

    // triangles against the box (-1,-1,-1)..(1,1,1)
    public static TheoryData<Vector3, Vector3, Vector3, bool> Triangles => new()
    {
        { V(-0.5f, 0, 0), V(0.5f, 0, 0), V(0, 0.5f, 0), true },
        { V(-5, -5, 0), V(5, -5, 0), V(0, 5, 0), true },
        { V(-50, -50, 0.3f), V(50, -50, 0.3f), V(0, 50, 0.3f), true },
        { V(0.5f, 0.5f, 0.5f), V(3, 0.5f, 0.5f), V(3, 3, 3), true },
        // resting on the top face
        { V(-5, 1, -5), V(5, 1, -5), V(0, 1, 5), true },
        // piercing the box with every corner outside
        { V(-3, 0, 0.1f), V(3, 0.2f, -0.1f), V(3, -0.2f, 0), true },
        { V(5, 5, 5), V(6, 5, 5), V(5, 6, 5), false },
        { V(-5, -5, 1.5f), V(5, -5, 1.5f), V(0, 5, 1.5f), false },
        // a tilted plane missing the corner (1,1,1)
        { V(4, 0, 0), V(0, 4, 0), V(0, 0, 4), false },
        // beside a corner in a plane through the box: only edge axes the test leaves out would separate them
        { V(1.5f, 0.8f, 0), V(0.8f, 1.5f, 0), V(2, 2, 0), true },
        { V(1.5f, 0.8f, -0.2f), V(0.8f, 1.5f, 0.2f), V(3, 3, 0), true },
    };

    [Theory, MemberData(nameof(Triangles))]
    public void box_intersect_triangle_reports_overlap(Vector3 v0, Vector3 v1, Vector3 v2, bool expected)
    {
        Vector3 lo = V(-1, -1, -1), hi = V(1, 1, 1);
        Assert.Equal(expected, geometry.box_intersect_triangle(lo, hi, v0, v1, v2));
        Assert.Equal(expected, geometry.box_intersect_triangle(lo, hi, v2, v0, v1));
        Assert.Equal(expected, geometry.box_intersect_triangle(lo, hi, v1, v0, v2));
    }

    [Fact]
    public void box_intersect_triangle_applies_the_edge_axis_of_the_first_edge_only()
    {
        // every box axis and the plane overlap; x × (v1 - v0) separates, x × (v2 - v1) would not
        Vector3 lo = V(-1, -1, -1), hi = V(1, 1, 1);
        Vector3 a = V(0, 2.2f, -0.1f), b = V(0, -0.1f, 2.2f), c = V(0.5f, 1.5f, 1.5f);
        Assert.False(geometry.box_intersect_triangle(lo, hi, a, b, c));
        Assert.True(geometry.box_intersect_triangle(lo, hi, b, c, a));
    }

    // rays against the box (0,0,0)..(2,2,2): origin, direction, limit, hit, entry point (0,0,0 on a miss)
    public static TheoryData<Vector3, Vector3, float, bool, Vector3> BoxRays => new()
    {
        { V(-3, 1, 1), V(1, 0, 0), Max, true, V(0, 1, 1) },
        { V(-3, 5, 1), V(1, 0, 0), Max, false, V(0, 0, 0) },
        { V(-3, 1, 1), V(1, 0, 0), 2f, false, V(0, 0, 0) },
        { V(-3, 1, 1), V(1, 0, 0), 3f, true, V(0, 1, 1) },
        { V(1, 1, 1), V(0, 1, 0), Max, true, V(1, 1, 1) },
        { V(5, 1, 1), V(1, 0, 0), Max, false, V(0, 0, 0) },
        { V(5, 1, 1), V(-1, 0, 0), Max, true, V(2, 1, 1) },
        { V(-1, -1, -1), V(0.57735026f, 0.57735026f, 0.57735026f), Max, true, V(0, 0, 0) },
        { V(-1, 3, 1), V(0.70710677f, -0.70710677f, 0), Max, true, V(0, 2, 1) },
        { V(-1, 1.5f, 1), V(0.70710677f, 0.70710677f, 0), Max, false, V(0, 0, 0) },
    };

    [Theory, MemberData(nameof(BoxRays))]
    public void ray_interset_box_finds_the_entry_point(Vector3 p, Vector3 d, float dis_max, bool hit, Vector3 entry)
    {
        Assert.Equal(hit, geometry.ray_interset_box(p, d, V(0, 0, 0), V(2, 2, 2), out Vector3 o_p, dis_max));
        Near(entry, o_p);
        Assert.Equal(hit, geometry.ray_interset_box(p, d, V(0, 0, 0), V(2, 2, 2), dis_max));
    }

    // rays against the sphere of radius 2 around (0,0,10)
    public static TheoryData<Vector3, Vector3, bool, Vector3> SphereRays => new()
    {
        { V(0, 0, 0), V(0, 0, 1), true, V(0, 0, 8) },
        { V(0, 0, 20), V(0, 0, -1), true, V(0, 0, 12) },
        // inside: the origin itself
        { V(0, 0, 9), V(0, 0, 1), true, V(0, 0, 9) },
        { V(1, 0, 10), V(0, -1, 0), true, V(1, 0, 10) },
        // grazing
        { V(2, 0, 0), V(0, 0, 1), true, V(2, 0, 10) },
        // the direction need not be unit length
        { V(0, 0, 0), V(0, 0, 5), true, V(0, 0, 8) },
        { V(0, 0, 0), V(0, 0, -1), false, Vector3.PositiveInfinity },
        { V(3, 0, 0), V(0, 0, 1), false, Vector3.PositiveInfinity },
    };

    [Theory, MemberData(nameof(SphereRays))]
    public void ray_intersect_sphere_finds_the_first_point(Vector3 p, Vector3 d, bool hit, Vector3 point)
    {
        Assert.Equal(hit, geometry.ray_intersect_sphere(p, d, V(0, 0, 10), 2f, out Vector3 o));
        if (hit) Near(point, o);
        else Assert.Equal(point, o);
    }

    // rays against the triangle (0,0,5), (4,0,5), (0,4,5)
    public static TheoryData<Vector3, Vector3, bool, Vector3> TriangleRays => new()
    {
        { V(1, 1, 0), V(0, 0, 1), true, V(1, 1, 5) },
        // from the other side
        { V(1, 1, 10), V(0, 0, -1), true, V(1, 1, 5) },
        { V(-4, -4, 1), V(0.57735026f, 0.57735026f, 0.57735026f), true, V(0, 0, 5) },
        { V(2, 2, 0), V(0, 0, 1), true, V(2, 2, 5) },
        { V(1, 1, 5), V(0, 0, 1), true, V(1, 1, 5) },
        // behind the origin: the distance is not tested, so these hit too
        { V(1, 1, 0), V(0, 0, -1), true, V(1, 1, 5) },
        { V(1, 1, 10), V(0, 0, 1), true, V(1, 1, 5) },
        { V(3, 3, 0), V(0, 0, 1), false, V(0, 0, 0) },
        { V(-1, 1, 0), V(0, 0, 1), false, V(0, 0, 0) },
        { V(1, -0.1f, 0), V(0, 0, 1), false, V(0, 0, 0) },
        // parallel to the triangle's plane
        { V(1, 1, 0), V(1, 0, 0), false, V(0, 0, 0) },
        { V(-1, 1, 5), V(1, 0, 0), false, V(0, 0, 0) },
    };

    [Theory, MemberData(nameof(TriangleRays))]
    public void ray_intersect_triangle_hits_the_line_of_the_ray(Vector3 p, Vector3 d, bool hit, Vector3 point)
    {
        Vector3 v0 = V(0, 0, 5), v1 = V(4, 0, 5), v2 = V(0, 4, 5);
        Assert.Equal(hit, geometry.ray_intersect_triangle(p, d, v0, v1, v2, out Vector3 o));
        Near(point, o);
        // winding does not matter
        Assert.Equal(hit, geometry.ray_intersect_triangle(p, d, v0, v2, v1, out Vector3 flipped));
        Near(point, flipped);
    }
}
