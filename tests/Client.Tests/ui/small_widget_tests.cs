/*
 * Drives small interface components by stepping the engine by hand and reading back their texts,
 * positions and Lua results. Each test gets a fresh script host, which is disposed afterwards,
 * while the engine, the screen and the input source are static and shared. Pointer tests therefore
 * install a manual input source and remove it in a finally block. The remaining tests call static
 * helpers directly and need no frames.
 */
using Vur.Engine;
using Vur.Engine.UI;
using Vur.Tests.core;
using Vur.Tests.script;

namespace Vur.Tests.ui;

/// <summary>
/// Tests in one xUnit collection do not run in parallel, which matters because every test here
/// works on the static engine loop.
/// </summary>
[Collection(engine_clock.name)]
public sealed class small_widget_tests : IDisposable
{
    private readonly script_host host;

    public small_widget_tests()
    {
        EngineLoop.Initialize(true);
        host = new script_host();
    }

    public void Dispose() => host.Dispose();

    private static Text label(string text)
    {
        var o = new GameObject("label");
        o.AddComponent<RectTransform>();
        Text t = o.AddComponent<Text>();
        t.Value = text;
        return t;
    }

    /// <summary>
    /// 3725 is 1 × 3600 + 2 × 60 + 5. The last case shows that hours go past two digits instead of
    /// wrapping at a day.
    /// </summary>
    [Theory]
    [InlineData(59f, "00:00:59")]
    [InlineData(3725f, "01:02:05")]
    [InlineData(360000f, "100:00:00")]
    public void seconds_read_as_hours_minutes_and_seconds(float t, string expected) => Assert.Equal(expected, timedelay.TimeSecondToHMS(t));

    [Fact]
    public void a_count_up_shows_whole_seconds_and_stops_at_its_limit()
    {
        Text t = label("Built");
        timedelay up = t.GameObject.AddComponent<timedelay>();
        up.pText = t;
        up.Strtext = "Built";
        up.SetMaxTime(10);
        var shown = new List<string>();
        // 360 steps of 1/30 second make 12 seconds, two more than the limit, so a counter that ran
        // on would show further texts.
        for (int i = 0; i < 30 * 12; i++)
        {
            EngineLoop.Step(1f / 30f);
            // Only changes are recorded, so the list holds each text once however many frames it
            // stayed.
            if (shown.Count == 0 || shown[^1] != t.Value) shown.Add(t.Value);
        }
        Assert.Equal("Built 00:00:01", shown[1]);
        Assert.Equal("Built 00:00:10", shown[^1]);
        // One text from before the first full second plus one for each of the seconds 1 to 10.
        Assert.Equal(11, shown.Count);
        Assert.Equal(10, up.GetTime());
    }

    [Fact]
    public void a_count_down_shows_the_seconds_left_then_the_bare_text()
    {
        Text t = label("Retry");
        btn_clickdelay down = t.GameObject.AddComponent<btn_clickdelay>();
        down.pText = t;
        down.SetInitText();
        down.SetTime(3);
        // Seeded with the text before any step, so the expected list starts with the bare "Retry".
        var shown = new List<string> { t.Value };
        for (int i = 0; i < 30 * 5; i++)
        {
            EngineLoop.Step(1f / 30f);
            if (shown[^1] != t.Value) shown.Add(t.Value);
        }
        // A passing "Retry(0)" is allowed but not demanded. "Retry(3)" must not appear: the bare
        // text stays until the first second has gone.
        Assert.Equal(["Retry", "Retry(2)", "Retry(1)", "Retry"], shown.Where(s => s != "Retry(0)"));
        Assert.Equal(0, down.GetTime());
    }

    [Fact]
    public void a_count_down_stopped_halfway_through_a_second_starts_the_next_one_afresh()
    {
        Text t = label("Retry");
        btn_clickdelay down = t.GameObject.AddComponent<btn_clickdelay>();
        down.pText = t;
        down.SetInitText();
        down.SetTime(3);
        // Half a second passes before the stop. Were it carried over, the 20 steps after the
        // restart (0.67 s) would add up to 1.17 s and already show "Retry(2)".
        for (int i = 0; i < 15; i++) EngineLoop.Step(1f / 30f);
        down.SetTime(0);
        EngineLoop.Step(1f / 30f);
        down.SetTime(3);
        for (int i = 0; i < 20; i++) EngineLoop.Step(1f / 30f);
        Assert.Equal("Retry", t.Value);
        // Now 35 steps, about 1.17 s, have run since the restart, so the first second is over.
        for (int i = 0; i < 15; i++) EngineLoop.Step(1f / 30f);
        Assert.Equal("Retry(2)", t.Value);
    }

    [Fact]
    public void a_replaced_drag_handler_is_released_and_one_registered_again_is_kept()
    {
        var d = new GameObject("token").AddComponent<ui_dragable>();
        // Three separate Lua functions, so the life of each can be followed on its own.
        lua_function[] f = Enumerable.Range(0, 3).Select(_ => (lua_function)host.run("return function() end")!).ToArray();
        d.register_drag_begin_handler(f[0]);
        d.register_drag_begin_handler(f[1]);
        d.register_drag_begin_handler(f[1]);
        d.register_drag_end_handler(f[2]);
        d.register_drag_end_handler(null);
        // The first was replaced and the third cleared with null, so both are released. The second
        // was registered over itself and must survive, which fails if the old handler is released
        // without comparing it with the new one.
        Assert.Equal([false, true, false], f.Select(x => x.is_alive));
        // Destroying the object releases the handler it still holds.
        EngineObject.DestroyImmediate(d.GameObject);
        Assert.False(f[1].is_alive);
    }

    [Theory]
    [InlineData(5f, 5f, true)]
    [InlineData(15f, 5f, false)]
    [InlineData(0.5f, 9.5f, true)]
    public void point_in_polygon_counts_crossings(float x, float y, bool inside)
    {
        List<Vector2> square = [new(0, 0), new(10, 0), new(10, 10), new(0, 10)];
        Assert.Equal(inside, ui_utils.point_in_polygon(new Vector2(x, y), square));
        // A polygon without corners contains no point, whatever the point is.
        Assert.False(ui_utils.point_in_polygon(new Vector2(x, y), []));
    }

    /// <summary>
    /// Sets the mouse state and runs one frame so that the engine sees it. A click thus takes two
    /// calls, one with the button down and one with it up.
    /// </summary>
    private static void pointer(ManualInputSource input, Vector2 at, bool down)
    {
        input.MousePosition = at;
        input.SetMouseButton(0, down);
        EngineLoop.Step(0.02f);
    }

    [Fact]
    public void a_click_on_an_invisible_area_is_reported_from_the_canvas_lower_left_corner()
    {
        var input = new ManualInputSource();
        // The source is static, so the finally block clears it even when an assertion fails;
        // otherwise later tests would read this mouse.
        Input.Source = input;
        try
        {
            var canvas = new GameObject("canvas");
            RectTransform rc = canvas.AddComponent<RectTransform>();
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<GraphicRaycaster>();
            var area = new GameObject("area");
            area.Transform.SetParent(canvas.Transform, false);
            area.AddComponent<RectTransform>().SizeDelta = new Vector2(200, 200);
            ui_ray_cast hit = area.AddComponent<ui_ray_cast>();
            screen_position sp = area.AddComponent<screen_position>();
            sp.canvas = rc;
            host.mgr.lua_state!.SetGlobal("sp", sp);
            host.run("sp.callback = function(p) got = p.x .. ',' .. p.y end");
            EngineLoop.Step(0.02f);
            var centre = new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f);
            pointer(input, centre, true);
            pointer(input, centre, false);
            // The click is at the middle of the screen, so the lower left corner as origin gives
            // half the width and height. Measured from the canvas centre it would be 0,0.
            Assert.Equal($"{Screen.Width / 2},{Screen.Height / 2}", host.run("return got"));
            // The area received the click although its mesh has no vertices, so it draws nothing.
            Assert.Equal(0, hit.GetMesh().VertexCount);
        }
        finally
        {
            Input.Source = null;
        }
    }

    [Fact]
    public void a_drag_without_a_begin_function_never_starts()
    {
        var input = new ManualInputSource();
        Input.Source = input;
        try
        {
            var canvas = new GameObject("canvas");
            canvas.AddComponent<RectTransform>();
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<GraphicRaycaster>();
            var o = new GameObject("token");
            o.Transform.SetParent(canvas.Transform, false);
            o.AddComponent<RectTransform>().SizeDelta = new Vector2(100, 100);
            o.AddComponent<Image>();
            ui_dragable d = o.AddComponent<ui_dragable>();
            // Dragging is switched on, so the missing begin function is the only thing that holds
            // the token back.
            d.drag = true;
            EngineLoop.Step(0.02f);
            Vector3 start = o.Transform.Position;
            var centre = new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f);
            // The gesture places the pointer with the button up, presses, moves 40 and then 80
            // pixels to the right, and releases there.
            pointer(input, centre, false);
            pointer(input, centre, true);
            pointer(input, centre + new Vector2(40, 0), true);
            pointer(input, centre + new Vector2(80, 0), true);
            pointer(input, centre + new Vector2(80, 0), false);
            Assert.False(d.is_drag_begin);
            Assert.Equal(start, o.Transform.Position);

            // The same gesture is repeated with a begin function. It now reaches the script and
            // moves the token, which proves that the first run failed only for want of the
            // function.
            host.mgr.lua_state!.SetGlobal("d", d);
            host.run("d:register_drag_begin_handler(function(over) began = true end)");
            pointer(input, centre, false);
            pointer(input, centre, true);
            pointer(input, centre + new Vector2(40, 0), true);
            pointer(input, centre + new Vector2(80, 0), true);
            pointer(input, centre + new Vector2(80, 0), false);
            Assert.Equal(true, host.run("return began"));
            Assert.True(o.Transform.Position.x > start.x);
        }
        finally
        {
            Input.Source = null;
        }
    }

    [Fact]
    public void children_are_reached_by_path_and_a_missing_object_changes_nothing()
    {
        var root = new GameObject("root");
        var panel = new GameObject("panel");
        panel.Transform.SetParent(root.Transform, false);
        var ok = new GameObject("ok");
        ok.Transform.SetParent(panel.Transform, false);
        ok.AddComponent<RectTransform>();
        ok.AddComponent<Image>();
        Assert.Same(ok, ui_child_obj_helper.get_child_obj(root.Transform, "panel/ok"));
        Assert.Equal([ok], ui_child_obj_helper.get_child_objs(root, "panel"));
        // Without a path the object's own children are listed, and this one has none.
        Assert.Empty(ui_child_obj_helper.get_child_objs(ok));
        Assert.Single(ui_child_obj_helper.get_child_components(root, "Image"));
        Assert.NotNull(ui_child_obj_helper.get_child_component(root, "panel/ok", "Image"));
        ui_child_obj_helper.set_child_active(root, "panel", false);
        Assert.False(ui_child_obj_helper.get_child_active(root, "panel"));
        // The image is still there, but its parent is now inactive and the search leaves it out;
        // the same call found it before.
        Assert.Empty(ui_child_obj_helper.get_child_components(root, "Image"));
        // Lookup by path still reaches an object below an inactive parent.
        Assert.IsType<Button>(ui_child_obj_helper.addcomponent_child_helper(root, "panel/ok", "Button"));
        // A null root gives null, a count of zero, or no action, and does not throw.
        Assert.Null(ui_child_obj_helper.get_child_obj(null, "panel"));
        Assert.Equal(0, ui_child_obj_helper.get_child_count(null));
        ui_child_obj_helper.set_child_active(null, true);
    }
}
