/*
 * Drives the interface with a simulated pointer and checks which element hears what, and in which
 * order. The tests build canvases with boxes, attach probes that write to one shared log, move and
 * press the pointer through the helpers of the base class or set Pointer directly, and compare the
 * whole log. Setting Pointer directly queues several changes for one Step, which is how input
 * between two frames is tested. Ray casts are also checked on their own, by the order of the hits
 * they return.
 */
using Vur.Engine;
using Vur.Engine.UI;

namespace Vur.Tests.UI;

public sealed class PointerEventTests : UiTest
{
    /// <summary>
    /// The log is static and outlives a test, while xUnit creates a new instance for each one, so
    /// clearing it here gives every test an empty log.
    /// </summary>
    public PointerEventTests() => PointerProbe.Log.Clear();

    private static Image Box(string name, Component parent, float x = 0, float y = 0, float size = 100)
    {
        RectTransform r = Rect(name, parent, x, y, size, size);
        return r.GameObject.AddComponent<Image>();
    }

    /// <summary>
    /// Hits come topmost first, so the first entry is the element a pointer would meet.
    /// </summary>
    private static string TopAt(Vector2 screen)
    {
        var hits = new List<RaycastResult>();
        InterfaceEvents.RaycastAll(screen, hits);
        return hits.Count == 0 ? "none" : hits[0].GameObject.Name;
    }

    [Fact]
    public void The_ray_cast_orders_canvases_by_sorting_order_then_enabling_and_elements_by_drawing()
    {
        Canvas low = MakeCanvas("low", 0);
        Canvas high = MakeCanvas("high", 5);
        Canvas later = MakeCanvas("later", 5);
        Box("low box", low);
        Box("high box", high);
        Image laterBox = Box("later box", later);
        // Centred 40 to the right and 100 wide, it spans -10 to 90. The centre therefore lies in
        // both boxes of this canvas, but -40 only in the lower one.
        Box("later box on top", later, 40);

        var hits = new List<RaycastResult>();
        InterfaceEvents.RaycastAll(Screen(0, 0), hits);
        // Order 5 beats 0; of the two canvases at 5 the one enabled later wins; within a canvas
        // the box drawn later comes first.
        Assert.Equal(["later box on top", "later box", "high box", "low box"], hits.Select(h => h.GameObject.Name));

        // From here on each step takes away whatever is on top, and the next candidate has to
        // surface.
        high.SortingOrder = 10;
        Assert.Equal("high box", TopAt(Screen(0, 0)));
        high.GetComponent<GraphicRaycaster>()!.Enabled = false;
        Assert.Equal("later box on top", TopAt(Screen(0, 0)));
        Assert.Equal("later box", TopAt(Screen(-40, 0)));
        laterBox.RaycastTarget = false;
        Assert.Equal("low box", TopAt(Screen(-40, 0)));
        // The group sits on the canvas object, so it switches off hits for the boxes below it as
        // well.
        later.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        Assert.Equal("low box", TopAt(Screen(0, 0)));
        Assert.Equal("none", TopAt(Screen(300, 0)));
    }

    [Fact]
    public void A_nested_canvas_overriding_the_sorting_is_hit_by_its_own_order()
    {
        Canvas root = MakeCanvas("root", 0);
        Canvas other = MakeCanvas("other", 3);
        Box("other box", other);
        RectTransform holder = Rect("holder", root, 0, 0, 200, 200);
        Canvas nested = holder.GameObject.AddComponent<Canvas>();
        holder.GameObject.AddComponent<GraphicRaycaster>();
        Box("nested box", holder);
        // Without the override the nested canvas counts with its root at order 0, below the other
        // canvas at 3.
        Assert.Equal("other box", TopAt(Screen(0, 0)));
        nested.OverrideSorting = true;
        // The order 4 is chosen to lie just above the other canvas.
        nested.SortingOrder = 4;
        Assert.Equal("nested box", TopAt(Screen(0, 0)));
    }

    [Fact]
    public void Events_bubble_to_the_nearest_handler_up_the_parents()
    {
        Canvas canvas = MakeCanvas("canvas");
        Image panel = Box("panel", canvas, 0, 0, 300);
        panel.GameObject.AddComponent<PointerProbe>();
        // The icon has no handler, so its events must climb to the panel.
        Image icon = Box("icon", panel, 0, 0, 50);
        Image handled = Box("handled", panel, 100, 0, 50);
        handled.GameObject.AddComponent<PointerProbe>();

        Click(Screen(0, 0));
        Assert.Equal(["panel:enter", "panel:down", "panel:up", "panel:click"], PointerProbe.Log);
        PointerProbe.Log.Clear();
        Click(Screen(100, 0));
        // There is no "panel:exit": the pointer goes to a child of the panel and so has not left
        // it.
        Assert.Equal(["handled:enter", "handled:down", "handled:up", "handled:click"], PointerProbe.Log);
        Assert.Equal("icon", icon.Name);
    }

    [Fact]
    public void A_press_captures_the_pointer_until_release_and_clicks_only_when_released_over_it()
    {
        Canvas canvas = MakeCanvas("canvas");
        Box("a", canvas, -100).GameObject.AddComponent<PointerProbe>();
        Box("b", canvas, 100).GameObject.AddComponent<PointerProbe>();

        MoveTo(Screen(-100, 0));
        Press(true);
        MoveTo(Screen(100, 0));
        Press(false);
        // The release goes to "a", which took the press, although the pointer is over "b" by then.
        // Neither gets a click, because press and release were over different boxes.
        Assert.Equal(["a:enter", "a:down", "a:exit", "b:enter", "a:up"], PointerProbe.Log);
        PointerProbe.Log.Clear();

        // The pointer still rests on "b", so this press brings no new enter.
        Press(true);
        MoveTo(Screen(-100, 0));
        MoveTo(Screen(100, 0));
        Press(false);
        // Leaving and coming back before the release still makes a click; only the place of the
        // release counts.
        Assert.Equal(["b:down", "b:exit", "a:enter", "a:exit", "b:enter", "b:up", "b:click"], PointerProbe.Log);
    }

    [Fact]
    public void A_drag_begins_past_the_threshold_and_takes_over_from_the_click()
    {
        Canvas canvas = MakeCanvas("canvas");
        Box("pad", canvas, 0, 0, 400).GameObject.AddComponent<DragProbe>();
        MoveTo(Screen(0, 0));
        Press(true);
        // Five pixels stay within the drag threshold; the next move to 20 goes past it.
        MoveTo(Screen(5, 0));
        Assert.DoesNotContain("pad:begin", PointerProbe.Log);
        MoveTo(Screen(20, 0));
        MoveTo(Screen(50, 0));
        Press(false);
        // The deltas are measured from the previous move, not from the press: 20 - 5 = 15, then 50
        // - 20 = 30. No "pad:click" follows, because the drag has replaced it.
        Assert.Equal(["pad:enter", "pad:down", "pad:begin", "pad:drag 15", "pad:drag 30", "pad:up", "pad:end"], PointerProbe.Log);
    }

    [Fact]
    public void Presses_and_releases_between_two_frames_are_heard_in_order_where_they_happened()
    {
        Canvas canvas = MakeCanvas("canvas");
        Box("a", canvas, -100).GameObject.AddComponent<PointerProbe>();
        Box("b", canvas, 100).GameObject.AddComponent<PointerProbe>();
        var taps = new List<Vector2>();
        GestureRecognizer.Main.SimpleTap += g => taps.Add(g.Position);
        MoveTo(Screen(300, 0));

        // All of this happens before a single Step, so the button changes must be remembered with
        // the position they were made at. Reading only the final state would show a raised button
        // over "a".
        Pointer.MousePosition = Screen(100, 0);
        Pointer.SetMouseButton(0, true);
        Pointer.SetMouseButton(0, false);
        Pointer.SetMouseButton(0, true);
        Pointer.SetMouseButton(0, false);
        Pointer.MousePosition = Screen(-100, 0);
        Step();

        Assert.Equal(["b:enter", "b:down", "b:up", "b:click", "b:down", "b:up", "b:click", "b:exit", "a:enter"], PointerProbe.Log);
        // Both edges are reported for the frame although the button ends up raised; the next Step
        // clears them.
        Assert.Equal((true, true, false), (Input.GetMouseButtonDown(0), Input.GetMouseButtonUp(0), Input.GetMouseButton(0)));
        Assert.Equal([Screen(100, 0), Screen(100, 0)], taps);
        Step();
        Assert.Equal((false, false), (Input.GetMouseButtonDown(0), Input.GetMouseButtonUp(0)));
    }

    [Fact]
    public void A_press_and_a_move_in_one_frame_start_the_drag_where_the_press_was()
    {
        Canvas canvas = MakeCanvas("canvas");
        Box("pad", canvas, 0, 0, 400).GameObject.AddComponent<DragProbe>();
        Box("other", canvas, 300, 0).GameObject.AddComponent<PointerProbe>();
        MoveTo(Screen(-300, 0));

        Pointer.MousePosition = Screen(0, 0);
        Pointer.SetMouseButton(0, true);
        Pointer.MousePosition = Screen(50, 0);
        Step();
        // The press keeps its own position, though the pointer was already at 50 when the frame
        // ran.
        Assert.Equal(Screen(0, 0), InterfaceEvents.PointerData.PressPosition);
        Pointer.MousePosition = Screen(300, 0);
        Pointer.SetMouseButton(0, false);
        Step();

        // The first delta runs from the press, 50 - 0, and the second is 300 - 50 = 250. The drag
        // goes on outside the pad, and its last movement is delivered before the release. The
        // filter leaves out the entries of the other box.
        Assert.Equal(["pad:enter", "pad:down", "pad:begin", "pad:drag 50", "pad:exit", "pad:drag 250", "pad:up", "pad:end"],
            PointerProbe.Log.Where(e => e.StartsWith("pad:", StringComparison.Ordinal)));
    }

    [Fact]
    public void Buttons_click_toggles_switch_and_groups_keep_one_on()
    {
        Canvas canvas = MakeCanvas("canvas");
        Button button = Box("button", canvas, -200).GameObject.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var group = canvas.GameObject.AddComponent<ToggleGroup>();
        Toggle first = Box("first", canvas, 0).GameObject.AddComponent<Toggle>();
        Toggle second = Box("second", canvas, 200).GameObject.AddComponent<Toggle>();
        // The group is set before the listeners are added, so the list holds only changes that
        // come from clicks.
        first.Group = second.Group = group;
        var changes = new List<string>();
        first.OnValueChanged.AddListener(v => changes.Add($"first {v}"));
        second.OnValueChanged.AddListener(v => changes.Add($"second {v}"));

        Click(Screen(-200, 0));
        button.Interactable = false;
        Click(Screen(-200, 0));
        Assert.Equal(1, clicks);

        Click(Screen(0, 0));
        Click(Screen(200, 0));
        Click(Screen(200, 0));
        // Switching the second on turns the first off beforehand. The repeated click on the second
        // adds nothing, because the group does not let its last active toggle go off.
        Assert.Equal(["first True", "first False", "second True"], changes);
        Assert.True(second.IsOn);
    }

    [Fact]
    public void A_world_space_canvas_is_hit_where_its_camera_sees_it()
    {
        Camera camera = new GameObject("eye").AddComponent<Camera>();
        camera.Orthographic = true;
        // This is half the visible height in world units. With the screen centre at (640, 360) the
        // screen is 720 high, so one unit covers one pixel and the sign at x 200 appears at 840.
        camera.OrthographicSize = 360f;
        camera.Transform.Position = new Vector3(0, 0, -100);
        Canvas world = MakeCanvas("world");
        world.RenderMode = RenderMode.WorldSpace;
        world.WorldCamera = camera;
        world.Transform.Position = new Vector3(200, 0, 0);
        Box("sign", world, 0, 0, 100);

        Assert.Equal("sign", TopAt(new Vector2(640 + 200, 360)));
        Assert.Equal("none", TopAt(new Vector2(640, 360)));
        // Moving the camera by the same 200 brings the sign to the centre, which shows that the
        // hit follows the camera and not the canvas alone.
        camera.Transform.Position = new Vector3(200, 0, -100);
        Assert.Equal("sign", TopAt(new Vector2(640, 360)));
    }
}
