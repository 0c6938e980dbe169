using Vur.Lua;

/// <summary>One binding of a control's event to a script function; unbinding releases the function a frame later.</summary>
[LuaClass]
public abstract partial class ui_event_binder
{
    [LuaMember]
    public abstract void bind();

    [LuaMember]
    public abstract void unbind();

    public abstract void unbind_lua();
}
