/*
 * Paints the herald's layers from distance functions. Each method makes its own Painter, lays down
 * fills from back to front, draws rims along the shapes and returns the finished texture, so the
 * order of calls decides what covers what. Shapes are combined by arithmetic on distances: the
 * smaller of two joins them, the larger keeps their overlap, and an absolute value less a width
 * leaves a band along the outline. Coordinates are texels with y growing downward, and the sizes
 * passed in must match the layer rectangles in HeraldModel.
 */
using Vur.Engine;
using static Vur.Content.Model2D.Painter;
using static Vur.Content.SignedDistance;

namespace Vur.Content.Model2D;

/// <summary>
/// The herald's layer textures, each painted at one texel per canvas unit over its layer's rectangle: a banner
/// pole and a crimson swallowtail banner with a gold star, long hair behind, neck, an armoured torso with a sash,
/// the face, an eye (used for both), brows, mouth and the fringe.
/// </summary>
internal static class HeraldTextures
{
    /// <summary>
    /// The palette is shared between layers so that parts meeting on screen agree, such as the skin
    /// of the face and the neck.
    /// </summary>
    private static readonly Color Ink = new(0.10f, 0.07f, 0.09f);
    private static readonly Color Skin = new(0.98f, 0.84f, 0.72f);
    private static readonly Color SkinShadow = new(0.86f, 0.64f, 0.54f);
    private static readonly Color Hair = new(0.36f, 0.20f, 0.12f);
    private static readonly Color HairDark = new(0.20f, 0.10f, 0.07f);
    private static readonly Color Gold = new(1.00f, 0.80f, 0.36f);
    private static readonly Color GoldDark = new(0.70f, 0.46f, 0.14f);
    private static readonly Color Steel = new(0.70f, 0.76f, 0.84f);
    private static readonly Color SteelDark = new(0.34f, 0.40f, 0.52f);
    private static readonly Color Navy = new(0.14f, 0.20f, 0.40f);
    private static readonly Color Crimson = new(0.78f, 0.12f, 0.14f);
    private static readonly Color CrimsonDark = new(0.42f, 0.04f, 0.08f);

    public static Texture2D Pole(int w, int h)
    {
        var p = new Painter(w, h);
        float cx = w * 0.5f;
        // Brightness climbs to a ridge 2 texels right of the centre, then falls to 40% at the
        // right edge, which makes the shaft look round.
        p.Fill((x, y) => Box(x, y, cx - 6, 40, cx + 6, h, 3), (x, _) => Mix(new Color(0.30f, 0.17f, 0.08f), new Color(0.62f, 0.40f, 0.20f), Smooth(cx - 6, cx + 2, x) * (1f - Smooth(cx + 2, cx + 6, x) * 0.6f)));
        p.Rim((x, y) => Box(x, y, cx - 6, 40, cx + 6, h, 3), 1.2f, Ink);
        // the gold spear tip and the ball under it
        Func<float, float, float> tip = (x, y) => (MathF.Abs(x - cx) / 7f + MathF.Abs(y - 20f) / 20f - 1f) * 6f;
        // The tip is a diamond from y = 0 to 40, 7 texels to each side; the factor 6 in its
        // formula brings the ratio close to texel units, so the rim width makes sense. Smooth is
        // given its edges in falling order here, so the left side is the bright one.
        p.Fill(tip, (x, y) => Mix(GoldDark, Gold, Smooth(cx + 6, cx - 4, x)));
        p.Rim(tip, 1.2f, GoldDark);
        // The ball spans y = 35 to 53 and hides the joint at 40 where tip and shaft meet. Its
        // highlight is centred 3 texels up and left of the middle.
        p.Fill((x, y) => Ellipse(x, y, cx, 44, 10, 9), (x, y) => Mix(GoldDark, new Color(1f, 0.95f, 0.7f), Smooth(12, 0, MathF.Sqrt((x - cx + 3) * (x - cx + 3) + (y - 41) * (y - 41)))));
        p.Rim((x, y) => Ellipse(x, y, cx, 44, 10, 9), 1.2f, GoldDark);
        return p.ToTexture();
    }

    /// <summary>The banner cloth; its lower edge is cut into a swallowtail.</summary>
    public static Texture2D Banner(int w, int h)
    {
        var p = new Painter(w, h);
        float cx = w * 0.5f;
        Func<float, float, float> cloth = (x, y) =>
        {
            // The notch is deepest in the middle: at 170 × 320 the cloth ends at 256 in the centre
            // and at 314 at the sides.
            float bottom = h - 64f + 58f * MathF.Abs(x - cx) / cx;
            return MathF.Max(Box(x, y, 2, 2, w - 2, h, 2), y - bottom);
        };
        p.Fill(cloth, (x, y) =>
        {
            // Brightness runs between 0.68 and 1, with a fold about every 57 texels, or three
            // across the cloth.
            float folds = 0.84f + 0.16f * MathF.Sin(x * 0.11f + 0.8f);
            return Shade(Mix(Crimson, CrimsonDark, y / h * 0.7f), folds);
        });
        // The wide gold rim goes first and the narrow dark one over it, leaving a gold border with
        // a dark edge. The breastplate and shoulder guards use the same pair.
        p.Rim(cloth, 7f, Gold);
        p.Rim(cloth, 1.5f, GoldDark);
        // a gold ring with a five-pointed star inside
        float ex = cx, ey = h * 0.38f;
        // A band 4 texels to either side of radius 46, so the ring covers radii 42 to 50.
        p.Fill((x, y) => MathF.Abs(Ellipse(x, y, ex, ey, 46, 46)) - 4f, Gold);
        Func<float, float, float> star = (x, y) => Star(x, y, ex, ey + 3f, 34f, 0.45f);
        p.Fill(star, (x, y) => Mix(GoldDark, new Color(1f, 0.92f, 0.6f), Smooth(ey + 30, ey - 24, y)));
        p.Rim(star, 1.2f, GoldDark);
        // the crossbar it hangs from
        p.Fill((x, y) => Box(x, y, 0, 0, w, 9, 4), (x, y) => Mix(new Color(0.5f, 0.3f, 0.14f), new Color(0.3f, 0.16f, 0.07f), y / 9f));
        return p.ToTexture();
    }

    public static Texture2D HairBack(int w, int h)
    {
        var p = new Painter(w, h);
        // The ellipse forms the crown and the rounded box the long hair below; the smaller
        // distance merges them, so the rim follows one outline with no seam.
        Func<float, float, float> mass = (x, y) => MathF.Min(Ellipse(x, y, w * 0.5f, 120, 112, 114), Box(x, y, 14, 110, w - 14, h - 6, 50));
        p.Fill(mass, (x, y) => Mix(Hair, HairDark, Smooth(60, h, y) * 0.8f));
        // a band of shine across the crown
        p.Fill((x, y) => MathF.Max(MathF.Abs(Ellipse(x, y, w * 0.5f, 118, 92, 96)) - 5f, y - 70f), new Color(1f, 0.85f, 0.7f, 0.22f));
        // Comes after the shine so that the outline stays dark.
        p.Rim(mass, 2f, Ink);
        return p.ToTexture();
    }

    public static Texture2D Neck(int w, int h)
    {
        var p = new Painter(w, h);
        // The box starts at -20, which puts its rounded upper corners above the texture and leaves
        // the sides straight at the top. The rounded lower end is hidden by the collar, since the
        // body is drawn over the neck.
        Func<float, float, float> neck = (x, y) => Box(x, y, 6, -20, w - 6, h, 14);
        // Darkest at the top, beneath the chin, and plain skin from y = 34.
        p.Fill(neck, (x, y) => Mix(SkinShadow, Skin, Smooth(0, 34, y)));
        p.Rim(neck, 2f, Ink);
        return p.ToTexture();
    }

    /// <summary>Shoulder guards, a steel breastplate over a navy tunic, a crimson sash and a high collar.</summary>
    public static Texture2D Body(int w, int h)
    {
        var p = new Painter(w, h);
        float cx = w * 0.5f;
        // The lower edge lies 40 texels below the texture, so no outline runs across the bottom of
        // the bust. The breastplate and sash run past it too.
        Func<float, float, float> tunic = (x, y) => Box(x, y, 40, 62, w - 40, h + 40, 56);
        p.Fill(tunic, (x, y) => Mix(Navy, new Color(0.07f, 0.10f, 0.22f), Smooth(40, h, y)));
        p.Rim(tunic, 2.5f, Ink);
        Func<float, float, float> plate = (x, y) => Box(x, y, cx - 70, 46, cx + 70, h + 30, 40);
        // The weights 0.7 and 0.3 add up to 1, so the mix reaches full dark steel only at the
        // lower right.
        p.Fill(plate, (x, y) => Mix(Steel, SteelDark, Smooth(cx - 40, cx + 80, x) * 0.7f + Smooth(60, h, y) * 0.3f));
        p.Fill((x, y) => Ellipse(x, y, cx - 30, 92, 16, 34), new Color(1f, 1f, 1f, 0.25f));
        p.Rim(plate, 5f, Gold);
        p.Rim(plate, 1.5f, GoldDark);
        Func<float, float, float> sash = (x, y) => Capsule(x, y, 70, 70, w - 90, h + 20, 14);
        // The sash runs almost exactly along x + y, so shading by that sum puts the creases across
        // it.
        p.Fill(sash, (x, y) => Shade(Crimson, 0.85f + 0.15f * MathF.Sin((x + y) * 0.15f)));
        p.Rim(sash, 1.5f, CrimsonDark);
        foreach (float side in new[] { -1f, 1f })
        {
            // The guards are painted after the sash and cover its upper end at (70, 70).
            float sx = cx + side * 108f;
            Func<float, float, float> guard = (x, y) => Ellipse(x, y, sx, 86, 72, 52);
            // Multiplying by side mirrors the sideways shading, so both guards darken towards the
            // outer arm.
            p.Fill(guard, (x, y) => Mix(Steel, SteelDark, Smooth(40, 130, y) * 0.8f + Smooth(-30, 60, (x - sx) * side) * 0.2f));
            // 90 - y keeps only the part of the band below y = 90, a curved ridge on the lower
            // half of the guard.
            p.Fill((x, y) => MathF.Max(MathF.Abs(Ellipse(x, y, sx, 100, 60, 38)) - 3f, 90 - y), new Color(0.45f, 0.50f, 0.62f));
            p.Fill((x, y) => Ellipse(x, y, sx - side * 18, 66, 22, 12), new Color(1f, 1f, 1f, 0.35f));
            p.Rim(guard, 5f, Gold);
            p.Rim(guard, 1.5f, GoldDark);
            p.Fill((x, y) => Ellipse(x, y, sx, 60, 7, 7), (x, y) => Mix(GoldDark, Gold, Smooth(66, 54, y)));
        }
        // Cut flat at y = 50, which overlaps the breastplate's top at 46, so no gap shows between
        // them.
        Func<float, float, float> collar = (x, y) => MathF.Max(Ellipse(x, y, cx, 36, 62, 26), y - 50);
        p.Fill(collar, (x, y) => Mix(Crimson, CrimsonDark, Smooth(14, 50, y)));
        p.Rim(collar, 3f, Gold);
        return p.ToTexture();
    }

    /// <summary>The face: ears, a jaw narrowing to the chin, blush and a hint of nose.</summary>
    public static Texture2D Head(int w, int h)
    {
        var p = new Painter(w, h);
        float cx = w * 0.5f, cy = 130f;
        Func<float, float, float> face = (x, y) =>
        {
            float below = MathF.Max(0f, (y - cy) / 90f);
            // The factor is 1 down to the centre and shrinks below it. At y = 190 it is about
            // 0.86, which takes the half width from about 54 to 46. It must stay above zero, as it
            // is a divisor; at the texture's last row, near 250, it is still about 0.43.
            float narrow = 1f - 0.32f * below * below;
            // Dividing x by the factor narrows the shape but stretches the distance, and
            // multiplying the result brings it back near texel units for the soft edge and the
            // rim.
            return Ellipse((x - cx) / narrow + cx, y, cx, cy, 72, 90) * narrow;
        };
        foreach (float side in new[] { -1f, 1f })
        {
            // Ears come before the face, which covers their inner halves and leaves about 11
            // texels showing.
            Func<float, float, float> ear = (x, y) => Ellipse(x, y, cx + side * 70, 138, 13, 21);
            p.Fill(ear, (x, y) => Mix(Skin, SkinShadow, Smooth(4, 14, MathF.Abs(x - cx - side * 70))));
            p.Rim(ear, 2f, Ink);
        }
        p.Fill(face, (x, y) => Mix(Skin, SkinShadow, Smooth(30, 70, MathF.Abs(x - cx)) * 0.5f + Smooth(175, 222, y) * 0.4f));
        foreach (float side in new[] { -1f, 1f })
            p.Fill((x, y) => Ellipse(x, y, cx + side * 40, 172, 16, 10), new Color(0.98f, 0.50f, 0.52f, 0.35f));
        p.Fill((x, y) => Capsule(x, y, cx + 2, 150, cx + 5, 176, 1.6f), new Color(0.78f, 0.54f, 0.46f, 0.9f));
        p.Fill((x, y) => Capsule(x, y, cx - 4, 180, cx + 6, 180, 1.6f), new Color(0.78f, 0.54f, 0.46f, 0.7f));
        p.Rim(face, 2.2f, Ink);
        return p.ToTexture();
    }

    /// <summary>One eye: white, a teal iris with pupil and glint, and the lash line along its upper edge.</summary>
    public static Texture2D Eye(int w, int h)
    {
        var p = new Painter(w, h);
        float cx = w * 0.5f, cy = h * 0.55f;
        Func<float, float, float> white = (x, y) => Ellipse(x, y, cx, cy, 18, 10);
        p.Fill(white, new Color(0.98f, 0.98f, 1f));
        // The larger distance clips the iris to the white. At these sizes it already fits; the
        // clip matters if either is resized. The iris is dark at the top and lighter towards the
        // bottom.
        p.Fill((x, y) => MathF.Max(Ellipse(x, y, cx, cy, 9, 9.5f), white(x, y)), (x, y) => Mix(new Color(0.20f, 0.55f, 0.58f), new Color(0.05f, 0.20f, 0.26f), Smooth(cy + 8, cy - 8, y)));
        p.Fill((x, y) => Ellipse(x, y, cx, cy, 4.2f, 4.6f), new Color(0.02f, 0.04f, 0.06f));
        // The glint sits left of centre, and because both eyes share this texture it falls on the
        // same side in each.
        p.Fill((x, y) => Ellipse(x, y, cx - 3.2f, cy - 3.5f, 2.4f, 2.4f), Color.White);
        // Keeps the band along the white's outline only above cy - 2, which gives the thick upper
        // lash; the next fill does the same below cy + 2 for a thin lower lid.
        p.Fill((x, y) => MathF.Max(MathF.Abs(white(x, y)) - 2.4f, y - cy + 2f), Ink);
        p.Fill((x, y) => MathF.Max(MathF.Abs(white(x, y)) - 0.8f, cy + 2f - y), new Color(0.45f, 0.30f, 0.28f, 0.8f));
        return p.ToTexture();
    }

    public static Texture2D Brows(int w, int h)
    {
        var p = new Painter(w, h);
        // The inner end is 8 texels higher than the outer one. The second brow mirrors this with w
        // - x, and as both share a layer they move together.
        p.Fill((x, y) => Capsule(x, y, 14, 17, 50, 9, 3.4f), HairDark);
        p.Fill((x, y) => Capsule(x, y, w - 14, 17, w - 50, 9, 3.4f), HairDark);
        return p.ToTexture();
    }

    public static Texture2D Mouth(int w, int h)
    {
        var p = new Painter(w, h);
        float cx = w * 0.5f;
        // The ellipse is centred on the top edge, so only its lower arc is in view, and with y
        // downward that arc curves as a smile. 3 - y trims the ends near the top.
        Func<float, float, float> smile = (x, y) => MathF.Max(MathF.Abs(Ellipse(x, y, cx, 0, 15, 10)) - 1.6f, 3f - y);
        p.Fill(smile, new Color(0.55f, 0.18f, 0.18f));
        p.Fill((x, y) => Ellipse(x, y, cx, 12.5f, 6, 2), new Color(0.95f, 0.60f, 0.58f, 0.6f));
        return p.ToTexture();
    }

    /// <summary>The fringe over the forehead with longer locks at the sides and a band of shine.</summary>
    public static Texture2D HairFront(int w, int h)
    {
        var p = new Painter(w, h);
        float cx = w * 0.5f;
        Func<float, float, float> fringe = (x, y) =>
        {
            float dx = MathF.Abs(x - cx);
            // The cosine cuts locks about 39 texels wide, with the edge between y = 58 and 72.
            // From 62 to 96 texels off the centre up to 56 more is added for the side locks, where
            // the ellipse on the next line also limits their length.
            float edge = 58f + 14f * (0.5f + 0.5f * MathF.Cos((x - cx) * 0.16f)) + 56f * Smooth(62, 96, dx);
            return MathF.Max(Ellipse(x, y, cx, 74, 100, 72), y - edge);
        };
        p.Fill(fringe, (x, y) => Mix(new Color(0.50f, 0.30f, 0.17f), HairDark, Smooth(10, 110, y)));
        // Taking the larger distance with fringe keeps the shine on the hair and out of the gaps
        // between locks.
        p.Fill((x, y) => MathF.Max(MathF.Abs(Ellipse(x, y, cx, 74, 78, 52)) - 4f, fringe(x, y)), new Color(1f, 0.85f, 0.7f, 0.28f));
        p.Rim(fringe, 2f, Ink);
        return p.ToTexture();
    }
}
