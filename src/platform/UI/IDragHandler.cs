namespace Vur.Engine.UI;

/// <summary>Hears the pointer moved while dragging this object.</summary>
public interface IDragHandler : IEventHandler
{
    void OnDrag(PointerEventData eventData);
}
