/*
 * Stores a colour in four bytes and borrows Color's float arithmetic through the implicit
 * conversions in both directions.
 */
namespace Vur.Engine;

/// <summary>RGBA colour with byte channels, the storage format of textures and vertex colours.</summary>
public struct Color32 : IEquatable<Color32>
{
    public byte r, g, b, a;

    public Color32(byte r, byte g, byte b, byte a) { this.r = r; this.g = g; this.b = b; this.a = a; }

    /// <summary>
    /// Dividing by 255 makes a full byte exactly 1, mirroring the factor in Color.ToByte.
    /// </summary>
    public static implicit operator Color(Color32 c) => new(c.r / 255f, c.g / 255f, c.b / 255f, c.a / 255f);

    /// <summary>
    /// Both inputs widen to Color and the result narrows back with rounding: 0 to 255 at t = 0.5
    /// gives 127.5, stored as 128.
    /// </summary>
    public static Color32 Lerp(Color32 x, Color32 y, float t) => Color.Lerp(x, y, t);

    public readonly bool Equals(Color32 other) => r == other.r && g == other.g && b == other.b && a == other.a;
    public override readonly bool Equals(object? obj) => obj is Color32 c && Equals(c);
    public override readonly int GetHashCode() => HashCode.Combine(r, g, b, a);
    public static bool operator ==(Color32 x, Color32 y) => x.Equals(y);
    public static bool operator !=(Color32 x, Color32 y) => !x.Equals(y);

    public override readonly string ToString() => $"RGBA({r}, {g}, {b}, {a})";
}
