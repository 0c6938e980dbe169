using Vur.Engine;
using Vur.Engine.UI;
using Vur.Lua;

/// <summary>
/// An inner scroll view that hands every drag on to the outer one as well, so both follow the finger. The inner
/// scroll view on the same object hears the drag from the event system itself, so it is not handed the event twice.
/// </summary>
[LuaClass]
public sealed class NestedScrollRect : FrameBehaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public ScrollRect? anotherScrollRect;
    public ScrollRect? thisScrollRect;

    [LuaMember]
    public void SetScrollParent(ScrollRect? Parent) => anotherScrollRect = Parent;

    [LuaMember]
    public void OnBeginDrag(PointerEventData eventData)
    {
        anotherScrollRect?.OnBeginDrag(eventData);
    }

    [LuaMember]
    public void OnDrag(PointerEventData eventData)
    {
        anotherScrollRect?.OnDrag(eventData);
    }

    [LuaMember]
    public void OnEndDrag(PointerEventData eventData)
    {
        anotherScrollRect?.OnEndDrag(eventData);
    }

    protected override void Awake() => thisScrollRect = GetComponent<ScrollRect>();
}
