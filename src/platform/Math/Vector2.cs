/*
 * Provides a mutable pair of floats with arithmetic, interpolation, angle and clamping helpers.
 * Length-based members build on SqrMagnitude: Magnitude takes its root, and Normalized divides by
 * Magnitude. Static helpers and operators return new values, whereas Normalize, Set, the indexer
 * setter and the fields change the instance in place. Two kinds of equality coexist: == tolerates
 * small differences, while Equals and GetHashCode work on exact components.
 */
using System.Globalization;
using Vur.Lua;

namespace Vur.Engine;

/// <summary>2D vector (screen and map plane coordinates).</summary>
[LuaClass(Module = "Vur.Engine", Members = ["New()"])]
public struct Vector2 : IEquatable<Vector2>
{
    [LuaMember]
    public float x, y;

    [LuaMember]
    public Vector2(float x, float y) { this.x = x; this.y = y; }

    [LuaIndexer]
    public float this[int index]
    {
        // Valid indices are 0 and 1; others throw in both the getter and the setter.
        readonly get => index switch { 0 => x, 1 => y, _ => throw new IndexOutOfRangeException("Vector2 index") };
        set
        {
            switch (index)
            {
                case 0: x = value; break;
                case 1: y = value; break;
                default: throw new IndexOutOfRangeException("Vector2 index");
            }
        }
    }

    [LuaMember("zero")]
    public static Vector2 Zero => new(0f, 0f);
    [LuaMember("one")]
    public static Vector2 One => new(1f, 1f);
    [LuaMember("up")]
    public static Vector2 Up => new(0f, 1f);
    [LuaMember("right")]
    public static Vector2 Right => new(1f, 0f);

    [LuaMember("sqrMagnitude")]
    public readonly float SqrMagnitude => x * x + y * y;
    [LuaMember("magnitude")]
    public readonly float Magnitude => MathF.Sqrt(SqrMagnitude);
    [LuaMember("normalized")]
    public readonly Vector2 Normalized
    {
        get
        {
            float m = Magnitude;
            // Shares Vector3's threshold, so both types agree on what counts as zero, and a tiny
            // length is never used as divisor. For example (3, 4) has length 5 and gives (0.6,
            // 0.8).
            return m > Vector3.NormalizeEpsilon ? this / m : Zero;
        }
    }

    [LuaMember]
    public void Normalize() => this = Normalized;
    [LuaMember]
    public void Set(float newX, float newY) { x = newX; y = newY; }

    [LuaMember]
    public static float Dot(Vector2 a, Vector2 b) => a.x * b.x + a.y * b.y;
    [LuaMember]
    public static float Distance(Vector2 a, Vector2 b) => (a - b).Magnitude;
    [LuaMember]
    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => LerpUnclamped(a, b, Mathf.Clamp01(t));
    /// <summary>
    /// A t outside 0 to 1 extrapolates: from 2 to 6 with t 1.5 gives 8. Lerp clamps t first to
    /// prevent that.
    /// </summary>
    [LuaMember]
    public static Vector2 LerpUnclamped(Vector2 a, Vector2 b, float t) => new(a.x + (b.x - a.x) * t, a.y + (b.y - a.y) * t);
    [LuaMember]
    public static Vector2 Min(Vector2 a, Vector2 b) => new(MathF.Min(a.x, b.x), MathF.Min(a.y, b.y));
    [LuaMember]
    public static Vector2 Max(Vector2 a, Vector2 b) => new(MathF.Max(a.x, b.x), MathF.Max(a.y, b.y));
    [LuaMember]
    public static Vector2 Scale(Vector2 a, Vector2 b) => new(a.x * b.x, a.y * b.y);

    /// <summary>Unsigned angle in degrees, 0 when either vector is (near) zero.</summary>
    [LuaMember]
    public static float Angle(Vector2 from, Vector2 to)
    {
        // One root of the product equals the product of both lengths, so the inputs need not be
        // normalized.
        float denom = MathF.Sqrt(from.SqrMagnitude * to.SqrMagnitude);
        if (denom < 1e-15f) return 0f;
        // Rounding can push the quotient slightly past 1 or -1, where Acos would return NaN, hence
        // the clamp.
        return MathF.Acos(Mathf.Clamp(Dot(from, to) / denom, -1f, 1f)) * Mathf.Rad2Deg;
    }

    /// <summary>Angle in degrees, positive counter-clockwise.</summary>
    [LuaMember]
    public static float SignedAngle(Vector2 from, Vector2 to) =>
        Angle(from, to) * Mathf.Sign(from.x * to.y - from.y * to.x);

    [LuaMember]
    public static Vector2 MoveTowards(Vector2 current, Vector2 target, float maxDistanceDelta)
    {
        Vector2 d = target - current;
        float dist = d.Magnitude;
        // Returning target itself prevents overshoot and lands on it exactly; the zero test also
        // protects the division below when maxDistanceDelta is negative.
        if (dist <= maxDistanceDelta || dist == 0f) return target;
        // From (0, 0) towards (3, 4) with a step of 2.5, the unit direction (0.6, 0.8) gives (1.5,
        // 2).
        return current + d / dist * maxDistanceDelta;
    }

    /// <summary>
    /// Comparing squares avoids a root for vectors that are already short enough; maxLength is
    /// expected to be non-negative, since squaring loses its sign.
    /// </summary>
    [LuaMember]
    public static Vector2 ClampMagnitude(Vector2 v, float maxLength) =>
        v.SqrMagnitude > maxLength * maxLength ? v.Normalized * maxLength : v;

    public static Vector2 operator +(Vector2 a, Vector2 b) => new(a.x + b.x, a.y + b.y);
    public static Vector2 operator -(Vector2 a, Vector2 b) => new(a.x - b.x, a.y - b.y);
    public static Vector2 operator -(Vector2 a) => new(-a.x, -a.y);
    public static Vector2 operator *(Vector2 a, float d) => new(a.x * d, a.y * d);
    public static Vector2 operator *(float d, Vector2 a) => new(a.x * d, a.y * d);
    /// <summary>
    /// Dividing by zero does not throw; float rules give infinity or NaN components.
    /// </summary>
    public static Vector2 operator /(Vector2 a, float d) => new(a.x / d, a.y / d);

    /// <summary>Equal when closer than 1e-5.</summary>
    public static bool operator ==(Vector2 a, Vector2 b) => (a - b).SqrMagnitude < 9.99999944e-11f;
    public static bool operator !=(Vector2 a, Vector2 b) => !(a == b);

    /// <summary>
    /// Exact, so that equal values share a hash code, which the tolerant == cannot promise. Two
    /// vectors may therefore be == and still not Equals.
    /// </summary>
    public readonly bool Equals(Vector2 other) => x.Equals(other.x) && y.Equals(other.y);
    public override readonly bool Equals(object? obj) => obj is Vector2 v && Equals(v);
    public override readonly int GetHashCode() => HashCode.Combine(x, y);

    [LuaMember]
    public override readonly string ToString() => ToString("F2");
    /// <summary>
    /// The format applies to each component, and the invariant culture keeps the decimal point the
    /// same on every machine.
    /// </summary>
    [LuaMember]
    public readonly string ToString(string format) =>
        string.Format(CultureInfo.InvariantCulture, "({0}, {1})",
            x.ToString(format, CultureInfo.InvariantCulture), y.ToString(format, CultureInfo.InvariantCulture));
}
