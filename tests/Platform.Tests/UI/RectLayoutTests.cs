/*
 * Checks how rectangles get their place from anchors, pivot, position and size, and how a canvas
 * maps to the screen. The tests set up a parent with known edges, change one input and compare the
 * resulting corners, rectangles or ray cast hits with numbers worked out by hand. Changes to a
 * parent's size or to the scaler are followed by CanvasSystem.LayoutAll before the results are
 * read.
 */
using Vur.Engine;
using Vur.Engine.UI;

namespace Vur.Tests.UI;

public sealed class RectLayoutTests : UiTest
{
    /// <summary>
    /// anchor min, anchor max, pivot, anchored position, size delta → the rectangle's edges in its 400×300 parent's
    /// space (parent pivot at its centre, so the parent spans -200..200 × -150..150).
    /// </summary>
    public static TheoryData<float[], float[]> Layouts => new()
    {
        // centred 100×50, moved right 10
        { [0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 10, 0, 100, 50], [-40, -25, 60, 25] },
        // stretched over the parent, 10 in from every edge
        { [0, 0, 1, 1, 0.5f, 0.5f, 0, 0, -20, -20], [-190, -140, 190, 140] },
        // top-left corner, pivot top-left, 5 right and 5 down
        { [0, 1, 0, 1, 0, 1, 5, -5, 80, 40], [-195, 105, -115, 145] },
        // bottom strip of the full width, 30 high, pivot at its bottom
        { [0, 0, 1, 0, 0.5f, 0, 0, 0, 0, 30], [-200, -150, 200, -120] },
        // right half, pivot right edge
        { [0.5f, 0, 1, 1, 1, 0.5f, 0, 0, 0, 0], [0, -150, 200, 150] },
    };

    /// <summary>
    /// The size is the anchors' span plus the size delta, and the pivot lies at the anchor point
    /// plus the anchored position. Stretched row: 400 × (1 - 0) - 20 = 380 wide, so -190 to 190.
    /// Corner row: the anchor is at (-200, 150), the pivot at (-195, 145), and 80×40 hangs right
    /// and down from it, giving -195 to -115 and 105 to 145.
    /// </summary>
    [Theory]
    [MemberData(nameof(Layouts))]
    public void Anchored_rectangles_take_their_edges_from_the_parent(float[] setup, float[] edges)
    {
        Canvas canvas = MakeCanvas("canvas");
        // Placed at the canvas centre, so world corners can be compared directly with edges given
        // in the parent's space.
        RectTransform parent = Rect("parent", canvas, 0, 0, 400, 300);
        RectTransform child = Rect("child", parent, 0, 0, 0, 0);
        child.AnchorMin = new Vector2(setup[0], setup[1]);
        child.AnchorMax = new Vector2(setup[2], setup[3]);
        child.Pivot = new Vector2(setup[4], setup[5]);
        child.AnchoredPosition = new Vector2(setup[6], setup[7]);
        child.SizeDelta = new Vector2(setup[8], setup[9]);

        var corners = new Vector3[4];
        child.GetWorldCorners(corners);
        // Corner 0 is bottom left and corner 2 top right, so these two give all four edges. The
        // next assertion pins corner 1 as top left.
        Assert.Equal(edges, new[] { corners[0].x, corners[0].y, corners[2].x, corners[2].y });
        Assert.Equal((corners[0].x, corners[2].y), (corners[1].x, corners[1].y));
    }

    [Fact]
    public void A_resized_parent_moves_and_stretches_its_children_by_their_anchors()
    {
        Canvas canvas = MakeCanvas("canvas");
        RectTransform parent = Rect("parent", canvas, 0, 0, 400, 300);
        RectTransform corner = Rect("corner", parent, 0, 0, 20, 20);
        corner.AnchorMin = corner.AnchorMax = new Vector2(1, 1);
        corner.AnchoredPosition = new Vector2(-10, -10);
        RectTransform fill = Rect("fill", parent, 0, 0, 0, 0);
        fill.Stretch();

        parent.SizeDelta = new Vector2(600, 100);
        CanvasSystem.LayoutAll();

        // The parent now reaches from -300 to 300 and from -50 to 50. Its top right corner (300,
        // 50) plus (-10, -10) gives (290, 40), while the anchored position itself stays as it was
        // set.
        Assert.Equal(new Vector3(290, 40, 0), corner.Transform.Position);
        Assert.Equal(new Vector2(-10, -10), corner.AnchoredPosition);
        Assert.Equal(new Rect(-300, -50, 600, 100), fill.Rect);
    }

    [Fact]
    public void A_screen_space_canvas_covers_the_screen_in_canvas_units()
    {
        Canvas canvas = MakeCanvas("canvas");
        CanvasScaler scaler = canvas.GameObject.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(640, 360);
        // A value of 1 takes the scale from the height alone: 720 pixels over a reference of 360
        // makes 2.
        scaler.MatchWidthOrHeight = 1f;
        CanvasSystem.LayoutAll();

        Assert.Equal(2f, canvas.ScaleFactor);
        Assert.Equal(new Rect(-320, -180, 640, 360), canvas.GetComponent<RectTransform>()!.Rect);
        RectTransform box = Rect("box", canvas, 100, 50, 10, 10);
        // The box sits at (100, 50) in canvas units, which at scale 2 is (200, 100) pixels from
        // the screen centre (640, 360). That is its pivot, hence local zero. No camera is passed,
        // as the canvas lies in screen space.
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(box, new Vector2(640 + 200, 360 + 100), null, out Vector2 local));
        Assert.Equal(Vector2.Zero, local);
    }

    [Fact]
    public void A_canvas_moved_from_the_screen_centre_draws_and_hits_moved()
    {
        Canvas canvas = MakeCanvas("parked");
        RectTransform box = Rect("box", canvas, 0, 0, 100, 100);
        box.GameObject.AddComponent<Image>();
        // Moved after the box was built, so the offset has to reach the child through the canvas
        // transform.
        canvas.Transform.LocalPosition = new Vector3(0, 200, 0);
        var hits = new List<RaycastResult>();

        InterfaceEvents.RaycastAll(Screen(0, 0), hits);
        Assert.Empty(hits);
        InterfaceEvents.RaycastAll(Screen(0, 200), hits);
        Assert.Single(hits);
        // 2000 puts the box far above the screen. The list still holds the earlier hit, so the
        // empty result also shows that the ray cast clears the list it is given.
        canvas.Transform.LocalPosition = new Vector3(0, 2000, 0);
        InterfaceEvents.RaycastAll(Screen(0, 200), hits);
        Assert.Empty(hits);
    }
}
