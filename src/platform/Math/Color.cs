/*
 * Holds a colour as four independent floats and converts it to and from the vector and byte forms.
 * Constructors, arithmetic and the unclamped lerp leave channels as they come, so values below 0
 * or above 1 survive until conversion to Color32, where ToByte clamps and rounds them. The
 * operators return new values; a colour changes in place only through its fields or the indexer's
 * setter.
 */
using System.Globalization;
using Vur.Lua;

namespace Vur.Engine;

/// <summary>Linear RGBA colour with float channels nominally in 0..1.</summary>
[LuaClass(Module = "Vur.Engine", Members = ["New()"])]
public struct Color : IEquatable<Color>
{
    [LuaMember]
    public float r, g, b, a;

    [LuaMember]
    public Color(float r, float g, float b, float a) { this.r = r; this.g = g; this.b = b; this.a = a; }
    [LuaMember]
    public Color(float r, float g, float b) : this(r, g, b, 1f) { }

    [LuaMember("white")]
    public static Color White => new(1f, 1f, 1f, 1f);
    [LuaMember("black")]
    public static Color Black => new(0f, 0f, 0f, 1f);
    [LuaMember("red")]
    public static Color Red => new(1f, 0f, 0f, 1f);
    [LuaMember("green")]
    public static Color Green => new(0f, 1f, 0f, 1f);
    [LuaMember("blue")]
    public static Color Blue => new(0f, 0f, 1f, 1f);
    [LuaMember("clear")]
    public static Color Clear => new(0f, 0f, 0f, 0f);
    [LuaMember("gray")]
    public static Color Gray => new(0.5f, 0.5f, 0.5f, 1f);
    /// <summary>The engine's customary yellow, slightly orange.</summary>
    [LuaMember("yellow")]
    public static Color Yellow => new(1f, 0.921568632f, 0.0156862754f, 1f);

    [LuaIndexer]
    public float this[int index]
    {
        // The order r, g, b, a matches the setter's and the x, y, z, w order of the Vector4
        // conversions, so these must change together.
        readonly get => index switch
        {
            0 => r, 1 => g, 2 => b, 3 => a,
            _ => throw new IndexOutOfRangeException("Color index"),
        };
        set
        {
            switch (index)
            {
                case 0: r = value; break;
                case 1: g = value; break;
                case 2: b = value; break;
                case 3: a = value; break;
                default: throw new IndexOutOfRangeException("Color index");
            }
        }
    }

    /// <summary>
    /// Clamping t keeps the result between x and y: t = 1.5 gives y, where LerpUnclamped would go
    /// half the distance beyond it.
    /// </summary>
    [LuaMember]
    public static Color Lerp(Color x, Color y, float t) => LerpUnclamped(x, y, Mathf.Clamp01(t));
    [LuaMember]
    public static Color LerpUnclamped(Color x, Color y, float t) =>
        new(x.r + (y.r - x.r) * t, x.g + (y.g - x.g) * t, x.b + (y.b - x.b) * t, x.a + (y.a - x.a) * t);

    /// <summary>
    /// Alpha takes part like the other channels and nothing is clamped: White + White has all four
    /// channels at 2.
    /// </summary>
    public static Color operator +(Color x, Color y) => new(x.r + y.r, x.g + y.g, x.b + y.b, x.a + y.a);
    public static Color operator -(Color x, Color y) => new(x.r - y.r, x.g - y.g, x.b - y.b, x.a - y.a);
    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);
    public static Color operator *(Color x, float f) => new(x.r * f, x.g * f, x.b * f, x.a * f);
    public static Color operator *(float f, Color x) => x * f;
    public static Color operator /(Color x, float f) => new(x.r / f, x.g / f, x.b / f, x.a / f);

    /// <summary>
    /// Equality here is whatever Vector4's operator decides, while Equals compares the channels
    /// with float.Equals, which treats NaN as equal to NaN.
    /// </summary>
    public static bool operator ==(Color x, Color y) => (Vector4)x == (Vector4)y;
    public static bool operator !=(Color x, Color y) => !(x == y);

    public static implicit operator Vector4(Color c) => new(c.r, c.g, c.b, c.a);
    public static implicit operator Color(Vector4 v) => new(v.x, v.y, v.z, v.w);

    /// <summary>Rounds each clamped channel to the nearest byte.</summary>
    public static implicit operator Color32(Color c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    /// <summary>
    /// Clamping first keeps the product of a numeric channel within 0..255, so the cast cannot
    /// overflow. Round sends halves to the even neighbour: 0.5 * 255 = 127.5 becomes 128.
    /// </summary>
    private static byte ToByte(float f) => (byte)MathF.Round(Mathf.Clamp01(f) * 255f);

    public readonly bool Equals(Color other) => r.Equals(other.r) && g.Equals(other.g) && b.Equals(other.b) && a.Equals(other.a);
    public override readonly bool Equals(object? obj) => obj is Color c && Equals(c);
    public override readonly int GetHashCode() => HashCode.Combine(r, g, b, a);

    public override readonly string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "RGBA({0:F3}, {1:F3}, {2:F3}, {3:F3})", r, g, b, a);
}
