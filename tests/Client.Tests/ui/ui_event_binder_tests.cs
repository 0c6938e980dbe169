/*
 * Checks the binders that connect buttons, toggles, sliders and dropdowns to Lua functions.
 * Controls are published as Lua globals, scripts bind functions to them, and those functions
 * append to a Lua list that the tests read back as one string. Unbinding works in two stages: the
 * listener goes at once, while the function waits in a shared queue until the next engine step.
 */
using Vur.Engine;
using Vur.Engine.UI;
using Vur.Tests.core;
using Vur.Tests.script;

namespace Vur.Tests.ui;

[Collection(engine_clock.name)]
public sealed class ui_event_binder_tests : IDisposable
{
    private readonly script_host host;

    public ui_event_binder_tests()
    {
        EngineLoop.Initialize(true);
        host = new script_host();
        touch_behaviour.ui_event_activity = false;
        host.run("calls = {}");
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The name serves both as object name and as Lua global, which lets a script find the control
    /// and compare it with the one passed to its function.
    /// </summary>
    private T control<T>(string name) where T : Component, new()
    {
        var o = new GameObject(name);
        o.AddComponent<RectTransform>();
        T c = o.AddComponent<T>();
        host.mgr.lua_state!.SetGlobal(name, c);
        return c;
    }

    private string calls() => (string)host.run("return table.concat(calls, ',')")!;

    [Fact]
    public void bound_controls_call_the_script_with_the_control_and_the_value()
    {
        Button button = control<Button>("button");
        Toggle toggle = control<Toggle>("toggle");
        Slider slider = control<Slider>("slider");
        Dropdown drop = control<Dropdown>("drop");
        drop.AddOptions(["a", "b", "c"]);
        host.run("""
            local function note(what) return function(ctrl, v) calls[#calls + 1] = what .. ':' .. tostring(ctrl == _G[what]) .. ':' .. tostring(v) end end
            ui_event_helper.bind_event_button_click(button, note('button'))
            ui_event_helper.bind_event_toggle_click(toggle, note('toggle'))
            ui_event_helper.bind_event_slider_onvaluechange(slider, note('slider'))
            ui_event_helper.bind_event_dropdown_onvaluechange(drop, note('drop'))
            """);
        button.Press();
        toggle.IsOn = true;
        toggle.IsOn = false;
        slider.Value = 0.5f;
        drop.Value = 2;
        // Functions receive the control, then the value. A button has no value, hence nil, and the
        // toggle reports both changes.
        Assert.Equal("button:true:nil,toggle:true:true,toggle:true:false,slider:true:0.5,drop:true:2", calls());
        Assert.True(touch_behaviour.ui_event_activity);
    }

    [Fact]
    public void unbinding_stops_the_calls_at_once_and_releases_the_function_at_the_next_frame()
    {
        Button button = control<Button>("button");
        host.run("""
            first = ui_event_helper.bind_event_button_click(button, function() calls[#calls + 1] = 'first' end)
            second = ui_event_helper.bind_event_button_click(button, function() calls[#calls + 1] = 'second' end)
            """);
        var first = (ui_event_binder_nopar)host.run("return first")!;
        var second = (ui_event_binder_nopar)host.run("return second")!;
        button.Press();
        second.unbind();
        first.unbind();
        // Unbinding twice is deliberate: the queue below then holds the binder twice, and emptying
        // it must cope with the repeat.
        first.unbind();
        button.Press();
        Assert.Equal("first,second", calls());
        // No call came from the second press, yet both functions are still alive, because release
        // waits for the next frame.
        Assert.True(first.ftr!.is_alive && second.ftr!.is_alive);
        Assert.Equal([second, first, first], delay_unbind.Instance.update.event_list);

        EngineLoop.Step(0.02f);
        Assert.False(first.ftr.is_alive);
        Assert.False(second.ftr.is_alive);
        Assert.Empty(delay_unbind.Instance.update.event_list);

        // bound again, a released function is never called
        first.bind();
        // Cleared so that the flag seen below can only come from this press. It shows that the
        // listener ran although the released function was not called.
        touch_behaviour.ui_event_activity = false;
        button.Press();
        Assert.Equal("first,second", calls());
        Assert.True(touch_behaviour.ui_event_activity);
    }

    [Fact]
    public void a_raising_script_function_is_logged_and_the_other_listeners_still_run()
    {
        Button button = control<Button>("button");
        // The raising function is bound first, so "after" is recorded only if the error does not
        // end the round of listeners.
        host.run("""
            ui_event_helper.bind_event_button_click(button, function() error('boom') end)
            ui_event_helper.bind_event_button_click(button, function() calls[#calls + 1] = 'after' end)
            """);
        button.Press();
        Assert.Equal("after", calls());
        Assert.Contains(host.reports, r => r.Contains("boom"));
    }
}
