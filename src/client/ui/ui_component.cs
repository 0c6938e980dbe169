using Vur.Engine;

/// <summary>
/// Base of the native panels: <see cref="ui_mgr.open"/> adds one to the panel's screen, sets its id, gives it the
/// named controls of the screen's lua_member and calls <see cref="on_awake"/>; <see cref="close"/> ends it.
/// </summary>
public class ui_component : FrameBehaviour
{
    public ui_define panelId;

    public readonly Dictionary<string, EngineObject?> member = new();

    /// <summary>Copies the (name, object) pairs of the lua_member on this object into <see cref="member"/>; false without one.</summary>
    public bool set_obj()
    {
        lua_member? source = GetComponent<lua_member>();
        if (source == null) return false;
        foreach (lua_member.lua_obj_feild f in source.objs) member[f.name] = f.obj;
        return true;
    }

    public void awake(ui_component_param param)
    {
        set_obj();
        on_awake(param);
    }

    public void destroy() => on_destroy();

    public void close() => singleton<ui_mgr>.instance.close(this);

    public virtual void on_awake(ui_component_param param)
    {
    }

    public virtual void on_destroy()
    {
    }
}
