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
            float coverage = Coverage(sdf(px, py));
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

    public static float Coverage(float d) => Math.Clamp(0.5f - d, 0f, 1f);

    public static float Smooth(float a, float b, float x)
    {
        float t = Math.Clamp((x - a) / (b - a), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>Approximate distance to an axis-aligned ellipse (exact on circles, good enough for edges).</summary>
    public static float Ellipse(float x, float y, float cx, float cy, float rx, float ry)
    {
        float nx = (x - cx) / rx, ny = (y - cy) / ry;
        float k = MathF.Sqrt(nx * nx + ny * ny);
        if (k == 0f) return -MathF.Min(rx, ry);
        float gx = nx / rx, gy = ny / ry;
        return k * (k - 1f) / MathF.Sqrt(gx * gx + gy * gy);
    }

    public static float Box(float x, float y, float x0, float y0, float x1, float y1, float r)
    {
        float px = x - (x0 + x1) * 0.5f, py = y - (y0 + y1) * 0.5f;
        float qx = MathF.Abs(px) - (x1 - x0) * 0.5f + r, qy = MathF.Abs(py) - (y1 - y0) * 0.5f + r;
        float ox = MathF.Max(qx, 0f), oy = MathF.Max(qy, 0f);
        return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0f) - r;
    }

    /// <summary>Distance to a segment thickened to radius <paramref name="r"/>.</summary>
    public static float Capsule(float x, float y, float ax, float ay, float bx, float by, float r)
    {
        float px = x - ax, py = y - ay, dx = bx - ax, dy = by - ay;
        float h = Math.Clamp((px * dx + py * dy) / (dx * dx + dy * dy), 0f, 1f);
        float ex = px - dx * h, ey = py - dy * h;
        return MathF.Sqrt(ex * ex + ey * ey) - r;
    }

    /// <summary>Distance to a five-pointed star of outer radius <paramref name="r"/>, a point upwards (y down); <paramref name="inner"/> sets how deep the notches cut.</summary>
    public static float Star(float x, float y, float cx, float cy, float r, float inner)
    {
        const float k1x = 0.809017f, k1y = -0.587785f;
        float px = MathF.Abs(x - cx), py = cy - y;
        float d1 = MathF.Max(k1x * px + k1y * py, 0f);
        px -= 2f * d1 * k1x;
        py -= 2f * d1 * k1y;
        float d2 = MathF.Max(-k1x * px + k1y * py, 0f);
        px -= 2f * d2 * -k1x;
        py -= 2f * d2 * k1y;
        px = MathF.Abs(px);
        py -= r;
        float bax = inner * -k1y, bay = inner * k1x - 1f;
        float h = Math.Clamp((px * bax + py * bay) / (bax * bax + bay * bay), 0f, r);
        float ex = px - bax * h, ey = py - bay * h;
        return MathF.Sqrt(ex * ex + ey * ey) * MathF.Sign(py * bax - px * bay);
    }

    public static Color Mix(Color a, Color b, float t) => Color.Lerp(a, b, t);

    public static Color Shade(Color c, float f) => new(Math.Clamp(c.r * f, 0f, 1f), Math.Clamp(c.g * f, 0f, 1f), Math.Clamp(c.b * f, 0f, 1f), c.a);
}
