/*
 * Converts a pointer click into a point local to the canvas and hands it to the script callback,
 * which is released when the component is destroyed.
 */
using Vur.Engine;
using Vur.Engine.UI;
using Vur.Lua;

/// <summary>Reports a click measured from the lower-left corner of a canvas rectangle.</summary>
[LuaClass]
public sealed class screen_position : FrameBehaviour, IPointerClickHandler
{
    public RectTransform? canvas;
    [LuaMember] public lua_function? callback;

    [LuaMember]
    public void OnPointerClick(PointerEventData eventData)
    {
        if (canvas == null || callback == null) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(canvas, eventData.Position, eventData.PressEventCamera, out Vector2 local)) return;
        Rect r = canvas.Rect;
        // Local points count from the pivot; with a centred pivot, a click mid-way on 200 by 100
        // reports (100, 50).
        singleton<script_mgr>.instance.invoke(callback, [new Vector2(local.x + r.width * 0.5f, local.y + r.height * 0.5f)]);
    }

    protected override void OnDestroy() => callback?.release();
}
