using Vur.Engine;

namespace Vur.Content.Model2D;

/// <summary>
/// Paints a layer texture from signed distance functions (negative inside), in pixel coordinates with y down as the
/// layer is laid out on the canvas; shapes are composited over what is already there with anti-aliased edges.
/// </summary>
internal sealed class Painter
{
    private readonly Color[] _pixels;

    public Painter(int width, int height)
    {
        Width = width;
        Height = height;
        _pixels = new Color[width * height];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Lays <paramref name="shade"/> over the inside of <paramref name="sdf"/>, edges anti-aliased.</summary>
    public void Fill(Func<float, float, float> sdf, Func<float, float, Color> shade)
    {
        for (int y = 0; y < Height; y++)
        for (int x = 0; x < Width; x++)
        {
            float px = x + 0.5f, py = y + 0.5f;
            float coverage = SignedDistance.Coverage(sdf(px, py));
            if (coverage <= 0f) continue;
            Over(x, y, shade(px, py), coverage);
        }
    }

    public void Fill(Func<float, float, float> sdf, Color color) => Fill(sdf, (_, _) => color);

    /// <summary>A band of <paramref name="width"/> pixels along the inside of the shape's edge.</summary>
    public void Rim(Func<float, float, float> sdf, float width, Color color) =>
        Fill((x, y) => MathF.Max(sdf(x, y), -sdf(x, y) - width), color);

    /// <summary>The texture, rows flipped so that row 0 is the bottom as textures are stored.</summary>
    public Texture2D ToTexture()
    {
        var texture = new Texture2D(Width, Height);
        for (int y = 0; y < Height; y++)
        for (int x = 0; x < Width; x++) texture.SetPixel(x, Height - 1 - y, _pixels[y * Width + x]);
        return texture;
    }

    private void Over(int x, int y, Color c, float coverage)
    {
        ref Color d = ref _pixels[y * Width + x];
        float a = c.a * coverage;
        float outA = a + d.a * (1f - a);
        if (outA <= 0f) return;
        d = new Color(
            (c.r * a + d.r * d.a * (1f - a)) / outA,
            (c.g * a + d.g * d.a * (1f - a)) / outA,
            (c.b * a + d.b * d.a * (1f - a)) / outA,
            outA);
    }

    public static Color Mix(Color a, Color b, float t) => Color.Lerp(a, b, t);

    public static Color Shade(Color c, float f) => new(Math.Clamp(c.r * f, 0f, 1f), Math.Clamp(c.g * f, 0f, 1f), Math.Clamp(c.b * f, 0f, 1f), c.a);
}
