/*
 * Drives the UI controls as a user would, with pointer moves, clicks, keys and typed text, and
 * checks their values, events and visuals. The constructor makes the canvas that the control tests
 * build on. Input is set on the simulated Pointer and takes effect when the UI is stepped, so a
 * test sets the input, steps, and only then asserts. The event test calls ControlEvent directly,
 * and the layout test runs CanvasSystem.LayoutAll before reading corners.
 */
using Vur.Engine;
using Vur.Engine.UI;

namespace Vur.Tests.UI;

public sealed class ControlTests : UiTest
{
    private readonly Canvas _canvas;

    /// <summary>
    /// The test framework creates a new instance for each test, so no test sees controls left on
    /// the canvas by another.
    /// </summary>
    public ControlTests() => _canvas = MakeCanvas("canvas");

    [Fact]
    public void Listeners_changed_during_a_call_take_effect_from_the_next_call_and_one_that_throws_stops_none()
    {
        var calls = new List<string>();
        var changed = new ControlEvent<int>();
        Action<int> late = v => calls.Add($"late {v}");
        // Assigned null first because the lambda below refers to its own variable in order to
        // remove itself.
        Action<int> once = null!;
        once = v =>
        {
            calls.Add($"once {v}");
            changed.RemoveListener(once);
            changed.AddListener(late);
        };
        changed.AddListener(once);
        // Placed between two working listeners, so the entry "last 1" proves that the call went on
        // after the exception.
        changed.AddListener(_ => throw new InvalidOperationException("listener fault"));
        changed.AddListener(v => calls.Add($"last {v}"));

        changed.Invoke(1);
        changed.Invoke(2);
        changed.RemoveListener(late);
        // Removing a listener that is no longer there must do nothing.
        changed.RemoveListener(late);
        changed.Invoke(3);

        // During the first call, once removes itself and adds late, yet late stays silent until
        // the second call, where it runs after last because it was added later.
        Assert.Equal(["once 1", "last 1", "last 2", "late 2", "last 3"], calls);
        // The throwing listener and last remain; an exception does not unsubscribe a listener.
        Assert.Equal(2, changed.ListenerCount);
    }

    [Fact]
    public void A_slider_follows_the_pointer_along_its_track_and_moves_its_fill_and_handle()
    {
        RectTransform track = Rect("slider", _canvas, 0, 0, 200, 20);
        track.GameObject.AddComponent<Image>();
        RectTransform fill = Rect("fill", track, 0, 0, 0, 0);
        RectTransform handle = Rect("handle", track, 0, 0, 20, 0);
        Slider slider = track.GameObject.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.MaxValue = 10f;
        slider.WholeNumbers = true;
        var values = new List<float>();
        // Added after the range is set up, so the list holds only changes caused by the steps
        // below.
        slider.OnValueChanged.AddListener(values.Add);

        MoveTo(Screen(-50, 0));
        Press(true);
        MoveTo(Screen(60, 0));
        Press(false);
        MoveTo(Screen(300, 0));

        // The track runs from x = -100 to 100. A press at -50 is a quarter of the way, 2.5 of 10,
        // which becomes the whole number 2; dragging to 60 is 0.8 of the way and gives 8. The move
        // to 300 comes after the release and changes nothing.
        Assert.Equal([2f, 8f], values);
        Assert.Equal(8f, slider.Value);
        // The fill ends and the handle sits at the value's share of the range, 8 / 10 = 0.8.
        Assert.Equal(new Vector2(0.8f, 1f), fill.AnchorMax);
        Assert.Equal(new Vector2(0.8f, 0f), handle.AnchorMin);
        slider.SetValueWithoutNotify(3f);
        // The value is held to the maximum before listeners hear of it, so they get 10 and not 99.
        // The silent change to 3 leaves no entry in the list.
        slider.Value = 99f;
        Assert.Equal(10f, slider.Value);
        Assert.Equal([2f, 8f, 10f], values);
    }

    [Fact]
    public void A_drop_down_opens_its_list_on_top_chooses_an_option_and_closes_on_a_click_outside()
    {
        RectTransform frame = Rect("drop", _canvas, 0, 100, 200, 30);
        frame.GameObject.AddComponent<Image>();
        Text caption = Rect("caption", frame, 0, 0, 200, 30).GameObject.AddComponent<Text>();
        caption.Font = TestFont.Load();
        Dropdown drop = frame.GameObject.AddComponent<Dropdown>();
        drop.CaptionText = caption;
        drop.ItemHeight = 30f;
        drop.AddOptions(["north", "south", "east"]);
        var chosen = new List<int>();
        drop.OnValueChanged.AddListener(chosen.Add);
        // Adding options to an empty control already shows the first one, before anything has been
        // chosen.
        Assert.Equal("north", caption.Value);

        Click(Screen(0, 100));
        Assert.True(drop.IsExpanded);
        // the list hangs below the control: rows of 30 from 4 below its lower edge
        Click(Screen(0, 85 - 2 - 4 - 30 - 15));
        Assert.False(drop.IsExpanded);
        // The click at y = 34 skips the first row of 30 and goes 15 into the next, the middle of
        // the second row, which is index 1.
        Assert.Equal([1], chosen);
        Assert.Equal("south", caption.Value);

        Click(Screen(0, 100));
        Assert.True(drop.IsExpanded);
        // This point is on the screen but away from both control and list, so the list closes and
        // the choice stays as it was.
        Click(Screen(400, -300));
        Assert.False(drop.IsExpanded);
        Assert.Equal([1], chosen);
    }

    [Fact]
    public void An_input_field_takes_typed_text_at_its_caret_until_return_ends_the_edit()
    {
        RectTransform box = Rect("name", _canvas, 0, 0, 300, 40);
        box.GameObject.AddComponent<Image>();
        Text shown = Rect("text", box, 0, 0, 300, 40).GameObject.AddComponent<Text>();
        shown.Font = TestFont.Load();
        InputField field = box.GameObject.AddComponent<InputField>();
        field.TextComponent = shown;
        // The limit counts the whole text, not the characters of one input, as the last typed
        // string shows.
        field.CharacterLimit = 8;
        var ended = new List<string>();
        field.OnEndEdit.AddListener(ended.Add);

        Click(Screen(0, 0));
        Assert.True(field.IsFocused);
        Pointer.InputString = "Hélo";
        Step();
        // Two steps left from the end of "Hélo" put the caret between "é" and "l", so the next "l"
        // makes "Héllo".
        Key(KeyCode.LeftArrow);
        Key(KeyCode.LeftArrow);
        Pointer.InputString = "l";
        Step();
        Key(KeyCode.End);
        Key(KeyCode.Backspace);
        // Backspace has left "Héll", four characters, so only the first four of this string, "o
        // wö", fit within the limit of 8 and the rest is dropped.
        Pointer.InputString = "o wörld!";
        Step();
        Assert.Equal("Héllo wö", field.Text);
        Assert.Equal("Héllo wö", shown.Value);
        Key(KeyCode.Return);
        Assert.False(field.IsFocused);
        Assert.Equal(["Héllo wö"], ended);
        // The field has lost its focus, so typed text must no longer reach it.
        Pointer.InputString = "zz";
        Step();
        Assert.Equal("Héllo wö", field.Text);
    }

    [Fact]
    public void An_input_fields_validation_callback_changes_or_drops_each_typed_character()
    {
        RectTransform box = Rect("name", _canvas, 0, 0, 300, 40);
        box.GameObject.AddComponent<Image>();
        InputField field = box.GameObject.AddComponent<InputField>();
        var seen = new List<(string, int)>();
        field.ValidateInput = (text, at, c) =>
        {
            seen.Add((text, at));
            // A zero character drops the typed one; any other result is inserted in its place.
            return c == '!' ? '\0' : char.ToUpperInvariant(c);
        };

        Click(Screen(0, 0));
        Pointer.InputString = "ab!c";
        Step();
        Assert.Equal("ABC", field.Text);
        // The callback sees the text as already changed by earlier characters. The "!" is dropped,
        // so the "c" after it gets the same text "AB" and position 2.
        Assert.Equal([("", 0), ("A", 1), ("AB", 2), ("AB", 2)], seen);
    }

    /// <summary>
    /// Steps once with the key down and once with it up, so two calls with the same key count as
    /// two separate presses.
    /// </summary>
    private void Key(KeyCode key)
    {
        Pointer.SetKey(key, true);
        Step();
        Pointer.SetKey(key, false);
        Step();
    }

    /// <summary>
    /// Each array lists x and y of the three top-left corners, starting at the group's corner
    /// (-150, 50). The row advances by 50 + 10 = 60 in x and the column by 20 + 10 = 30 downwards.
    /// The grid advances by 50 + 5 = 55 in x, then drops by 20 + 5 = 25 for its second row.
    /// </summary>
    public static TheoryData<string, float[]> Layouts => new()
    {
        // group 300×100 at the canvas centre; three children of 50×20 (or their preferred sizes)
        { "row", [-150, 50, -90, 50, -30, 50] },
        { "column", [-150, 50, -150, 20, -150, -10] },
        { "grid", [-150, 50, -95, 50, -150, 25] },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Layout_groups_place_their_children_from_the_top_left(string kind, float[] topLefts)
    {
        RectTransform group = Rect("group", _canvas, 0, 0, 300, 100);
        switch (kind)
        {
            case "row":
                group.GameObject.AddComponent<HorizontalLayoutGroup>().Spacing = 10;
                break;
            case "column":
                group.GameObject.AddComponent<VerticalLayoutGroup>().Spacing = 10;
                break;
            default:
                GridLayoutGroup grid = group.GameObject.AddComponent<GridLayoutGroup>();
                grid.CellSize = new Vector2(50, 20);
                grid.Spacing = new Vector2(5, 5);
                // Five cells would fit into the width of 300 (5 × 50 + 4 × 5 = 270), so the third
                // child wraps because of this count and not for lack of room.
                grid.ConstraintCount = 2;
                break;
        }
        var children = new RectTransform[3];
        for (int i = 0; i < 3; i++)
        {
            children[i] = Rect($"child {i}", group, 0, 0, 50, 20);
            LayoutElement e = children[i].GameObject.AddComponent<LayoutElement>();
            e.PreferredWidth = 50;
            e.PreferredHeight = 20;
        }
        // This child opts out of the layout and is kept out of the array, so its position is not
        // checked.
        Rect("ignored", group, 0, 0, 10, 10).GameObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        // Corners must be read after this call, since it is what moves the children to their
        // places.
        CanvasSystem.LayoutAll();

        var corners = new Vector3[4];
        var found = new List<float>();
        foreach (RectTransform c in children)
        {
            c.GetWorldCorners(corners);
            // Index 1 is the top-left corner; the same four-element buffer is filled again for
            // each child.
            found.Add(corners[1].x);
            found.Add(corners[1].y);
        }
        Assert.Equal(topLefts, found);
    }
}
