using Vur.Engine;
using Vur.Engine.UI;
using Vur.Lua;

/// <summary>
/// An element the player drags and drops: it follows the pointer in its own plane and lets rays through while
/// dragged, so the end function hears the object it was dropped on. A drag starts only when a begin function is set.
/// </summary>
[LuaClass]
public sealed class ui_dragable : FrameBehaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public bool is_drag_begin;
    public lua_function? lua_on_begin_drag;
    public lua_function? lua_on_end_drag;
    public CanvasGroup? canvagroup;
    [LuaMember] public bool drag;

    // set when a drag really began: a drag that never started moves nothing and reports no drop
    private bool _dragging;

    [LuaMember]
    public void register_drag_begin_handler(lua_function? ftr) => replace(ref lua_on_begin_drag, ftr);

    [LuaMember]
    public void register_drag_end_handler(lua_function? ftr) => replace(ref lua_on_end_drag, ftr);

    // a replaced handler is released, or the script function stays held for ever; the same one registered again is kept
    private static void replace(ref lua_function? held, lua_function? ftr)
    {
        if (!ReferenceEquals(held, ftr)) held?.release();
        held = ftr;
    }

    [LuaMember]
    public void OnPointerEnter(PointerEventData eventData) => is_drag_begin = lua_on_begin_drag != null;

    [LuaMember]
    public void OnPointerExit(PointerEventData eventData) => is_drag_begin = false;

    [LuaMember]
    public void OnPointerDown(PointerEventData eventData) { }

    [LuaMember]
    public void OnPointerUp(PointerEventData eventData) { }

    [LuaMember]
    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!drag || !is_drag_begin) return;
        _dragging = true;
        follow(eventData);
        if (canvagroup != null) canvagroup.BlocksRaycasts = false;
        Transform.SetAsLastSibling();
        call(lua_on_begin_drag, eventData);
    }

    [LuaMember]
    public void OnDrag(PointerEventData eventData)
    {
        if (drag && _dragging) follow(eventData);
    }

    [LuaMember]
    public void OnEndDrag(PointerEventData eventData)
    {
        if (!drag || !_dragging) return;
        _dragging = false;
        if (canvagroup != null) canvagroup.BlocksRaycasts = true;
        if (is_drag_begin) follow(eventData);
        call(lua_on_end_drag, eventData);
    }

    protected override void Start() => canvagroup = GetComponent<CanvasGroup>();

    protected override void OnDestroy()
    {
        lua_on_begin_drag?.release();
        lua_on_end_drag?.release();
    }

    private static void call(lua_function? f, PointerEventData e)
    {
        if (f != null) singleton<script_mgr>.instance.invoke(f, [e.PointerCurrentRaycast.GameObject]);
    }

    /// <summary>Puts the element under the pointer, in the plane of its own rectangle.</summary>
    private void follow(PointerEventData e)
    {
        if (GetComponent<RectTransform>() is not { } rect) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(rect, e.Position, e.PressEventCamera, out Vector2 local)) return;
        Transform.Position = rect.Transform.TransformPoint(new Vector3(local.x, local.y, 0f));
    }
}
