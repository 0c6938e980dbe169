/*
 * Builds the boot screen entirely in code, including its two textures. Build creates the objects
 * from back to front through Panel and Label, positions them with Place and Stretch, then
 * publishes the progress widgets through lua_member and adds the setup component last. HexBackdrop
 * and Gloss compute their pixels on the CPU and share Byte for the conversion to 8-bit channels.
 * Nothing is kept between calls except the constant colours and the reference size.
 */
using Vur.Engine;
using Vur.Engine.UI;

namespace Vur.App;

/// <summary>
/// The boot scene: the boot object "setup" with its canvas, a dark backdrop, the progress bar "Scrollbar" (its
/// handle's size is the progress) with the status label "Scrollbar/value" above it and the percentage at its right
/// end, and the lua_member entries "scrollbar", "value" and "percent_value" that the patch panel reads.
/// </summary>
internal static class SetupScene
{
    /// <summary>
    /// The canvas scales from this size, so the offsets in Build are in units of a 1280 × 720
    /// screen.
    /// </summary>
    private static readonly Vector2 Reference = new(1280, 720);
    private static readonly Color Band = new(0.08f, 0.1f, 0.14f, 0.85f);
    private static readonly Color Frame = new(0.36f, 0.3f, 0.2f, 1f);
    private static readonly Color Track = new(0.02f, 0.03f, 0.05f, 1f);
    private static readonly Color Fill = new(0.86f, 0.66f, 0.25f, 1f);
    private static readonly Color LabelColor = new(0.88f, 0.9f, 0.94f, 1f);

    public static void Build()
    {
        var boot = new GameObject(setup.setup_scene);
        boot.AddComponent<RectTransform>();
        boot.AddComponent<Canvas>();
        boot.AddComponent<CanvasScaler>().ReferenceResolution = Reference;
        // The white tint leaves the sprite's own colours unchanged; the handle below does the
        // same.
        RectTransform backdrop = Panel(boot, "backdrop", Color.White);
        backdrop.GetComponent<Image>()!.Sprite = Sprite(HexBackdrop());
        Stretch(backdrop);
        RectTransform band = Panel(boot, "band", Band);
        // Spans the full width of the screen, from 60 to 170 units above its bottom edge.
        Place(band, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 60), new Vector2(0, 170));
        RectTransform frame = Panel(boot, "frame", Frame);
        // Reaches 3 units beyond the bar on every side (453 against 450, 93 to 115 against 96 to
        // 112), which shows as a thin border.
        Place(frame, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(-453, 93), new Vector2(453, 115));

        RectTransform bar = Panel(boot, "Scrollbar", Track);
        Place(bar, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(-450, 96), new Vector2(450, 112));
        RectTransform handle = Panel(bar.GameObject, "handle", Color.White);
        handle.GetComponent<Image>()!.Sprite = Sprite(Gloss(Fill));
        Stretch(handle);
        Scrollbar scrollbar = bar.GameObject.AddComponent<Scrollbar>();
        scrollbar.HandleRect = handle;
        // The bar only displays progress, so the player must not be able to drag it.
        scrollbar.Interactable = false;
        scrollbar.Size = 0;

        Text value = Label(bar.GameObject, "value", TextAlignment.LowerLeft, 22);
        // Sits 10 to 44 units above the bar's top edge and stops 120 short of its right end, the
        // width that the percentage takes.
        Place(value.GetComponent<RectTransform>()!, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 10), new Vector2(-120, 44));
        Text percent = Label(bar.GameObject, "percent", TextAlignment.LowerRight, 22);
        Place(percent.GetComponent<RectTransform>()!, new Vector2(1, 1), new Vector2(1, 1), new Vector2(-120, 10), new Vector2(0, 44));

        // Scripts find the widgets by these names, so a rename here has to be matched there.
        lua_member members = boot.AddComponent<lua_member>();
        members.objs.Add(new lua_member.lua_obj_feild { name = "scrollbar", obj = scrollbar });
        members.objs.Add(new lua_member.lua_obj_feild { name = "value", obj = value });
        members.objs.Add(new lua_member.lua_obj_feild { name = "percent_value", obj = percent });
        // Added after the widgets and the entries, so they exist however early this component
        // starts its work.
        boot.AddComponent<setup>();
    }

    private static Sprite Sprite(Texture2D texture) => new(texture, new Rect(0, 0, texture.Width, texture.Height));

    /// <summary>
    /// A dark slate backdrop: a vertical gradient, the faint outlines of a hexagon map and a vignette, drawn once
    /// (deterministic) at a quarter of the screen and stretched.
    /// </summary>
    private static Texture2D HexBackdrop()
    {
        const int w = 480, h = 270;
        const float size = 16f, sqrt3 = 1.7320508f;
        var pixels = new Color32[w * h];
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                // Dividing by w - 1 and h - 1 makes u and v run from exactly 0 to exactly 1.
                float u = x / (w - 1f), v = y / (h - 1f);
                float px = x - w / 2f, py = y - h / 2f;
                // Converts the pixel, measured from the picture's centre, to hexagon grid
                // coordinates. With a centre-to-corner size of 16, cells in a row are about 27.7
                // pixels apart and rows are 24 apart.
                float q = (sqrt3 / 3f * px - py / 3f) / size, r = 2f / 3f * py / size;
                float s = -q - r;
                float rq = MathF.Round(q), rr = MathF.Round(r), rs = MathF.Round(s);
                float dq = MathF.Abs(rq - q), dr = MathF.Abs(rr - r), ds = MathF.Abs(rs - s);
                // the rounded cube coordinates must sum to 0: the one that moved most gives way
                if (dq > dr && dq > ds) rq = -rr - rs;
                else if (dr > ds) rr = -rq - rs;
                else rs = -rq - rr;
                // Grid distance to the nearest cell's centre: 0 at the centre, 0.5 in the middle
                // of a side and about 0.67 at a corner.
                float from_centre = (MathF.Abs(rq - q) + MathF.Abs(rr - r) + MathF.Abs(rs - s)) / 2f;
                // Fades the outline in from 0 at distance 0.46 to 1 at 0.5; a distance of 0.48
                // gives 0.5.
                float edge = Math.Clamp((from_centre - 0.46f) / 0.04f, 0f, 1f);
                // Strongest, at 1, where u is 0.5 and v is 0.62; at the left and right borders of
                // that height it has dropped to about 0.22.
                float glow = MathF.Exp(-((u - 0.5f) * (u - 0.5f) * 6f + (v - 0.62f) * (v - 0.62f) * 9f));
                // Stays 1 at the centre and falls to 0.7 in the corners.
                float vignette = 1f - 0.6f * ((u - 0.5f) * (u - 0.5f) + (v - 0.5f) * (v - 0.5f));
                float baseR = 0.035f + 0.05f * v, baseG = 0.045f + 0.06f * v, baseB = 0.06f + 0.08f * v;
                // The outlines are brighter inside the glow: at most 0.057 there, and close to
                // 0.012 far from it.
                float line = edge * (0.012f + 0.045f * glow);
                pixels[y * w + x] = new Color32(
                    Byte((baseR + 0.05f * glow + line * 0.9f) * vignette),
                    Byte((baseG + 0.04f * glow + line) * vignette),
                    Byte((baseB + 0.03f * glow + line * 1.2f) * vignette), 255);
            }
        }
        var texture = new Texture2D(w, h);
        texture.SetPixels32(pixels);
        texture.Apply();
        return texture;
    }

    /// <summary>A bar fill: the colour, lighter along its upper half.</summary>
    private static Texture2D Gloss(Color color)
    {
        // One pixel wide is enough, since the colour changes only with height and the sprite is
        // stretched sideways.
        const int h = 16;
        var pixels = new Color32[h];
        for (int y = 0; y < h; y++)
        {
            // An even ramp from 0.8 at y = 0 to 1.15 at y = 15, so the top rows are brighter than
            // the given colour.
            float light = 0.8f + 0.35f * (y / (h - 1f));
            pixels[y] = new Color32(Byte(color.r * light), Byte(color.g * light), Byte(color.b * light), 255);
        }
        var texture = new Texture2D(1, h);
        texture.SetPixels32(pixels);
        texture.Apply();
        return texture;
    }

    /// <summary>
    /// Adding 0.5 before the cast rounds to the nearest step, so 0.5 becomes 128. The clamp keeps
    /// values above 1 at 255 instead of letting the cast overflow.
    /// </summary>
    private static byte Byte(float value) => (byte)Math.Clamp(value * 255f + 0.5f, 0f, 255f);

    /// <summary>
    /// Makes a coloured image under parent that ignores the pointer; the caller still has to
    /// position it.
    /// </summary>
    private static RectTransform Panel(GameObject parent, string name, Color color)
    {
        var o = new GameObject(name);
        o.Transform.SetParent(parent.Transform);
        RectTransform rect = o.AddComponent<RectTransform>();
        Image image = o.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = false;
        return rect;
    }

    private static Text Label(GameObject parent, string name, TextAlignment alignment, int size)
    {
        var o = new GameObject(name);
        o.Transform.SetParent(parent.Transform);
        o.AddComponent<RectTransform>();
        Text text = o.AddComponent<Text>();
        text.FontSize = size;
        text.Alignment = alignment;
        text.Color = LabelColor;
        text.RaycastTarget = false;
        return text;
    }

    private static void Stretch(RectTransform rect) => Place(rect, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);

    /// <summary>
    /// Anchors are fractions of the parent's size, and the offsets are the distances of the lower
    /// left and upper right corners from them. Equal anchors therefore give a fixed size: the bar's
    /// -450 to 450 is 900 wide.
    /// </summary>
    private static void Place(RectTransform rect, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax)
    {
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.OffsetMin = offsetMin;
        rect.OffsetMax = offsetMax;
    }
}
