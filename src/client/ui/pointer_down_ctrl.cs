using Vur.Engine;
using Vur.Engine.UI;
using Vur.Lua;

/// <summary>Tells a script function true when the element is pressed and false when it is released.</summary>
[LuaClass]
public sealed class pointer_down_ctrl : FrameBehaviour, IPointerDownHandler, IPointerUpHandler
{
    public lua_function? fun;

    [LuaMember]
    public void set_callback(lua_function? ftr)
    {
        if (fun != null && fun != ftr) fun.release();
        fun = ftr;
    }

    public void OnPointerDown(PointerEventData eventData) => call(true);

    public void OnPointerUp(PointerEventData eventData) => call(false);

    protected override void OnDestroy() => fun?.release();

    private void call(bool down)
    {
        if (fun != null) singleton<script_mgr>.instance.invoke(fun, [down]);
    }
}
