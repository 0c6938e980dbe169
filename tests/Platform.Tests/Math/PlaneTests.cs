/*
 * Checks where a ray meets a plane, which side of it a point lies on and how far away, and that
 * normals and ray directions have length one. Rows of theory data drive the raycast and distance
 * tests, and the facts cover single cases. Computed floats go through Near, while hit and side
 * flags are compared exactly.
 */
using Vur.Engine;
using static Vur.Tests.EngineMath.MathAssert;

namespace Vur.Tests.EngineMath;

public class PlaneTests
{
    // ray origin and direction against the ground plane y = 2, expected result and ray parameter
    public static TheoryData<Vector3, Vector3, bool, float> Rays => new()
    {
        { V(0, 7, 0), Vector3.Down, true, 5f },
        { V(3, 7, -1), V(0, -2, 0), true, 5f },
        { V(0, 4, 0), V(1, -1, 0), true, 2.828427f },
        { V(0, -3, 0), Vector3.Up, true, 5f },
        // parallel: miss with 0
        { V(0, 7, 0), Vector3.Right, false, 0f },
        { V(0, 2, 0), Vector3.Forward, false, 0f },
        // plane behind the origin: miss with the negative parameter
        { V(0, 7, 0), Vector3.Up, false, -5f },
        { V(0, 4, 0), V(1, 1, 0), false, -2.828427f },
        // starting on the plane does not count as entering it
        { V(0, 2, 0), Vector3.Up, false, 0f },
    };

    /// <summary>
    /// The ray parameter is a distance in world units, not a multiple of the direction given. The
    /// direction (0, -2, 0) still needs 5 to get from y = 7 to y = 2, and dropping 2 units at 45°
    /// takes 2 * sqrt(2) = 2.828427.
    /// </summary>
    [Theory, MemberData(nameof(Rays))]
    public void Raycast_reports_hits_and_miss_parameters(Vector3 origin, Vector3 direction, bool hit, float enter)
    {
        var ground = new Plane(Vector3.Up, V(0, 2, 0));
        Assert.Equal(hit, ground.Raycast(new Ray(origin, direction), out float actual));
        // Checked on misses too, so Raycast must set the out value even when it returns false.
        Near(enter, actual);
    }

    [Fact]
    public void Raycast_hit_point_lies_on_the_plane()
    {
        var plane = new Plane(V(1, 2, 3), V(4, -1, 2));
        var ray = new Ray(V(10, 10, 10), V(-1, -1.5f, -0.7f));
        Assert.True(plane.Raycast(ray, out float enter));
        Near(0f, plane.GetDistanceToPoint(ray.GetPoint(enter)));
    }

    /// <summary>
    /// Covers three ways to build a plane: three points, a normal with a point, and a normal with
    /// an offset. The offset is added to the dot product, so (Right, 4) lies at x = -4 and the
    /// point x = -1 is -1 + 4 = 3 away.
    /// </summary>
    public static TheoryData<Plane, Vector3, float> Distances => new()
    {
        { new Plane(V(0, 0, 0), V(0, 0, 1), V(1, 0, 0)), V(3, 2, 1), 2f },
        { new Plane(V(0, 2, 0), V(0, 3, 0)), V(0, 5, 0), 2f },
        { new Plane(V(0, 2, 0), V(0, 3, 0)), V(9, 1, -4), -2f },
        { new Plane(Vector3.Right, 4f), V(-1, 0, 0), 3f },
    };

    [Theory, MemberData(nameof(Distances))]
    public void Signed_distance_side_and_closest_point(Plane plane, Vector3 point, float distance)
    {
        Near(distance, plane.GetDistanceToPoint(point));
        Assert.Equal(distance > 0f, plane.GetSide(point));
        Vector3 closest = plane.ClosestPointOnPlane(point);
        Near(0f, plane.GetDistanceToPoint(closest));
        // The signed distance makes one formula serve both sides: at -2 the point (9, 1, -4) moves
        // along the normal to (9, 3, -4).
        Near(point - plane.normal * distance, closest);
    }

    [Fact]
    public void Normals_are_unit_length()
    {
        Near(1f, new Plane(V(0, 5, 0), 1f).normal.Magnitude);
        Near(1f, new Plane(V(0, 0, 0), V(0, 0, 3), V(2, 0, 0)).normal.Magnitude);
    }

    [Fact]
    public void Ray_direction_is_kept_normalized()
    {
        var ray = new Ray(V(1, 1, 1), V(0, 0, 10));
        // With the direction cut to length one, a parameter of 2 moves z from 1 to 3; unnormalized
        // it would reach 21.
        Near(V(1, 1, 3), ray.GetPoint(2));
        // Assigning the property has to normalize as the constructor does.
        ray.direction = V(4, 0, 0);
        Near(1f, ray.direction.Magnitude);
    }
}
