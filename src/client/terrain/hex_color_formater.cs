using System.Globalization;
using Vur.Engine;

/// <summary>RGBA colours as one int32 0xRRGGBBAA, as the chunk files store them.</summary>
public static class hex_color_formater
{
    /// <summary>Each channel (expected in [0, 1]) truncated to a byte.</summary>
    public static int to_hex(Color c) =>
        (int)(c.r * 255f) << 24 | (int)(c.g * 255f) << 16 | (int)(c.b * 255f) << 8 | (int)(c.a * 255f);

    public static string to_string(Color c) => string.Format(CultureInfo.InvariantCulture, "{0:x8}", to_hex(c));

    public static Color to_color(int v)
    {
        uint u = (uint)v;
        return new Color((u >> 24 & 255) / 255f, (u >> 16 & 255) / 255f, (u >> 8 & 255) / 255f, (u & 255) / 255f);
    }

    /// <summary>Up to eight hexadecimal digits without prefix; anything else is the transparent colour.</summary>
    public static Color to_color(string? text) =>
        int.TryParse(text, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out int v) ? to_color(v) : Color.Clear;
}
