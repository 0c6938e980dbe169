using Vur.Lua;

namespace Vur.Engine;

/// <summary>Axis-aligned box given by its centre and half size.</summary>
[LuaClass(Module = "Vur.Engine")]
public struct Bounds : IEquatable<Bounds>
{
    [LuaMember]
    public Vector3 center;
    [LuaMember]
    public Vector3 extents;

    [LuaMember]
    public Bounds(Vector3 center, Vector3 size)
    {
        this.center = center;
        extents = size * 0.5f;
    }

    [LuaMember]
    public Vector3 size { readonly get => extents * 2f; set => extents = value * 0.5f; }
    [LuaMember]
    public Vector3 min { readonly get => center - extents; set => SetMinMax(value, max); }
    [LuaMember]
    public Vector3 max { readonly get => center + extents; set => SetMinMax(min, value); }

    [LuaMember]
    public void SetMinMax(Vector3 newMin, Vector3 newMax)
    {
        extents = (newMax - newMin) * 0.5f;
        center = newMin + extents;
    }

    [LuaMember]
    public void Encapsulate(Vector3 point) => SetMinMax(Vector3.Min(min, point), Vector3.Max(max, point));

    [LuaMember]
    public void Encapsulate(Bounds other)
    {
        Encapsulate(other.min);
        Encapsulate(other.max);
    }

    [LuaMember]
    public void Expand(float amount) => extents += new Vector3(amount, amount, amount) * 0.5f;
    [LuaMember]
    public void Expand(Vector3 amount) => extents += amount * 0.5f;

    /// <summary>Inside or on the surface.</summary>
    [LuaMember]
    public readonly bool Contains(Vector3 point)
    {
        Vector3 lo = min, hi = max;
        return point.x >= lo.x && point.x <= hi.x && point.y >= lo.y && point.y <= hi.y &&
               point.z >= lo.z && point.z <= hi.z;
    }

    /// <summary>True when the boxes overlap or touch.</summary>
    [LuaMember]
    public readonly bool Intersects(Bounds other)
    {
        Vector3 lo = min, hi = max, olo = other.min, ohi = other.max;
        return lo.x <= ohi.x && hi.x >= olo.x && lo.y <= ohi.y && hi.y >= olo.y && lo.z <= ohi.z && hi.z >= olo.z;
    }

    public readonly bool IntersectRay(Ray ray) => IntersectRay(ray, out _);

    /// <summary>
    /// Slab test. On a hit distance is how far along the ray the box is entered, 0 when the origin is inside;
    /// on a miss (including a box wholly behind the origin) it is 0.
    /// </summary>
    [LuaMember]
    public readonly bool IntersectRay(Ray ray, out float distance)
    {
        distance = 0f;
        if (!Slabs(ray.origin, ray.direction, out float tNear, out _, out _, out _)) return false;
        distance = MathF.Max(tNear, 0f);
        return true;
    }

    /// <summary>
    /// Where the line origin + t * direction enters (tNear) and leaves (tFar) the box, with the axis of each face
    /// (-1 when no slab limited it); false when it misses or the box lies wholly behind the origin.
    /// </summary>
    internal readonly bool Slabs(Vector3 origin, Vector3 direction, out float tNear, out int nearAxis,
        out float tFar, out int farAxis)
    {
        tNear = float.NegativeInfinity;
        tFar = float.PositiveInfinity;
        nearAxis = farAxis = -1;
        Vector3 lo = min, hi = max;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = origin[axis], d = direction[axis];
            if (d == 0f)
            {
                if (o < lo[axis] || o > hi[axis]) return false;
                continue;
            }
            float t1 = (lo[axis] - o) / d, t2 = (hi[axis] - o) / d;
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > tNear) { tNear = t1; nearAxis = axis; }
            if (t2 < tFar) { tFar = t2; farAxis = axis; }
            if (tNear > tFar || tFar < 0f) return false;
        }
        return true;
    }

    [LuaMember]
    public readonly Vector3 ClosestPoint(Vector3 point) => Vector3.Min(Vector3.Max(point, min), max);

    [LuaMember]
    public readonly float SqrDistance(Vector3 point) => (ClosestPoint(point) - point).SqrMagnitude;

    public static bool operator ==(Bounds a, Bounds b) => a.center == b.center && a.extents == b.extents;
    public static bool operator !=(Bounds a, Bounds b) => !(a == b);
    public readonly bool Equals(Bounds other) => center.Equals(other.center) && extents.Equals(other.extents);
    public override readonly bool Equals(object? obj) => obj is Bounds b && Equals(b);
    public override readonly int GetHashCode() => HashCode.Combine(center, extents);

    public override readonly string ToString() => $"Center: {center}, Extents: {extents}";
}
