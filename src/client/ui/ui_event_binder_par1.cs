using Vur.Engine.UI;

/// <summary>A binding of an event with one value: the function is called with the control and the value.</summary>
public sealed class ui_event_binder_par1<T> : ui_event_binder
{
    public ControlEvent<T>? evn;
    public Selectable? ctrl;
    public lua_function? ftr;

    private readonly Action<T> _listener;

    public ui_event_binder_par1() => _listener = invoke;

    public override void bind() => evn?.AddListener(_listener);

    public override void unbind()
    {
        evn?.RemoveListener(_listener);
        delay_unbind.Instance.Add(this);
    }

    public override void unbind_lua()
    {
        if (lua_function.alive(ftr)) ftr!.release();
    }

    public void invoke(T value)
    {
        touch_behaviour.ui_event_activity = true;
        if (lua_function.alive(ftr)) singleton<script_mgr>.instance.invoke(ftr, [ctrl, value]);
    }
}
