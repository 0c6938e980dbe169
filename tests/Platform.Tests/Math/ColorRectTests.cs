/*
 * Checks the conversions between Color and Color32 and the edge rules of Rect. A Rect includes its
 * minimum edges and excludes its maximum ones, so rectangles laid side by side do not share
 * points.
 */
using Vur.Engine;

namespace Vur.Tests.EngineMath;

public class ColorRectTests
{
    /// <summary>
    /// Channels are clamped to 0..1 and scaled by 255: 0.5 gives 127.5 and becomes 128, while 2
    /// ends at 255 and -1 at 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 0f, 1f, 255, 128, 0, 255)]
    [InlineData(2f, -1f, 0.2f, 0f, 255, 0, 51, 0)]
    public void Color_to_bytes_rounds_and_clamps(float r, float g, float b, float a, byte r8, byte g8, byte b8, byte a8) =>
        Assert.Equal(new Color32(r8, g8, b8, a8), (Color32)new Color(r, g, b, a));

    [Fact]
    public void Bytes_to_color_divides_by_255()
    {
        Color c = new Color32(255, 51, 0, 102);
        Assert.Equal(new Color(1f, 0.2f, 0f, 0.4f), c);
    }

    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(9.99f, 4.99f, true)]
    [InlineData(10f, 2f, false)]
    [InlineData(5f, 5f, false)]
    [InlineData(-0.01f, 2f, false)]
    public void Rect_contains_min_edges_but_not_max_edges(float x, float y, bool inside) =>
        Assert.Equal(inside, new Rect(0, 0, 10, 5).Contains(new Vector2(x, y)));

    /// <summary>
    /// The rectangle at x = 10 only touches the right edge, so it does not overlap; the one at
    /// (-3,-3) reaches (1,1) and does.
    /// </summary>
    [Theory]
    [InlineData(5f, 2f, true)]
    [InlineData(10f, 0f, false)]
    [InlineData(-3f, -3f, true)]
    [InlineData(0f, 6f, false)]
    public void Rect_overlap_needs_shared_area(float x, float y, bool overlaps) =>
        Assert.Equal(overlaps, new Rect(0, 0, 10, 5).Overlaps(new Rect(x, y, 4, 4)));

    [Fact]
    public void Rect_edges_and_center()
    {
        var r = Rect.MinMaxRect(1, 2, 5, 10);
        Assert.Equal((1f, 2f, 5f, 10f), (r.xMin, r.yMin, r.xMax, r.yMax));
        Assert.Equal(new Vector2(3, 6), r.center);
        // Moving xMin keeps xMax at 5, so the width shrinks from 4 to 2.
        r.xMin = 3;
        Assert.Equal((3f, 2f, 5f), (r.x, r.width, r.xMax));
    }
}
