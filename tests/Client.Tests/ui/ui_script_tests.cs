/*
 * Runs Lua chunks through a script host to check how tweens, managers, lua_util helpers and
 * ui_entity behave when scripts call them. A test builds engine objects in C#, hands them over as
 * Lua globals with set, executes a chunk with run, and then checks the returned values or the
 * changed objects. Globals outlive a chunk, so a later run can return what an earlier one stored.
 * The constructor starts the engine before the host, and the shared collection keeps xunit from
 * running this class in parallel with others that step the same static engine loop.
 */
using Vur.Engine;
using Vur.Engine.UI;
using Vur.Tests.core;
using Vur.Tests.script;

namespace Vur.Tests.ui;

/// <summary>The interface classes as the scripts reach them.</summary>
[Collection(engine_clock.name)]
public sealed class ui_script_tests : IDisposable
{
    private readonly script_host host;

    public ui_script_tests()
    {
        EngineLoop.Initialize(true);
        host = new script_host();
    }

    public void Dispose() => host.Dispose();

    private void set(string name, object value) => host.mgr.lua_state!.SetGlobal(name, value);

    /// <summary>
    /// Turns a script failure into a test failure that also lists the host's reports, so the Lua
    /// side of the error is visible. The one test that expects a failure calls host.run directly.
    /// </summary>
    private object? run(string chunk)
    {
        try
        {
            return host.run(chunk);
        }
        catch (Exception e)
        {
            throw new Xunit.Sdk.XunitException(e.Message + " | " + string.Join(" | ", host.reports));
        }
    }

    [Fact]
    public void curves_tweens_and_the_managers_are_reachable_from_scripts()
    {
        // Curve 2 gives 0.25 at the halfway point, as squaring 0.5 does, where a straight line
        // would give 0.5.
        Assert.Equal(0.25, (double)run("return ease_function.sample(2, 0.5)")!, 4);
        // Curve 27 has already reached the end value at 0.8, where a straight line would give 80.
        Assert.Equal(100.0, (double)run("return ease_function.lerp(27, 0, 100, 0.8)")!, 4);
        var box = new GameObject("box");
        box.AddComponent<RectTransform>();
        set("box", box);
        // The tween is created with a duration of 0.2 and changed to 0.1 through the field, so the
        // check below proves that scripts can write to it. Curve number 40 must arrive as
        // ease_inout_elastic.
        run("""
            local t = tween_helper.tween_ui_position(box, Vur.Engine.Vector3.New(0, 0, 0), Vur.Engine.Vector3.New(10, 0, 0), 0.2, nil, 0)
            t:set_ease_function(40)
            t.duration = 0.1
            tween = t
            """);
        var tween = (ui_tween_position)run("return tween")!;
        Assert.Equal(ease_function.function.ease_inout_elastic, tween.ease_func);
        Assert.Equal(0.1f, tween.duration);
        Assert.Same(singleton<ui_mgr>.instance, run("return singleton_ui_mgr.instance"));
        Assert.Equal(false, run("return singleton_ui_mgr.instance:check_ui_is_top('ui_none')"));
        Assert.Same(singleton<ui_pool_mgr>.instance, run("return singleton_ui_pool_mgr.instance"));
        Assert.Same(singleton<mask_word_mgr>.instance, run("return singleton_mask_word_mgr.instance"));
        Assert.Equal(true, run("return singleton_mask_word_mgr.instance:check_content_valid('a_b')"));
    }

    [Fact]
    public void the_interface_helpers_of_lua_util_reset_alpha_toggles_and_read_the_mouse()
    {
        var panel = new GameObject("panel");
        panel.AddComponent<CanvasGroup>().Alpha = 0.2f;
        var groupObject = new GameObject("group");
        ToggleGroup group = groupObject.AddComponent<ToggleGroup>();
        Toggle a = new GameObject("a").AddComponent<Toggle>();
        Toggle b = new GameObject("b").AddComponent<Toggle>();
        a.Transform.SetParent(panel.Transform);
        b.Transform.SetParent(panel.Transform);
        // Only b is in the group beforehand. After reset_toggle both toggles are expected to be
        // off and a is expected in the group as well.
        b.Group = group;
        b.IsOn = true;
        var canvas = new GameObject("canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var rect = new GameObject("rect").AddComponent<RectTransform>();
        rect.Transform.SetParent(canvas.Transform, false);
        rect.AnchoredPosition = new Vector2(10, 20);
        set("panel", panel);
        set("rect", rect);
        // The pointer is 60 right of and 40 above the screen's centre. The rectangle sits at (10,
        // 20) from that centre, so the position relative to it is 60 - 10 = 50 and 40 - 20 = 20.
        var pointer = new ManualInputSource { MousePosition = new Vector2(Screen.Width / 2f + 60, Screen.Height / 2f + 40) };
        Input.Source = pointer;
        EngineLoop.Step(0.02f);
        try
        {
            run("lua_util.reset_alpha(panel); lua_util.reset_toggle(panel); mouse = lua_util.get_mouse_screen_position(rect)");
            Assert.Equal(new Vector2(50, 20), (Vector2)run("return mouse")!);
        }
        finally
        {
            // The input source is static, so it is cleared even if the chunk fails; otherwise
            // later tests would read this pointer.
            Input.Source = null;
        }
        Assert.Equal(1f, panel.GetComponent<CanvasGroup>()!.Alpha);
        Assert.False(a.IsOn || b.IsOn);
        Assert.Same(group, a.Group);
        Assert.Same(group, b.Group);
        Assert.ThrowsAny<Exception>(() => host.run("lua_util.reset_alpha(nil)"));
        // Reading a missing field in Lua gives nil, so null here means that scripts have no
        // reset_color.
        Assert.Null(run("return lua_util.reset_color"));
    }

    [Fact]
    public void controls_are_found_by_path_and_drop_downs_filled_from_tables()
    {
        var root = new GameObject("screen");
        var child = new GameObject("ok");
        child.Transform.SetParent(root.Transform);
        child.AddComponent<RectTransform>();
        // Image is added before Button, which makes it the answer of the find without a type
        // below.
        child.AddComponent<Image>();
        child.AddComponent<Button>();
        Dropdown drop = new GameObject("drop").AddComponent<Dropdown>();
        drop.Transform.SetParent(root.Transform);
        set("root", root);
        set("drop", drop);
        // The second create_entity on the same object returns the first entity, keeps its module
        // name and does not run its callback, so created stays the entity. An unknown path and a
        // component type the control lacks both give nil.
        run("""
            entity = ui_entity.create_entity(root, 'ui_screen', function(e) created = e end, nil)
            again = ui_entity.create_entity(root, 'other', function(e) created = 'twice' end, nil)
            found = entity:find_ctrl('ok')
            image = entity:find_ctrl('ok', 'Image')
            binder = ui_event_helper.bind_event_button_click(entity:find_ctrl('ok', 'Button'), function() end)
            none = entity:find_ctrl('missing')
            wrong = entity:find_ctrl('ok', 'Slider')
            entity:set_options(drop, { 'one', 2, 'three' })
            """);
        Assert.Equal(true, run("return created == entity"));
        Assert.Equal("ui_screen", ((ui_entity)run("return entity")!).lua_module);
        Assert.Equal(true, run("return entity == again"));
        Assert.Same(child.GetComponent<Image>(), run("return found"));
        Assert.Same(child.GetComponent<Image>(), run("return image"));
        Assert.Null(run("return none"));
        Assert.Null(run("return wrong"));
        Assert.Equal(["one", "2", "three"], drop.Options.Select(o => o.Text));
        // An empty table removes the three earlier options; set_options replaces the list and does
        // not append to it.
        run("entity:set_options(drop, {})");
        Assert.Empty(drop.Options);
    }

    /// <summary>The components of a control's object in order, and the index of the one the one-argument find gives (-1: none).</summary>
    public static TheoryData<string, int> Controls => new()
    {
        { "Image Button", 0 },
        { "CanvasRenderer Button Image", 1 },
        { "Canvas GraphicRaycaster CanvasGroup CanvasScaler ScrollRect", 4 },
        { "lua_member VerticalLayoutGroup Text", 1 },
        { "grid_loop ToggleGroup", 1 },
        { "lua_member InlieText", 1 },
        { "Canvas CanvasGroup lua_member", -1 },
    };

    [Theory]
    [MemberData(nameof(Controls))]
    public void the_one_argument_find_gives_the_first_toolkit_behaviour_past_the_canvas_machinery(string kinds, int expected)
    {
        var root = new GameObject("screen");
        var child = new GameObject("ctrl");
        child.Transform.SetParent(root.Transform);
        child.AddComponent<RectTransform>();
        // Components are added in the written order, so a row's index points into this array: in
        // "CanvasRenderer Button Image" index 1 is the Button, because the CanvasRenderer is
        // passed over.
        Component[] added = kinds.Split(' ').Select(k => child.AddComponent(ComponentTypes.Find(k)!)).ToArray();
        set("entity", ui_entity.create_entity(root, "ui_screen", null, null));
        object? found = run("return entity:find_ctrl('ctrl')");
        // In the row with -1 the control exists but holds only kinds that the find passes over, so
        // the script gets nil.
        if (expected < 0) Assert.Null(found);
        else Assert.Same(added[expected], found);
    }

    [Fact]
    public void drop_down_options_take_luas_text_forms_whatever_the_culture()
    {
        Dropdown drop = new GameObject("drop").AddComponent<Dropdown>();
        set("drop", drop);
        set("entity", ui_entity.create_entity(new GameObject("screen"), "ui_screen", null, null));
        System.Globalization.CultureInfo before = System.Globalization.CultureInfo.CurrentCulture;
        // German formatting writes a decimal comma, so text made with the current culture would
        // read 2,5 and fail the check.
        System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
        try
        {
            run("entity:set_options(drop, { true, 2.5, 3, 1e20, 1/3, 'x' })");
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = before;
        }
        // Whole numbers carry no decimal point, 1e20 takes the exponent form, and a third is cut
        // to 14 significant digits, as Lua's own number format does.
        Assert.Equal(["true", "2.5", "3", "1e+20", "0.33333333333333", "x"], drop.Options.Select(o => o.Text));
    }
}
