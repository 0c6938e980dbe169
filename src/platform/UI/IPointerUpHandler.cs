namespace Vur.Engine.UI;

/// <summary>Hears the pointer released after a press on this object.</summary>
public interface IPointerUpHandler : IEventHandler
{
    void OnPointerUp(PointerEventData eventData);
}
