/*
 * Paints the interface textures by evaluating a colour function once per pixel. All pairs each key
 * with its texture; the shape methods supply the colour function and Paint runs it over the pixel
 * grid. The functions share one convention: a distance is negative inside a shape, Coverage turns
 * it into opacity, and y grows upward, so y near the height is the top edge. Borders takes no part
 * in the painting: UiTree.Image looks a key up there to decide whether the image is sliced.
 */
using Vur.Engine;
using static Vur.Content.SignedDistance;

namespace Vur.Content.Interface;

/// <summary>
/// The interface's textures, painted from distance functions so edges are smooth: rounded panels and buttons with
/// gradients, rims and highlights, a round close button, a check mark, slider parts and a drop-down arrow. Each
/// comes with its nine-slice border in pixels (left, bottom, right, top).
/// </summary>
internal static class UiTextures
{
    public const string Panel = "ui/textures/panel.png";
    public const string Title = "ui/textures/title.png";
    public const string ButtonGold = "ui/textures/button_gold.png";
    public const string ButtonBlue = "ui/textures/button_blue.png";
    public const string Close = "ui/textures/close.png";
    public const string Frame = "ui/textures/frame.png";
    public const string Check = "ui/textures/check.png";
    public const string Track = "ui/textures/track.png";
    public const string Fill = "ui/textures/fill.png";
    public const string Knob = "ui/textures/knob.png";
    public const string Row = "ui/textures/row.png";
    public const string Arrow = "ui/textures/arrow.png";

    /// <summary>
    /// A key with no entry, such as Close or Knob, makes UiTree.Image leave out the border and the
    /// sliced type. A border has to clear the rounded corner: Title's takes 14 pixels plus a
    /// 1-pixel margin, so 20 covers it and leaves 48 - 40 = 8 rows between.
    /// </summary>
    public static readonly Dictionary<string, Vector4> Borders = new()
    {
        [Panel] = new Vector4(28, 28, 28, 28),
        [Title] = new Vector4(20, 20, 20, 20),
        [ButtonGold] = new Vector4(20, 20, 20, 20),
        [ButtonBlue] = new Vector4(20, 20, 20, 20),
        [Frame] = new Vector4(10, 10, 10, 10),
        [Track] = new Vector4(8, 8, 8, 8),
        [Fill] = new Vector4(8, 8, 8, 8),
        [Row] = new Vector4(12, 12, 12, 12),
    };

    /// <summary>
    /// Painting happens as the caller enumerates, so a second enumeration paints new textures.
    /// </summary>
    public static IEnumerable<(string Key, Texture2D Texture)> All()
    {
        yield return (Panel, Rounded(96, 96, 16, 3, new Color(0.17f, 0.21f, 0.31f), new Color(0.08f, 0.10f, 0.16f), new Color(0.86f, 0.67f, 0.32f), 0.10f));
        yield return (Title, Rounded(96, 48, 14, 2, new Color(0.60f, 0.39f, 0.17f), new Color(0.34f, 0.20f, 0.09f), new Color(0.98f, 0.82f, 0.46f), 0.18f));
        yield return (ButtonGold, Rounded(96, 48, 14, 2, new Color(1.00f, 0.78f, 0.34f), new Color(0.80f, 0.43f, 0.10f), new Color(0.36f, 0.20f, 0.05f), 0.30f));
        yield return (ButtonBlue, Rounded(96, 48, 14, 2, new Color(0.40f, 0.62f, 0.90f), new Color(0.16f, 0.30f, 0.58f), new Color(0.07f, 0.13f, 0.30f), 0.30f));
        yield return (Frame, Rounded(32, 32, 7, 2, new Color(0.05f, 0.06f, 0.09f), new Color(0.09f, 0.10f, 0.14f), new Color(0.62f, 0.54f, 0.38f), 0f));
        yield return (Track, Rounded(32, 16, 8, 1, new Color(0.04f, 0.05f, 0.08f), new Color(0.10f, 0.11f, 0.15f), new Color(0.40f, 0.36f, 0.28f), 0f));
        yield return (Fill, Rounded(32, 16, 8, 0, new Color(0.98f, 0.84f, 0.40f), new Color(0.80f, 0.52f, 0.14f), Color.Clear, 0.25f));
        yield return (Row, Rounded(64, 40, 8, 1, new Color(0.22f, 0.26f, 0.36f), new Color(0.14f, 0.17f, 0.25f), new Color(0.38f, 0.43f, 0.55f), 0.08f));
        yield return (Knob, Disc(40, new Color(1.00f, 0.90f, 0.62f), new Color(0.78f, 0.50f, 0.16f), new Color(0.30f, 0.17f, 0.05f)));
        yield return (Close, CloseButton(48));
        yield return (Check, CheckMark(32));
        yield return (Arrow, DownArrow(24));
    }

    /// <summary>A rounded rectangle: a vertical gradient body, a rim, and a soft highlight across its top third.</summary>
    private static Texture2D Rounded(int w, int h, float radius, float rim, Color top, Color bottom, Color rimColor, float shine) =>
        Paint(w, h, (x, y) =>
        {
            // The half size stops one pixel short of the canvas, so the soft edge has room to fade
            // out.
            float d = RoundedBox(x - w * 0.5f, y - h * 0.5f, w * 0.5f - 1f, h * 0.5f - 1f, radius);
            float t = y / h;
            Color body = Color.Lerp(bottom, top, t);
            // The highlight starts at 62% of the height, peaks at 90% and halves by the top:
            // Panel's 0.10 gives 10% white at t = 0.9 and 5% at t = 1. It comes before the rim so
            // that the rim keeps its colour.
            if (shine > 0f && t > 0.62f) body = Color.Lerp(body, Color.White, shine * Smooth(0.62f, 0.9f, t) * (1f - Smooth(0.9f, 1f, t) * 0.5f));
            // Fill passes a rim of 0 with Color.Clear; the test keeps that clear colour from being
            // mixed into its edge.
            if (rim > 0f) body = Color.Lerp(body, rimColor, Coverage(-d - rim));
            body.a *= Coverage(d);
            return body;
        });

    private static Texture2D Disc(int size, Color light, Color dark, Color rimColor) => Paint(size, size, (x, y) =>
    {
        float c = size * 0.5f;
        float d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c)) - (c - 1.5f);
        // Light falls from the upper left: at size 40, (10, 30) gives 13 / 40 + 0.5 = 0.825 and
        // (30, 10) gives 0.175. The clamp acts only in the corners outside the disc.
        float t = Math.Clamp((y - c + (x - c) * -0.3f) / size + 0.5f, 0f, 1f);
        Color body = Color.Lerp(dark, light, t);
        body = Color.Lerp(body, rimColor, Coverage(-d - 2.5f));
        body.a *= Coverage(d);
        return body;
    });

    private static Texture2D CloseButton(int size) => Paint(size, size, (x, y) =>
    {
        float c = size * 0.5f;
        float d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c)) - (c - 2f);
        Color body = Color.Lerp(new Color(0.55f, 0.10f, 0.08f), new Color(0.92f, 0.32f, 0.22f), y / size);
        body = Color.Lerp(body, new Color(0.98f, 0.82f, 0.46f), Coverage(-d - 2.5f));
        // The smaller distance joins both strokes into one cross. Its offsets are in pixels and do
        // not scale with size.
        float cross = MathF.Min(Segment(x, y, c - 9, c - 9, c + 9, c + 9), Segment(x, y, c - 9, c + 9, c + 9, c - 9)) - 2.6f;
        body = Color.Lerp(body, Color.White, Coverage(cross));
        body.a *= Coverage(d);
        return body;
    });

    private static Texture2D CheckMark(int size) => Paint(size, size, (x, y) =>
    {
        // The points suit a 32-pixel canvas; with y upward, (13, 9) is the low corner of the tick.
        float d = MathF.Min(Segment(x, y, 6, 17, 13, 9), Segment(x, y, 13, 9, 26, 25)) - 3f;
        var gold = new Color(1f, 0.84f, 0.36f, Coverage(d));
        return gold;
    });

    private static Texture2D DownArrow(int size) => Paint(size, size, (x, y) =>
    {
        // inside all three edges of the downward triangle: the largest edge distance is the shape's distance
        float d = MathF.Max(MathF.Max(Edge(x, y, 4, 17, 20, 17), Edge(x, y, 20, 17, 12, 7)), Edge(x, y, 12, 7, 4, 17));
        return new Color(1f, 0.93f, 0.75f, Coverage(d));
    });

    /// <summary>Signed distance to the line a→b, positive on its left.</summary>
    private static float Edge(float px, float py, float ax, float ay, float bx, float by)
    {
        // Projects onto the left normal (-dy, dx), so a and b must differ. DownArrow lists its
        // corners clockwise, which makes the inside negative for each edge.
        float dx = bx - ax, dy = by - ay, length = MathF.Sqrt(dx * dx + dy * dy);
        return ((px - ax) * -dy + (py - ay) * dx) / length;
    }

    private static Texture2D Paint(int w, int h, Func<float, float, Color> shade)
    {
        var texture = new Texture2D(w, h);
        for (int y = 0; y < h; y++)
        {
            // Samples at pixel centres, which keeps a shape centred on w / 2 symmetric.
            for (int x = 0; x < w; x++) texture.SetPixel(x, y, shade(x + 0.5f, y + 0.5f));
        }
        return texture;
    }
}
