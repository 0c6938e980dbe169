/*
 * Wraps a control, its event and a script function in a new binder, subscribes it through one
 * shared helper and returns it. The caller needs that binder later, because its unbind removes the
 * listener and queues the function's release.
 */
using Vur.Engine.UI;
using Vur.Lua;

/// <summary>The scripts' way to bind control events to script functions; each binder comes back bound.</summary>
[LuaClass]
public static partial class ui_event_helper
{
    /// <summary>
    /// A null button leaves the event null, so binding does nothing, yet a binder still comes back.
    /// </summary>
    [LuaMember]
    public static ui_event_binder bind_event_button_click(Button btn, lua_function? ftr) =>
        bound(new ui_event_binder_nopar { ctrl = btn, ftr = ftr, evn = btn?.OnClick });

    [LuaMember]
    public static ui_event_binder bind_event_toggle_click(Toggle tog, lua_function? ftr) =>
        bound(new ui_event_binder_par1<bool> { ctrl = tog, ftr = ftr, evn = tog?.OnValueChanged });

    [LuaMember]
    public static ui_event_binder bind_event_slider_onvaluechange(Slider slider, lua_function? ftr) =>
        bound(new ui_event_binder_par1<float> { ctrl = slider, ftr = ftr, evn = slider?.OnValueChanged });

    [LuaMember]
    public static ui_event_binder bind_event_dropdown_onvaluechange(Dropdown drop, lua_function? ftr) =>
        bound(new ui_event_binder_par1<int> { ctrl = drop, ftr = ftr, evn = drop?.OnValueChanged });

    /// <summary>
    /// The initializers have set evn by now; bind would silently skip a null one.
    /// </summary>
    private static ui_event_binder bound(ui_event_binder binder)
    {
        binder.bind();
        return binder;
    }
}
