using Vur.Engine;
using Vur.Engine.UI;

/// <summary>A binding of an event without a value: the function is called with the control.</summary>
public sealed class ui_event_binder_nopar : ui_event_binder
{
    public ControlEvent? evn;
    public Selectable? ctrl;
    public lua_function? ftr;

    private readonly Action _listener;

    public ui_event_binder_nopar() => _listener = invoke;

    public override void bind() => evn?.AddListener(_listener);

    public override void unbind()
    {
        evn?.RemoveListener(_listener);
        delay_unbind.Instance.Add(this);
    }

    /// <summary>Releases the function once; the field keeps the released reference, which is never called again.</summary>
    public override void unbind_lua()
    {
        if (lua_function.alive(ftr)) ftr!.release();
    }

    public void invoke()
    {
        touch_behaviour.ui_event_activity = true;
        if (lua_function.alive(ftr)) singleton<script_mgr>.instance.invoke(ftr, [ctrl]);
    }
}
