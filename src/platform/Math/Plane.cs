namespace Vur.Engine;

/// <summary>Plane of points p with Dot(normal, p) + distance = 0; the normal side is the positive side.</summary>
public struct Plane
{
    public Vector3 normal;
    public float distance;

    public Plane(Vector3 inNormal, float d)
    {
        normal = inNormal.Normalized;
        distance = d;
    }

    public Plane(Vector3 inNormal, Vector3 inPoint)
    {
        normal = inNormal.Normalized;
        distance = -Vector3.Dot(normal, inPoint);
    }

    /// <summary>Plane through three points; the normal follows the left-hand rule a -> b -> c.</summary>
    public Plane(Vector3 a, Vector3 b, Vector3 c)
    {
        normal = Vector3.Cross(b - a, c - a).Normalized;
        distance = -Vector3.Dot(normal, a);
    }

    /// <summary>Signed distance, positive on the normal side.</summary>
    public readonly float GetDistanceToPoint(Vector3 point) => Vector3.Dot(normal, point) + distance;

    public readonly bool GetSide(Vector3 point) => GetDistanceToPoint(point) > 0f;

    public readonly bool SameSide(Vector3 a, Vector3 b) => GetSide(a) == GetSide(b);

    public readonly Vector3 ClosestPointOnPlane(Vector3 point) => point - normal * GetDistanceToPoint(point);

    /// <summary>
    /// Distance along the ray to the plane. A parallel ray misses with enter = 0; a plane behind the origin misses
    /// with the (negative) ray parameter of the crossing.
    /// </summary>
    public readonly bool Raycast(Ray ray, out float enter)
    {
        float along = Vector3.Dot(ray.direction, normal);
        float toPlane = -Vector3.Dot(ray.origin, normal) - distance;
        if (Mathf.Approximately(along, 0f))
        {
            enter = 0f;
            return false;
        }
        enter = toPlane / along;
        return enter > 0f;
    }

    public void Flip()
    {
        normal = -normal;
        distance = -distance;
    }

    public readonly Plane Flipped => new(-normal, -distance);

    public override readonly string ToString() => $"(normal:{normal}, distance:{distance:F2})";
}
