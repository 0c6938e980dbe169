/*
 * Checks how a scroll view moves its content under drags, flicks, the wheel and direct calls. The
 * constructor builds one view whose content is 800 units taller than the view, so the resting
 * range of the content's vertical position is 0 at the top to 800 at the bottom. The tests move
 * the pointer frame by frame, because release speed, glide and spring depend on time, then read
 * position and velocity after a counted number of steps.
 */
using Vur.Engine;
using Vur.Engine.UI;

namespace Vur.Tests.UI;

public sealed class ScrollRectTests : UiTest
{
    private readonly ScrollRect _scroll;
    private readonly RectTransform _content;

    /// <summary>A 200×200 view at the canvas centre over a 200×1000 content hanging from its top edge.</summary>
    public ScrollRectTests()
    {
        Canvas canvas = MakeCanvas("canvas");
        RectTransform view = Rect("view", canvas, 0, 0, 200, 200);
        view.GameObject.AddComponent<Image>();
        view.GameObject.AddComponent<RectMask>();
        _content = Rect("content", view, 0, 0, 200, 1000);
        // Anchor and pivot both sit at the top edge, so an anchored position of 0 means scrolled
        // to the top and larger values move the content up.
        _content.AnchorMin = _content.AnchorMax = new Vector2(0.5f, 1f);
        _content.Pivot = new Vector2(0.5f, 1f);
        _content.AnchoredPosition = Vector2.Zero;
        _scroll = view.GameObject.AddComponent<ScrollRect>();
        _scroll.Content = _content;
        _scroll.Horizontal = false;
        // Runs one frame so that the view is laid out before a test touches it.
        Step();
    }

    /// <summary>
    /// Spreads the movement evenly over the frames, one per move, and ends exactly at the full
    /// distance. The button stays down, so the caller decides when to release.
    /// </summary>
    private void Drag(float dy, int frames)
    {
        MoveTo(Screen(0, 0));
        Press(true);
        for (int i = 1; i <= frames; i++) MoveTo(Screen(0, dy * i / frames));
    }

    [Fact]
    public void A_flick_glides_on_and_slows_down_by_the_deceleration_rate()
    {
        // 30 units a frame at 60 frames a second is 1800 a second; the test asks only for more
        // than 1000, which leaves room for smoothing.
        Drag(300, 10);
        Press(false);
        float speed = _scroll.Velocity.y;
        Assert.True(speed > 1000f, $"released at {speed}");
        float at = _content.AnchoredPosition.y;
        Step();
        float next = _scroll.Velocity.y;
        // The rate is what remains of the speed after a whole second, so one frame keeps its
        // 1/60th power.
        Assert.Equal(speed * MathF.Pow(_scroll.DecelerationRate, 1f / 60f), next, 1);
        Assert.True(_content.AnchoredPosition.y > at);
        // Ten seconds, enough for the glide and the spring at the end to come to rest.
        for (int i = 0; i < 600; i++) Step();
        Assert.Equal(0f, _scroll.Velocity.y);
        // the glide stopped at the far end and sprang back inside it
        Assert.Equal(800f, _content.AnchoredPosition.y, 0);
    }

    [Fact]
    public void Pulled_past_the_edge_the_content_resists_and_springs_back_in_about_its_elasticity()
    {
        // Pulls down at the top, where there is nothing more to show, so the position goes below
        // 0.
        Drag(-200, 8);
        float pulled = _content.AnchoredPosition.y;
        Assert.InRange(pulled, -200f * 0.9f, -1f);
        Assert.True(pulled > -200f, "the pull is less than the pointer's movement");
        Press(false);
        // Drops the speed left from the pull, so that only the spring moves the content from here.
        _scroll.StopMovement();
        // A tenth of a second: the content must be on its way back but not yet there.
        for (int i = 0; i < 6; i++) Step();
        float halfway = _content.AnchoredPosition.y;
        Assert.True(halfway > pulled && halfway < 0f, $"springing back: {pulled} then {halfway}");
        for (int i = 0; i < 60; i++) Step();
        Assert.Equal(0f, _content.AnchoredPosition.y, 0);
        // A normalized position of 1 is the top and 0 the bottom.
        Assert.Equal(1f, _scroll.VerticalNormalizedPosition, 2);
    }

    [Fact]
    public void A_clamped_view_stops_at_the_edges_and_the_normalized_position_moves_the_content()
    {
        _scroll.MovementType = MovementType.Clamped;
        Drag(-200, 4);
        Assert.Equal(0f, _content.AnchoredPosition.y, 2);
        Press(false);
        _scroll.VerticalNormalizedPosition = 0f;
        Assert.Equal(800f, _content.AnchoredPosition.y, 1);
        _scroll.VerticalNormalizedPosition = 0.5f;
        Assert.Equal(400f, _content.AnchoredPosition.y, 1);
        var seen = new List<Vector2>();
        _scroll.OnValueChanged.AddListener(seen.Add);
        // The drag ended at -200, outside the view's -100 to 100, so the pointer is brought back
        // over it for the wheel.
        Pointer.MousePosition = Screen(0, 0);
        Pointer.MouseScrollDelta = new Vector2(0, -1);
        Step();
        // Reset before the second step, so that the wheel counts once: the content moves by one
        // sensitivity, not two.
        Pointer.MouseScrollDelta = Vector2.Zero;
        Step();
        Assert.Equal(400f + _scroll.ScrollSensitivity, _content.AnchoredPosition.y, 1);
        Assert.NotEmpty(seen);
    }

    [Fact]
    public void Drags_handed_in_from_outside_move_the_content_like_the_pointer()
    {
        MoveTo(Screen(0, 0));
        // Calls the handlers directly with no button pressed; the view must rely on the positions
        // in the data and not on the pointer's state.
        _scroll.OnBeginDrag(Data(Screen(0, 0)));
        _scroll.OnDrag(Data(Screen(0, 120)));
        Assert.Equal(120f, _content.AnchoredPosition.y, 1);
        _scroll.OnEndDrag(Data(Screen(0, 120)));
        Assert.False(_scroll.IsDragging);
    }

    private static PointerEventData Data(Vector2 at) => new() { Position = at };
}
