/*
 * Draws two overlapping canvases, a masked image and a line of text in one frame, then reads
 * pixels back to see what ended up on top. Positions are offsets from the picture's centre at
 * (640, 360), so the pixel to sample can be computed from a rectangle's numbers. Everything must
 * be set up before the call to Frame, because the checks look at that single picture.
 */
using Vur.Engine;
using Vur.Engine.UI;
using Vur.Tests.UI;

namespace Vur.Tests.Rendering;

/// <summary>Canvases drawn in the real window over the cameras' picture.</summary>
public sealed class CanvasWindowTests : WindowTest
{
    private static RectTransform Rect(string name, Component parent, float x, float y, float w, float h)
    {
        var o = new GameObject(name);
        o.Transform.SetParent(parent.Transform, false);
        RectTransform r = o.AddComponent<RectTransform>();
        r.SizeDelta = new Vector2(w, h);
        r.AnchoredPosition = new Vector2(x, y);
        return r;
    }

    [WindowFact]
    public void Canvases_draw_over_the_cameras_in_sorting_order_clipped_by_their_masks()
    {
        MakeCamera();
        var o = new GameObject("canvas");
        o.AddComponent<RectTransform>();
        Canvas top = o.AddComponent<Canvas>();
        // This canvas is created first yet must draw last, so the order has to come from
        // SortingOrder and not from creation.
        top.SortingOrder = 2;
        var below = new GameObject("below");
        below.AddComponent<RectTransform>();
        below.AddComponent<Canvas>().SortingOrder = 1;
        Rect("under", below.GetComponent<Canvas>()!, 0, 0, 400, 400).GameObject.AddComponent<Image>().Color = Color.Green;
        Rect("over", top, 0, 0, 200, 200).GameObject.AddComponent<Image>().Color = Color.Red;
        RectTransform view = Rect("view", top, 300, 0, 100, 100);
        // The mask spans x 890 to 990 and y 310 to 410, while its child would reach y = 510. The
        // sample at y = 400 is therefore white, and the one at y = 420 shows the background,
        // beyond the green square's edge at x = 840.
        view.GameObject.AddComponent<RectMask>();
        Rect("clipped", view, 0, 0, 300, 300).GameObject.AddComponent<Image>().Color = Color.White;
        Text label = Rect("label", top, 0, -250, 600, 60).GameObject.AddComponent<Text>();
        label.Font = TestFont.Load();
        label.FontSize = 48;
        label.Alignment = TextAlignment.MiddleCenter;
        label.Value = "WWWW 确定";

        Texture2D frame = Frame();

        AssertColour(Color.Red, frame, new Vector3(640, 360, 0), "the upper canvas");
        AssertColour(Color.Green, frame, new Vector3(640 + 150, 360 + 150, 0), "the lower canvas around it");
        AssertColour(Color.White, frame, new Vector3(640 + 300, 360 + 40, 0), "inside the mask");
        AssertColour(Background, frame, new Vector3(640 + 300, 360 + 60, 0), "cut off by the mask");
        int lit = 0, edges = 0;
        for (int x = 400; x < 880; x++)
        {
            for (int y = 360 - 280; y < 360 - 220; y++)
            {
                float r = frame.GetPixel(x, y).r;
                if (r > 0.8f) lit++;
                else if (r > 0.2f) edges++;
            }
        }
        // glyph shapes, not boxes: solid strokes with smoothed edges
        Assert.True(lit > 500 && edges > 100, $"the text lit {lit} pixels and smoothed {edges}");
        // One draw for each of the three images and one for the text; the masked view has no image
        // of its own.
        Assert.Equal(4, CanvasSystem.DrawCalls);
    }
}
