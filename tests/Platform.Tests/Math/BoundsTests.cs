/*
 * Checks the axis-aligned Bounds struct: its derived edges, growth, point queries, ray hits and
 * box overlap. Most cases use Box, which is centred on the origin with size 2 and so reaches from
 * -1 to 1 on each axis. Faces belong to the box in all the queries tested here, so a touching
 * point, ray or box counts.
 */
using Vur.Engine;
using static Vur.Tests.EngineMath.MathAssert;

namespace Vur.Tests.EngineMath;

public class BoundsTests
{
    private static Bounds Box => new(Vector3.Zero, V(2, 2, 2));

    // rays against the unit box around the origin (-1..1 on each axis)
    public static TheoryData<Vector3, Vector3, bool, float> Rays => new()
    {
        { V(-5, 0, 0), Vector3.Right, true, 4f },
        { V(0, 9, 0), Vector3.Down, true, 8f },
        { V(-5, -5, 0), V(1, 1, 0), true, 5.656854f },
        // grazing the top face still hits
        { V(-5, 1, 0), Vector3.Right, true, 4f },
        // inside: hit at distance 0
        { V(0.5f, 0, 0), Vector3.Back, true, 0f },
        // parallel to a slab and outside it
        { V(-5, 2, 0), Vector3.Right, false, 0f },
        // box behind the origin
        { V(5, 0, 0), Vector3.Right, false, 0f },
        // passes beside a corner
        { V(-5, 0, 0), V(1, 0.5f, 0), false, 0f },
    };

    /// <summary>
    /// Distance is in world units, whatever the length of the direction: from (-5,-5,0) along
    /// (1,1,0) the ray enters at (-1,-1,0), which is 4 * sqrt(2) = 5.656854 away. A miss reports 0.
    /// The last ray has already climbed to y = 2 when it reaches x = -1, so it passes above the
    /// box.
    /// </summary>
    [Theory, MemberData(nameof(Rays))]
    public void IntersectRay_reports_hits_and_entry_distance(Vector3 origin, Vector3 direction, bool hit, float distance)
    {
        Assert.Equal(hit, Box.IntersectRay(new Ray(origin, direction), out float actual));
        Near(distance, actual);
    }

    [Fact]
    public void Size_min_and_max_follow_center_and_extents()
    {
        var b = new Bounds(V(1, 2, 3), V(2, 4, 6));
        Assert.Equal(V(1, 2, 3), b.extents);
        Assert.Equal(V(0, 0, 0), b.min);
        Assert.Equal(V(2, 4, 6), b.max);
        // Setting max keeps min at (0,0,0), so both the center and the size change.
        b.max = V(4, 4, 6);
        Assert.Equal(V(2, 2, 3), b.center);
        Assert.Equal(V(4, 4, 6), b.size);
    }

    [Fact]
    public void Encapsulate_grows_to_cover_points_and_boxes()
    {
        Bounds b = Box;
        b.Encapsulate(V(3, 0, 0));
        Assert.Equal(V(-1, -1, -1), b.min);
        Assert.Equal(V(3, 1, 1), b.max);
        // The added box has half size 0.5, so its lowest y is -10 - 0.5 = -10.5.
        b.Encapsulate(new Bounds(V(0, -10, 0), V(1, 1, 1)));
        Assert.Equal(V(-1, -10.5f, -1), b.min);
        // This point is already inside, so nothing may shrink or move.
        b.Encapsulate(V(0, 0, 0));
        Assert.Equal(V(3, 1, 1), b.max);
    }

    public static TheoryData<Vector3, bool, float> Points => new()
    {
        { V(0, 0, 0), true, 0f },
        { V(1, 1, 1), true, 0f },
        { V(3, 0, 0), false, 4f },
        { V(2, 2, 0), false, 2f },
        { V(0, 0, -1.5f), false, 0.25f },
    };

    /// <summary>
    /// The distance sums the squared overshoot per axis: (2,2,0) is 1 too far on x and y, giving 2.
    /// The closest point lies on a face at worst, so Contains must accept it.
    /// </summary>
    [Theory, MemberData(nameof(Points))]
    public void Contains_closest_point_and_distance(Vector3 point, bool inside, float sqrDistance)
    {
        Assert.Equal(inside, Box.Contains(point));
        Near(sqrDistance, Box.SqrDistance(point));
        Assert.True(Box.Contains(Box.ClosestPoint(point)));
    }

    /// <summary>
    /// At offset 2 the other box begins at x = 1, exactly on the face of Box, and still counts.
    /// </summary>
    [Theory]
    [InlineData(1.5f, true)]
    [InlineData(2f, true)]
    [InlineData(2.1f, false)]
    public void Intersects_counts_touching_boxes(float offset, bool expected)
    {
        var other = new Bounds(V(offset, 0, 0), V(2, 2, 2));
        Assert.Equal(expected, Box.Intersects(other));
        Assert.Equal(expected, other.Intersects(Box));
    }
}
