namespace Vur.Engine.UI;

/// <summary>Hears the pointer released while dragging this object.</summary>
public interface IEndDragHandler : IEventHandler
{
    void OnEndDrag(PointerEventData eventData);
}
