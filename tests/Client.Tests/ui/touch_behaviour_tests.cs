/*
 * Checks the hub that passes gestures from a recognizer, and mouse wheel turns from the input
 * source, to Lua functions registered by key. The constructor fixes the screen size, registers a
 * recording function for each key plus one hook, and places a button in the middle of the screen.
 * Tests then feed positions on or off that button and compare the recorded calls, in order, with
 * an expected string. Screen, input source and activity flag are static, so the constructor sets
 * them, and Dispose puts the screen back and clears the input.
 */
using Vur.Engine;
using Vur.Engine.UI;
using Vur.Tests.core;
using Vur.Tests.script;

namespace Vur.Tests.ui;

[Collection(engine_clock.name)]
public sealed class touch_behaviour_tests : IDisposable
{
    private readonly script_host host;
    private readonly GestureRecognizer recognizer = new();
    private readonly ManualInputSource input = new();
    private readonly touch_behaviour hub;

    public touch_behaviour_tests()
    {
        EngineLoop.Initialize(true);
        // a headless screen of known size, whatever window an earlier test left
        (saved_host, saved_size) = (Screen.Host, new Vector2(Screen.Width, Screen.Height));
        Screen.Host = null;
        Screen.SetResolution(1280, 720, false);
        Input.Source = input;
        host = new script_host();
        // The flag is static, so a press in an earlier test could have left it set.
        touch_behaviour.ui_event_activity = false;
        hub = touch_behaviour.create("gestures");
        hub.recognizer = recognizer;
        host.mgr.lua_state!.SetGlobal("hub", hub);
        // An entry reads key:touchCount:deltaPinch for a registered function and hook:key for the
        // hook, so one string shows who was called, with what and in which order.
        host.run("""
            calls = {}
            function note(what) return function(g) calls[#calls + 1] = what .. ':' .. g.touchCount .. ':' .. g.deltaPinch end end
            for _, key in ipairs({'simple_tap', 'enter_2fingures', 'leave_2fingures', 'touch_enter', 'touch_move', 'touch_leave', 'pinch_in', 'pinch_out'}) do
                hub:register_event_handler(key, note(key))
            end
            hub:register_newbie_event_handler(function(key, g) calls[#calls + 1] = 'hook:' .. key end)
            """);
        // a button in the middle of the screen (the canvas origin is the screen's centre)
        var canvas = new GameObject("canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<GraphicRaycaster>();
        var button = new GameObject("button");
        button.Transform.SetParent(canvas.Transform, false);
        button.AddComponent<RectTransform>().SizeDelta = new Vector2(100, 100);
        button.AddComponent<Image>();
        this.button = button.AddComponent<Button>();
        EngineLoop.Step(0.02f);
    }

    private readonly Button button;
    private readonly IScreenHost? saved_host;
    private readonly Vector2 saved_size;

    /// <summary>
    /// Half of 1280 × 720, the middle of the 100 × 100 button; the other point lies well outside
    /// it.
    /// </summary>
    private static readonly Vector2 on_button = new(640, 360);
    private static readonly Vector2 on_map = new(100, 100);

    public void Dispose()
    {
        Input.Source = null;
        host.Dispose();
        Screen.SetResolution((int)saved_size.x, (int)saved_size.y, false);
        Screen.Host = saved_host;
    }

    /// <summary>
    /// Empties the list as it reads it, so each assertion sees only the calls since the previous
    /// one.
    /// </summary>
    private string calls()
    {
        var text = (string)host.run("local s = table.concat(calls, ',') calls = {} return s")!;
        return text;
    }

    /// <summary>
    /// The pinch delta keeps its default, which is why entries made from these gestures end in
    /// ":0".
    /// </summary>
    private static Gesture gesture(float x, float y, int touches = 1) => new() { Position = new Vector2(x, y), TouchCount = touches };

    /// <summary>
    /// The edges 0 and 1280 × 720 still count as on screen. One pixel beyond, not even the hook is
    /// called; on the button, only the hook is.
    /// </summary>
    public static TheoryData<float, float, string> Taps => new()
    {
        { -1, 100, "" },
        { 1281, 100, "" },
        { 1280, 720, "hook:simple_tap,simple_tap:1:0" },
        { 0, 0, "hook:simple_tap,simple_tap:1:0" },
        { 640, 360, "hook:simple_tap" },
    };

    [Theory]
    [MemberData(nameof(Taps))]
    public void taps_off_screen_are_dropped_and_taps_on_the_interface_only_reach_the_hook(float x, float y, string expected)
    {
        hub.on_simple_tap(gesture(x, y));
        Assert.Equal(expected, calls());
    }

    [Fact]
    public void a_swipe_that_starts_on_a_button_is_not_forwarded_even_after_leaving_it()
    {
        // The press lands on the button and the rest of the swipe off it. The place of the press
        // decides for the whole gesture, up to its release.
        recognizer.Step(on_button, true, false);
        recognizer.Step(on_map, true, false);
        recognizer.Step(on_map + new Vector2(5, 0), true, false);
        recognizer.Step(on_map, false, false);
        Assert.Equal("hook:touch_enter,hook:touch_move,hook:touch_move,hook:touch_leave", calls());

        // A new press off the button is forwarded again, so the block ends with the gesture that
        // caused it.
        recognizer.Step(on_map, true, false);
        recognizer.Step(on_map + new Vector2(40, 0), true, false);
        recognizer.Step(on_map + new Vector2(40, 0), false, false);
        Assert.Equal("hook:touch_enter,touch_enter:1:0,hook:touch_move,touch_move:1:0,hook:touch_leave,touch_leave:1:0", calls());
    }

    [Fact]
    public void pinches_need_exactly_two_touches_and_two_finger_touches_skip_the_hook()
    {
        // Three touches reach only the hook, two off the button reach both, and two on the button
        // only the hook. Entering with two fingers calls the function without the hook, and
        // leaving over the button calls nothing.
        hub.on_2fingure_pinch_in(gesture(100, 100, 3));
        hub.on_2fingure_pinch_out(gesture(100, 100, 2));
        hub.on_2fingure_pinch_out(gesture(640, 360, 2));
        hub.on_enter_2fingures(gesture(100, 100, 2));
        hub.on_leave_2fingures(gesture(640, 360, 2));
        Assert.Equal("hook:pinch_in,hook:pinch_out,pinch_out:2:0,hook:pinch_out,enter_2fingures:2:0", calls());
    }

    /// <summary>
    /// The direction picks the key, but the delta is -20 both ways. These calls carry a touch count
    /// of 0 and skip the hook, unlike pinches made with fingers.
    /// </summary>
    [Theory]
    [InlineData(1f, "pinch_in")]
    [InlineData(-1f, "pinch_out")]
    public void a_wheel_notch_is_a_pinch_of_minus_twenty_off_the_interface(float notches, string key)
    {
        input.MousePosition = on_map;
        input.MouseScrollDelta = new Vector2(0, notches);
        EngineLoop.Step(0.02f);
        // A further frame without scrolling must add nothing, so one notch gives exactly one call.
        input.MouseScrollDelta = Vector2.Zero;
        EngineLoop.Step(0.02f);
        Assert.Equal($"{key}:0:-20", calls());

        input.MousePosition = on_button;
        input.MouseScrollDelta = new Vector2(0, notches);
        EngineLoop.Step(0.02f);
        Assert.Equal("", calls());
    }

    [Fact]
    public void a_key_registered_twice_is_subscribed_once_and_calls_both_in_order()
    {
        // The constructor already registered a function for this key, so this is the second. Were
        // the recognizer subscribed again, the hook and both functions would appear twice.
        host.run("hub:register_event_handler('touch_move', note('second'))");
        int hostCalls = 0;
        hub.register_event_handler(touch_behaviour.touch_move, _ => hostCalls++);
        recognizer.Step(on_map, true, false);
        recognizer.Step(on_map + new Vector2(20, 0), true, false);
        Assert.Equal("hook:touch_enter,touch_enter:1:0,hook:touch_move,touch_move:1:0,second:1:0", calls());
        Assert.Equal(1, hostCalls);
    }

    [Fact]
    public void a_script_error_does_not_stop_the_other_functions()
    {
        // The failing function sits between two that record, so the expected string shows that
        // those before and after it both ran.
        host.run("hub:register_event_handler('simple_tap', function() error('boom') end)");
        host.run("hub:register_event_handler('simple_tap', note('after'))");
        hub.on_simple_tap(gesture(100, 100));
        Assert.Equal("hook:simple_tap,simple_tap:1:0,after:1:0", calls());
        Assert.Contains(host.reports, r => r.Contains("boom"));
    }

    [Fact]
    public void the_activity_flag_lasts_until_the_hubs_next_step()
    {
        host.mgr.lua_state!.SetGlobal("button", button);
        // The press goes through a bound listener, which raises the flag; the hub clears it in its
        // own frame step.
        host.run("ui_event_helper.bind_event_button_click(button, function() end)");
        button.Press();
        Assert.True(touch_behaviour.ui_event_activity);
        EngineLoop.Step(0.02f);
        Assert.False(touch_behaviour.ui_event_activity);
    }

    [Fact]
    public void destroy_unsubscribes_and_releases_every_function()
    {
        // The functions are fetched first, because destroy empties the table they are found in.
        touch_behaviour.touch_event_handler tap = hub.handler_table[touch_behaviour.simple_tap];
        lua_function first = tap.lua_ftrs[0];
        lua_function hook = hub.newbie_event_func!;
        hub.destroy();
        recognizer.Step(on_map, true, false);
        recognizer.Step(on_map, false, false);
        // Not even the hook is heard, though the recognizer still receives a full press and
        // release.
        Assert.Equal("", calls());
        Assert.False(first.is_alive);
        Assert.False(hook.is_alive);
        Assert.Empty(hub.handler_table);
    }
}
