namespace Vur.Engine.UI;

/// <summary>Hears the pointer pressed on this draggable object; a drag may follow.</summary>
public interface IInitializePotentialDragHandler : IEventHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
