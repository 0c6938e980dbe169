/*
 * Checks how Grid_ex lines up its children and sizes the content, and how fullscreen fits a
 * rectangle to the screen shape. The line helper builds a small scroll view, steps the engine once
 * and hands back the grid for its results to be read. The engine and screen size are static, hence
 * the shared collection and the restored resolution.
 */
using Vur.Engine;
using Vur.Engine.UI;
using Vur.Tests.core;

namespace Vur.Tests.ui;

[Collection(engine_clock.name)]
public sealed class grid_ex_tests
{
    public grid_ex_tests() => EngineLoop.Initialize(true);

    /// <summary>
    /// Children keep the default size of 100 × 100, so the pitch along the axis is 100 plus the
    /// interval.
    /// </summary>
    private static Grid_ex line(int children, Grid_ex.Axis axis, Grid_ex.Corner corner, Vector2 interval, MovementType movement = MovementType.Elastic)
    {
        var view = new GameObject("view");
        view.AddComponent<RectTransform>();
        view.AddComponent<ScrollRect>().MovementType = movement;
        var content = new GameObject("content");
        content.Transform.SetParent(view.Transform, false);
        content.AddComponent<RectTransform>();
        for (int i = 0; i < children; i++)
        {
            var c = new GameObject("item " + i);
            c.Transform.SetParent(content.Transform, false);
            c.AddComponent<RectTransform>();
        }
        Grid_ex g = content.AddComponent<Grid_ex>();
        (g.m_startAxis, g.m_startCorner, g.interval) = (axis, corner, interval);
        // Axis, corner and interval must be set before this step, since the tests read the layout
        // it leaves behind.
        EngineLoop.Step(0.02f);
        return g;
    }

    private static Vector2 at(Grid_ex g, int i) => g.childList[i].AnchoredPosition;

    [Fact]
    public void a_vertical_line_from_the_upper_left_steps_down_by_the_pitch()
    {
        Grid_ex g = line(3, Grid_ex.Axis.Vertical, Grid_ex.Corner.UpperLeft, new Vector2(0, 10));
        // The pitch is 100 + 10 = 110, so item 2 sits at -2 × 110, and the content is 3 × 110 =
        // 330 long with the last interval included.
        Assert.Equal(new Vector2(0, -220), at(g, 2));
        Assert.Equal(new Vector2(100, 330), g.rect!.SizeDelta);
        Assert.Equal(new Vector2(0, 1), g.childList[2].Pivot);
        Assert.False(g.m_scrollRect!.Horizontal);
    }

    [Fact]
    public void a_centred_line_sits_around_the_content_centre_and_an_unrestricted_view_gets_one_pitch()
    {
        Grid_ex g = line(3, Grid_ex.Axis.Horizontal, Grid_ex.Corner.MiddleCenter, Vector2.Zero, MovementType.Unrestricted);
        Assert.Equal([-100f, 0f, 100f], g.childList.Select(c => c.AnchoredPosition.x));
        // Three items would need 300, but an unrestricted view gets a single pitch of 100.
        Assert.Equal(new Vector2(100, 100), g.rect!.SizeDelta);
    }

    [Fact]
    public void an_empty_line_has_no_length()
    {
        Grid_ex g = line(0, Grid_ex.Axis.Vertical, Grid_ex.Corner.LowerRight, new Vector2(5, 5));
        // With no items the interval of 5 adds nothing either.
        Assert.Equal(new Vector2(100, 0), g.rect!.SizeDelta);
    }

    [Fact]
    public void fullscreen_keeps_the_screen_shape_inside_the_canvas()
    {
        (int w, int h) = (Screen.Width, Screen.Height);
        Screen.SetResolution(2340, 1080, false);
        try
        {
            var canvas = new GameObject("canvas");
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<RectTransform>().SizeDelta = new Vector2(1280, 720);
            var o = new GameObject("backdrop");
            o.Transform.SetParent(canvas.Transform, false);
            RectTransform r = o.AddComponent<RectTransform>();
            fullscreen f = o.AddComponent<fullscreen>();
            f.calc_size();
            Assert.Equal(1280f, r.SizeDelta.x);
            // Full width gives 1280 × 1080 / 2340 = 590.77, which fits under 720; filling the
            // height would need a width of 1560. Here 2f is a tolerance, not a number of decimals.
            Assert.Equal(590.77f, r.SizeDelta.y, 2f);
            Assert.Equal((1280f, 720f), (f.width, f.height));
        }
        finally
        {
            // The resolution is static, so leaving it changed would leak into later tests.
            Screen.SetResolution(w, h, false);
        }
    }
}
