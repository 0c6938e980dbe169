/*
 * Holds four floats as a mutable value type and offers component-wise arithmetic on them, to C#
 * and, through the attributes, to Lua. Lengths all rest on Dot: SqrMagnitude feeds Magnitude,
 * which in turn serves Normalized, Distance and MoveTowards. Operations return new values; only
 * the fields, the indexer's setter and Normalize change a vector in place. Two kinds of equality
 * live side by side, a tolerant == and an exact Equals.
 */
using System.Globalization;
using Vur.Lua;

namespace Vur.Engine;

/// <summary>4D vector (homogeneous points, shader parameters).</summary>
[LuaClass(Module = "Vur.Engine", Members = ["New()"])]
public struct Vector4 : IEquatable<Vector4>
{
    [LuaMember]
    public float x, y, z, w;

    [LuaMember]
    public Vector4(float x, float y, float z, float w) { this.x = x; this.y = y; this.z = z; this.w = w; }
    [LuaMember]
    public Vector4(float x, float y, float z) : this(x, y, z, 0f) { }

    [LuaIndexer]
    public float this[int index]
    {
        readonly get => index switch
        {
            0 => x, 1 => y, 2 => z, 3 => w,
            _ => throw new IndexOutOfRangeException("Vector4 index"),
        };
        set
        {
            switch (index)
            {
                case 0: x = value; break;
                case 1: y = value; break;
                case 2: z = value; break;
                case 3: w = value; break;
                default: throw new IndexOutOfRangeException("Vector4 index");
            }
        }
    }

    [LuaMember("zero")]
    public static Vector4 Zero => new(0f, 0f, 0f, 0f);
    [LuaMember("one")]
    public static Vector4 One => new(1f, 1f, 1f, 1f);

    [LuaMember("sqrMagnitude")]
    public readonly float SqrMagnitude => Dot(this, this);
    [LuaMember("magnitude")]
    public readonly float Magnitude => MathF.Sqrt(SqrMagnitude);
    /// <summary>
    /// Lengths at or below the epsilon give Zero, so a near-zero vector is never divided by its
    /// tiny length. (0, 3, 0, 4) has length 5 and gives (0, 0.6, 0, 0.8).
    /// </summary>
    [LuaMember("normalized")]
    public readonly Vector4 Normalized
    {
        get
        {
            float m = Magnitude;
            return m > Vector3.NormalizeEpsilon ? this / m : Zero;
        }
    }

    /// <summary>
    /// Overwrites the variable it is called on; called on a copy, it leaves the source unchanged.
    /// </summary>
    [LuaMember]
    public void Normalize() => this = Normalized;

    [LuaMember]
    public static float Dot(Vector4 a, Vector4 b) => a.x * b.x + a.y * b.y + a.z * b.z + a.w * b.w;
    [LuaMember]
    public static float Distance(Vector4 a, Vector4 b) => (a - b).Magnitude;
    [LuaMember]
    public static Vector4 Lerp(Vector4 a, Vector4 b, float t) => LerpUnclamped(a, b, Mathf.Clamp01(t));
    /// <summary>
    /// Extrapolates when t lies outside 0..1: from 2 to 6 with t = 1.5 a component becomes 8, where
    /// Lerp stops at 6.
    /// </summary>
    [LuaMember]
    public static Vector4 LerpUnclamped(Vector4 a, Vector4 b, float t) =>
        new(a.x + (b.x - a.x) * t, a.y + (b.y - a.y) * t, a.z + (b.z - a.z) * t, a.w + (b.w - a.w) * t);
    /// <summary>
    /// Picks per component, so the result may equal neither input: (1, 5, 0, 0) and (3, 2, 0, 0)
    /// give (1, 2, 0, 0).
    /// </summary>
    [LuaMember]
    public static Vector4 Min(Vector4 a, Vector4 b) =>
        new(MathF.Min(a.x, b.x), MathF.Min(a.y, b.y), MathF.Min(a.z, b.z), MathF.Min(a.w, b.w));
    [LuaMember]
    public static Vector4 Max(Vector4 a, Vector4 b) =>
        new(MathF.Max(a.x, b.x), MathF.Max(a.y, b.y), MathF.Max(a.z, b.z), MathF.Max(a.w, b.w));
    [LuaMember]
    public static Vector4 Scale(Vector4 a, Vector4 b) => new(a.x * b.x, a.y * b.y, a.z * b.z, a.w * b.w);

    [LuaMember]
    public static Vector4 MoveTowards(Vector4 current, Vector4 target, float maxDistanceDelta)
    {
        Vector4 d = target - current;
        float dist = d.Magnitude;
        // Returning target itself avoids overshoot and rounding drift. The zero test still matters
        // for a negative step, which passes the first test and would otherwise divide 0 by 0.
        if (dist <= maxDistanceDelta || dist == 0f) return target;
        // From the origin towards (3, 4, 0, 0) with a step of 2, dist is 5 and the result (1.2,
        // 1.6, 0, 0). A negative step moves away from target.
        return current + d / dist * maxDistanceDelta;
    }

    public static Vector4 operator +(Vector4 a, Vector4 b) => new(a.x + b.x, a.y + b.y, a.z + b.z, a.w + b.w);
    public static Vector4 operator -(Vector4 a, Vector4 b) => new(a.x - b.x, a.y - b.y, a.z - b.z, a.w - b.w);
    public static Vector4 operator -(Vector4 a) => new(-a.x, -a.y, -a.z, -a.w);
    public static Vector4 operator *(Vector4 a, float d) => new(a.x * d, a.y * d, a.z * d, a.w * d);
    public static Vector4 operator *(float d, Vector4 a) => a * d;
    public static Vector4 operator /(Vector4 a, float d) => new(a.x / d, a.y / d, a.z / d, a.w / d);

    /// <summary>Equal when closer than 1e-5.</summary>
    public static bool operator ==(Vector4 a, Vector4 b) => (a - b).SqrMagnitude < 9.99999944e-11f;
    /// <summary>
    /// A NaN component makes == false, so such a vector is != even to itself.
    /// </summary>
    public static bool operator !=(Vector4 a, Vector4 b) => !(a == b);

    public static implicit operator Vector4(Vector3 v) => new(v.x, v.y, v.z, 0f);
    /// <summary>
    /// Drops w without dividing by it, so a round trip through Vector3 resets w to 0.
    /// </summary>
    public static implicit operator Vector3(Vector4 v) => new(v.x, v.y, v.z);

    /// <summary>
    /// Exact per component, with NaN equal to NaN, unlike ==; this keeps it consistent with
    /// GetHashCode for use as a dictionary key.
    /// </summary>
    public readonly bool Equals(Vector4 other) =>
        x.Equals(other.x) && y.Equals(other.y) && z.Equals(other.z) && w.Equals(other.w);
    public override readonly bool Equals(object? obj) => obj is Vector4 v && Equals(v);
    public override readonly int GetHashCode() => HashCode.Combine(x, y, z, w);

    public override readonly string ToString() => ToString("F2");
    public readonly string ToString(string format) =>
        string.Format(CultureInfo.InvariantCulture, "({0}, {1}, {2}, {3})",
            x.ToString(format, CultureInfo.InvariantCulture), y.ToString(format, CultureInfo.InvariantCulture),
            z.ToString(format, CultureInfo.InvariantCulture), w.ToString(format, CultureInfo.InvariantCulture));
}
