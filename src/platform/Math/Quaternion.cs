using System.Globalization;
using Vur.Lua;

namespace Vur.Engine;

/// <summary>
/// Rotation quaternion. Euler angles are degrees applied about z, then x, then y (q = qy * qx * qz), the usual order
/// for a left-handed y-up world: a positive y turn moves forward (+z) towards right (+x), a positive x turn pitches
/// forward down.
/// </summary>
[LuaClass(Module = "Vur.Engine")]
[LuaExtra(typeof(MathScriptGlue), nameof(MathScriptGlue.Quaternion))]
public struct Quaternion : IEquatable<Quaternion>
{
    [LuaMember]
    public float x, y, z, w;

    public Quaternion(float x, float y, float z, float w) { this.x = x; this.y = y; this.z = z; this.w = w; }

    public float this[int index]
    {
        readonly get => index switch
        {
            0 => x, 1 => y, 2 => z, 3 => w,
            _ => throw new IndexOutOfRangeException("Quaternion index"),
        };
        set
        {
            switch (index)
            {
                case 0: x = value; break;
                case 1: y = value; break;
                case 2: z = value; break;
                case 3: w = value; break;
                default: throw new IndexOutOfRangeException("Quaternion index");
            }
        }
    }

    [LuaMember("identity")]
    public static Quaternion Identity => new(0f, 0f, 0f, 1f);

    [LuaMember]
    public static float Dot(Quaternion a, Quaternion b) => a.x * b.x + a.y * b.y + a.z * b.z + a.w * b.w;

    /// <summary>Rotation by angle degrees about axis; identity for a zero axis.</summary>
    [LuaMember]
    public static Quaternion AngleAxis(float angle, Vector3 axis)
    {
        Vector3 n = axis.Normalized;
        if (n.SqrMagnitude == 0f) return Identity;
        float half = angle * Mathf.Deg2Rad * 0.5f;
        float s = MathF.Sin(half);
        return new Quaternion(n.x * s, n.y * s, n.z * s, MathF.Cos(half));
    }

    [LuaMember]
    public static Quaternion Euler(float x, float y, float z) =>
        AngleAxis(y, Vector3.Up) * AngleAxis(x, Vector3.Right) * AngleAxis(z, Vector3.Forward);

    [LuaMember]
    public static Quaternion Euler(Vector3 euler) => Euler(euler.x, euler.y, euler.z);

    /// <summary>Euler angles in degrees, each in [0,360); at a ±90° pitch the roll is folded into the yaw.</summary>
    [LuaMember("eulerAngles")]
    public Vector3 EulerAngles
    {
        readonly get => ToEuler(Normalize(this));
        set => this = Euler(value);
    }

    private static Vector3 ToEuler(Quaternion q)
    {
        // Elements of the rotation matrix Ry * Rx * Rz that the three angles can be read from.
        float m12 = 2f * (q.y * q.z - q.w * q.x);
        float sinX = Mathf.Clamp(-m12, -1f, 1f);
        float ex, ey, ez;
        if (MathF.Abs(sinX) < 0.99999f)
        {
            ex = MathF.Asin(sinX);
            ey = MathF.Atan2(2f * (q.x * q.z + q.w * q.y), 1f - 2f * (q.x * q.x + q.y * q.y));
            ez = MathF.Atan2(2f * (q.x * q.y + q.w * q.z), 1f - 2f * (q.x * q.x + q.z * q.z));
        }
        else
        {
            // Gimbal lock: only y - z (pitch up) or y + z (pitch down) is defined; put it all in y.
            float m00 = 1f - 2f * (q.y * q.y + q.z * q.z);
            float m01 = 2f * (q.x * q.y - q.w * q.z);
            ex = MathF.CopySign(MathF.PI / 2f, sinX);
            ey = sinX > 0f ? MathF.Atan2(m01, m00) : MathF.Atan2(-m01, m00);
            ez = 0f;
        }
        return new Vector3(Wrap360(ex * Mathf.Rad2Deg), Wrap360(ey * Mathf.Rad2Deg), Wrap360(ez * Mathf.Rad2Deg));
    }

    private static float Wrap360(float degrees) => Mathf.Repeat(degrees, 360f);

    /// <summary>
    /// Rotation whose forward (+z) points along forward and whose up is as close to up as possible. A zero forward gives
    /// identity; an up parallel to forward falls back to the shortest turn from +z.
    /// </summary>
    [LuaMember]
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        Vector3 f = forward.Normalized;
        if (f.SqrMagnitude == 0f) return Identity;
        Vector3 r = Vector3.Cross(up, f).Normalized;
        if (r.SqrMagnitude == 0f) return FromToRotation(Vector3.Forward, f);
        Vector3 u = Vector3.Cross(f, r);
        return FromBasis(r, u, f);
    }

    [LuaMember]
    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.Up);

    /// <summary>Quaternion of the orthonormal rotation matrix with columns right, up, forward.</summary>
    internal static Quaternion FromBasis(Vector3 c0, Vector3 c1, Vector3 c2)
    {
        float m00 = c0.x, m10 = c0.y, m20 = c0.z;
        float m01 = c1.x, m11 = c1.y, m21 = c1.z;
        float m02 = c2.x, m12 = c2.y, m22 = c2.z;
        float trace = m00 + m11 + m22;
        Quaternion q;
        if (trace > 0f)
        {
            float s = MathF.Sqrt(trace + 1f) * 2f;
            q = new Quaternion((m21 - m12) / s, (m02 - m20) / s, (m10 - m01) / s, 0.25f * s);
        }
        else if (m00 > m11 && m00 > m22)
        {
            float s = MathF.Sqrt(1f + m00 - m11 - m22) * 2f;
            q = new Quaternion(0.25f * s, (m01 + m10) / s, (m02 + m20) / s, (m21 - m12) / s);
        }
        else if (m11 > m22)
        {
            float s = MathF.Sqrt(1f + m11 - m00 - m22) * 2f;
            q = new Quaternion((m01 + m10) / s, 0.25f * s, (m12 + m21) / s, (m02 - m20) / s);
        }
        else
        {
            float s = MathF.Sqrt(1f + m22 - m00 - m11) * 2f;
            q = new Quaternion((m02 + m20) / s, (m12 + m21) / s, 0.25f * s, (m10 - m01) / s);
        }
        return Normalize(q);
    }

    /// <summary>Shortest rotation taking direction from onto direction to; identity when either is zero.</summary>
    [LuaMember]
    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        Vector3 a = from.Normalized, b = to.Normalized;
        if (a.SqrMagnitude == 0f || b.SqrMagnitude == 0f) return Identity;
        float d = Vector3.Dot(a, b);
        if (d >= 1f - 1e-6f) return Identity;
        if (d <= -1f + 1e-6f)
        {
            // Opposite directions: half turn about any axis perpendicular to a.
            Vector3 axis = Vector3.Cross(Vector3.Right, a);
            if (axis.SqrMagnitude < 1e-6f) axis = Vector3.Cross(Vector3.Up, a);
            return AngleAxis(180f, axis);
        }
        Vector3 c = Vector3.Cross(a, b);
        return Normalize(new Quaternion(c.x, c.y, c.z, 1f + d));
    }

    [LuaMember]
    public static Quaternion Inverse(Quaternion q)
    {
        float n = Dot(q, q);
        return n == 0f ? Identity : new Quaternion(-q.x / n, -q.y / n, -q.z / n, q.w / n);
    }

    /// <summary>Unit quaternion; a zero quaternion normalizes to identity.</summary>
    [LuaMember]
    public static Quaternion Normalize(Quaternion q)
    {
        float m = MathF.Sqrt(Dot(q, q));
        return m < Mathf.Epsilon ? Identity : new Quaternion(q.x / m, q.y / m, q.z / m, q.w / m);
    }

    public void Normalize() => this = Normalize(this);
    [LuaMember("normalized")]
    public readonly Quaternion Normalized => Normalize(this);

    /// <summary>Angle in degrees between two rotations.</summary>
    [LuaMember]
    public static float Angle(Quaternion a, Quaternion b)
    {
        float d = MathF.Min(MathF.Abs(Dot(a, b)), 1f);
        return d > 1f - 1e-6f ? 0f : MathF.Acos(d) * 2f * Mathf.Rad2Deg;
    }

    [LuaMember]
    public static Quaternion Slerp(Quaternion a, Quaternion b, float t) => SlerpUnclamped(a, b, Mathf.Clamp01(t));

    [LuaMember]
    public static Quaternion SlerpUnclamped(Quaternion a, Quaternion b, float t)
    {
        float cos = Dot(a, b);
        if (cos < 0f) { b = new Quaternion(-b.x, -b.y, -b.z, -b.w); cos = -cos; }
        float wa, wb;
        if (cos > 0.9995f)
        {
            wa = 1f - t;
            wb = t;
        }
        else
        {
            float theta = MathF.Acos(cos);
            float sin = MathF.Sin(theta);
            wa = MathF.Sin((1f - t) * theta) / sin;
            wb = MathF.Sin(t * theta) / sin;
        }
        return Normalize(new Quaternion(a.x * wa + b.x * wb, a.y * wa + b.y * wb, a.z * wa + b.z * wb, a.w * wa + b.w * wb));
    }

    /// <summary>Normalized linear blend along the shorter arc (cheaper than Slerp).</summary>
    [LuaMember]
    public static Quaternion Lerp(Quaternion a, Quaternion b, float t) => LerpUnclamped(a, b, Mathf.Clamp01(t));

    [LuaMember]
    public static Quaternion LerpUnclamped(Quaternion a, Quaternion b, float t)
    {
        float sign = Dot(a, b) < 0f ? -1f : 1f;
        float u = 1f - t, v = t * sign;
        return Normalize(new Quaternion(a.x * u + b.x * v, a.y * u + b.y * v, a.z * u + b.z * v, a.w * u + b.w * v));
    }

    [LuaMember]
    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegreesDelta)
    {
        float angle = Angle(from, to);
        if (angle == 0f) return to;
        return SlerpUnclamped(from, to, MathF.Min(1f, maxDegreesDelta / angle));
    }

    /// <summary>Angle in degrees and unit axis of this rotation (axis +x for identity).</summary>
    public readonly void ToAngleAxis(out float angle, out Vector3 axis)
    {
        Quaternion q = Normalize(this);
        if (q.w < 0f) q = new Quaternion(-q.x, -q.y, -q.z, -q.w);
        float s = MathF.Sqrt(MathF.Max(0f, 1f - q.w * q.w));
        angle = 2f * MathF.Acos(Mathf.Clamp(q.w, -1f, 1f)) * Mathf.Rad2Deg;
        axis = s < 1e-6f ? Vector3.Right : new Vector3(q.x / s, q.y / s, q.z / s);
    }

    /// <summary>Composition: the result applies b first, then a.</summary>
    public static Quaternion operator *(Quaternion a, Quaternion b) => new(
        a.w * b.x + a.x * b.w + a.y * b.z - a.z * b.y,
        a.w * b.y + a.y * b.w + a.z * b.x - a.x * b.z,
        a.w * b.z + a.z * b.w + a.x * b.y - a.y * b.x,
        a.w * b.w - a.x * b.x - a.y * b.y - a.z * b.z);

    /// <summary>Rotates point p by q (q assumed unit length).</summary>
    public static Vector3 operator *(Quaternion q, Vector3 p)
    {
        // p + 2w(u x p) + 2u x (u x p), with u the vector part
        Vector3 u = new(q.x, q.y, q.z);
        Vector3 t = 2f * Vector3.Cross(u, p);
        return p + q.w * t + Vector3.Cross(u, t);
    }

    /// <summary>Same rotation when the dot product is within float noise of 1.</summary>
    public static bool operator ==(Quaternion a, Quaternion b) => Dot(a, b) > 0.999999f;
    public static bool operator !=(Quaternion a, Quaternion b) => !(a == b);

    public readonly bool Equals(Quaternion other) =>
        x.Equals(other.x) && y.Equals(other.y) && z.Equals(other.z) && w.Equals(other.w);
    public override readonly bool Equals(object? obj) => obj is Quaternion q && Equals(q);
    public override readonly int GetHashCode() => HashCode.Combine(x, y, z, w);

    public override readonly string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "({0:F5}, {1:F5}, {2:F5}, {3:F5})", x, y, z, w);
}
