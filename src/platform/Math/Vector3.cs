/*
 * Provides the 3D value on which Plane, Ray and Quaternion build their geometry. Lengths flow from
 * SqrMagnitude through Magnitude to Normalize, which returns exact zero for vectors too short to
 * have a direction, and callers depend on that result. Projection, angle and movement helpers
 * combine Dot, Cross and the operators, each guarding its own division where a length could be
 * zero. Static helpers return new values, while the instance methods Normalize, Set and Scale
 * overwrite the vector they are called on. Implicit conversions link it to Vector2.
 */
using System.Globalization;
using Vur.Lua;

namespace Vur.Engine;

/// <summary>3D vector, left-handed, y up, +z forward.</summary>
[LuaClass(Module = "Vur.Engine", Members = ["New()"])]
public struct Vector3 : IEquatable<Vector3>
{
    [LuaMember]
    public float x, y, z;

    [LuaMember]
    public Vector3(float x, float y, float z) { this.x = x; this.y = y; this.z = z; }
    /// <summary>
    /// Lies in the z = 0 plane, matching the conversion from Vector2.
    /// </summary>
    [LuaMember]
    public Vector3(float x, float y) { this.x = x; this.y = y; z = 0f; }

    [LuaIndexer]
    public float this[int index]
    {
        // Valid indices are 0 to 2; others throw instead of being wrapped or ignored.
        readonly get => index switch { 0 => x, 1 => y, 2 => z, _ => throw new IndexOutOfRangeException("Vector3 index") };
        set
        {
            switch (index)
            {
                case 0: x = value; break;
                case 1: y = value; break;
                case 2: z = value; break;
                default: throw new IndexOutOfRangeException("Vector3 index");
            }
        }
    }

    [LuaMember("zero")]
    public static Vector3 Zero => new(0f, 0f, 0f);
    [LuaMember("one")]
    public static Vector3 One => new(1f, 1f, 1f);
    [LuaMember("up")]
    public static Vector3 Up => new(0f, 1f, 0f);
    [LuaMember("down")]
    public static Vector3 Down => new(0f, -1f, 0f);
    [LuaMember("left")]
    public static Vector3 Left => new(-1f, 0f, 0f);
    [LuaMember("right")]
    public static Vector3 Right => new(1f, 0f, 0f);
    [LuaMember("forward")]
    public static Vector3 Forward => new(0f, 0f, 1f);
    [LuaMember("back")]
    public static Vector3 Back => new(0f, 0f, -1f);
    /// <summary>
    /// Works as the start of a running Min, since Min of this and a finite v gives v;
    /// NegativeInfinity does the same for Max.
    /// </summary>
    [LuaMember("positiveInfinity")]
    public static Vector3 PositiveInfinity => new(float.PositiveInfinity, float.PositiveInfinity, float.PositiveInfinity);
    [LuaMember("negativeInfinity")]
    public static Vector3 NegativeInfinity => new(float.NegativeInfinity, float.NegativeInfinity, float.NegativeInfinity);

    /// <summary>Below this length a vector counts as zero and normalizes to zero.</summary>
    internal const float NormalizeEpsilon = 1e-5f;

    /// <summary>
    /// Needs no root, so it suits comparisons of lengths, provided the limit is squared too.
    /// </summary>
    [LuaMember("sqrMagnitude")]
    public readonly float SqrMagnitude => x * x + y * y + z * z;
    [LuaMember("magnitude")]
    public readonly float Magnitude => MathF.Sqrt(SqrMagnitude);
    /// <summary>
    /// Returns a changed copy and leaves this vector alone, unlike the Normalize() method.
    /// </summary>
    [LuaMember("normalized")]
    public readonly Vector3 Normalized => Normalize(this);

    [LuaMember]
    public void Normalize() => this = Normalize(this);

    public static Vector3 Normalize(Vector3 v)
    {
        float m = v.Magnitude;
        // The short case must give exact zero: Quaternion's AngleAxis, LookRotation and
        // FromToRotation test the result with SqrMagnitude == 0f to detect a missing direction.
        return m > NormalizeEpsilon ? v / m : Zero;
    }

    [LuaMember]
    public void Set(float newX, float newY, float newZ) { x = newX; y = newY; z = newZ; }

    [LuaMember]
    public static float Dot(Vector3 a, Vector3 b) => a.x * b.x + a.y * b.y + a.z * b.z;

    /// <summary>
    /// Operand order matters, as swapping a and b negates the result. Cross(Right, Up) gives
    /// Forward, and Quaternion.LookRotation relies on Cross(up, forward) pointing right.
    /// </summary>
    [LuaMember]
    public static Vector3 Cross(Vector3 a, Vector3 b) =>
        new(a.y * b.z - a.z * b.y, a.z * b.x - a.x * b.z, a.x * b.y - a.y * b.x);

    [LuaMember]
    public static float Distance(Vector3 a, Vector3 b) => (a - b).Magnitude;
    [LuaMember]
    public static float SqrDistance(Vector3 a, Vector3 b) => (a - b).SqrMagnitude;
    [LuaMember]
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => LerpUnclamped(a, b, Mathf.Clamp01(t));
    /// <summary>
    /// Leaves t unclamped, so 0 gives a, 1 gives b up to rounding, and values beyond that range
    /// continue along the line.
    /// </summary>
    [LuaMember]
    public static Vector3 LerpUnclamped(Vector3 a, Vector3 b, float t) =>
        new(a.x + (b.x - a.x) * t, a.y + (b.y - a.y) * t, a.z + (b.z - a.z) * t);
    [LuaMember]
    public static Vector3 Min(Vector3 a, Vector3 b) => new(MathF.Min(a.x, b.x), MathF.Min(a.y, b.y), MathF.Min(a.z, b.z));
    [LuaMember]
    public static Vector3 Max(Vector3 a, Vector3 b) => new(MathF.Max(a.x, b.x), MathF.Max(a.y, b.y), MathF.Max(a.z, b.z));
    [LuaMember]
    public static Vector3 Scale(Vector3 a, Vector3 b) => new(a.x * b.x, a.y * b.y, a.z * b.z);
    /// <summary>
    /// Scales this vector in place, whereas the static overload returns a new one.
    /// </summary>
    public void Scale(Vector3 s) { x *= s.x; y *= s.y; z *= s.z; }

    /// <summary>Projection of v onto the line along onNormal; zero when onNormal is (near) zero.</summary>
    [LuaMember]
    public static Vector3 Project(Vector3 v, Vector3 onNormal)
    {
        // Dividing by the squared length removes the scale of onNormal, so it need not be unit: v
        // (3, 4, 0) on (2, 0, 0) has dot 6 and square 4, and 1.5 times (2, 0, 0) gives (3, 0, 0).
        float sqr = onNormal.SqrMagnitude;
        return sqr < Mathf.Epsilon ? Zero : onNormal * (Dot(v, onNormal) / sqr);
    }

    /// <summary>
    /// Removes the part of v along the normal. With a near-zero normal Project returns zero, so v
    /// comes back unchanged.
    /// </summary>
    [LuaMember]
    public static Vector3 ProjectOnPlane(Vector3 v, Vector3 planeNormal) => v - Project(v, planeNormal);

    /// <summary>
    /// Expects a unit normal, since nothing here normalizes it; its sign does not matter. Direction
    /// (1, -1, 0) against (0, 1, 0) has dot -1 and becomes (1, 1, 0).
    /// </summary>
    [LuaMember]
    public static Vector3 Reflect(Vector3 direction, Vector3 normal) => direction - 2f * Dot(normal, direction) * normal;

    /// <summary>Unsigned angle in degrees, 0 when either vector is (near) zero.</summary>
    [LuaMember]
    public static float Angle(Vector3 from, Vector3 to)
    {
        float denom = MathF.Sqrt(from.SqrMagnitude * to.SqrMagnitude);
        // Without this exit a zero vector would lead to 0 / 0 and a NaN angle.
        if (denom < 1e-15f) return 0f;
        // The clamp absorbs rounding beyond 1 or -1, for which Acos has no result.
        return MathF.Acos(Mathf.Clamp(Dot(from, to) / denom, -1f, 1f)) * Mathf.Rad2Deg;
    }

    /// <summary>Angle in degrees signed by the turn about axis (left-handed: clockwise seen along the axis is positive).</summary>
    [LuaMember]
    public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis) =>
        Angle(from, to) * Mathf.Sign(Dot(axis, Cross(from, to)));

    [LuaMember]
    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistanceDelta)
    {
        Vector3 d = target - current;
        float dist = d.Magnitude;
        // Snaps to target when the step reaches it, so repeated calls end exactly there instead of
        // oscillating around it.
        if (dist <= maxDistanceDelta || dist == 0f) return target;
        // A negative maxDistanceDelta gets here too and moves away from target.
        return current + d / dist * maxDistanceDelta;
    }

    /// <summary>
    /// Direction is kept while the length is cut: (6, 8, 0) with limit 5 compares 100 to 25 and
    /// becomes (3, 4, 0).
    /// </summary>
    [LuaMember]
    public static Vector3 ClampMagnitude(Vector3 v, float maxLength) =>
        v.SqrMagnitude > maxLength * maxLength ? v.Normalized * maxLength : v;

    public static Vector3 operator +(Vector3 a, Vector3 b) => new(a.x + b.x, a.y + b.y, a.z + b.z);
    public static Vector3 operator -(Vector3 a, Vector3 b) => new(a.x - b.x, a.y - b.y, a.z - b.z);
    public static Vector3 operator -(Vector3 a) => new(-a.x, -a.y, -a.z);
    public static Vector3 operator *(Vector3 a, float d) => new(a.x * d, a.y * d, a.z * d);
    public static Vector3 operator *(float d, Vector3 a) => new(a.x * d, a.y * d, a.z * d);
    public static Vector3 operator /(Vector3 a, float d) => new(a.x / d, a.y / d, a.z / d);

    /// <summary>Equal when closer than 1e-5 (squared distance below 1e-10).</summary>
    public static bool operator ==(Vector3 a, Vector3 b) => SqrDistance(a, b) < 9.99999944e-11f;
    /// <summary>
    /// Negates the tolerant test, so a vector with a NaN component is != even to itself.
    /// </summary>
    public static bool operator !=(Vector3 a, Vector3 b) => !(a == b);

    /// <summary>
    /// Drops z silently, so converting (1, 2, 3) to Vector2 and back gives (1, 2, 0).
    /// </summary>
    public static implicit operator Vector2(Vector3 v) => new(v.x, v.y);
    public static implicit operator Vector3(Vector2 v) => new(v.x, v.y, 0f);

    /// <summary>
    /// Compares exactly, in line with GetHashCode: (0, 0, 0) and (0, 0, 0.000005) are == but not
    /// Equals.
    /// </summary>
    public readonly bool Equals(Vector3 other) => x.Equals(other.x) && y.Equals(other.y) && z.Equals(other.z);
    public override readonly bool Equals(object? obj) => obj is Vector3 v && Equals(v);
    public override readonly int GetHashCode() => HashCode.Combine(x, y, z);

    /// <summary>
    /// Rounds to two decimals, so different vectors can print alike; pass a format to see more
    /// digits.
    /// </summary>
    [LuaMember]
    public override readonly string ToString() => ToString("F2");
    [LuaMember]
    public readonly string ToString(string format) =>
        string.Format(CultureInfo.InvariantCulture, "({0}, {1}, {2})",
            x.ToString(format, CultureInfo.InvariantCulture), y.ToString(format, CultureInfo.InvariantCulture),
            z.ToString(format, CultureInfo.InvariantCulture));
}
