namespace Vur.Engine.UI;

/// <summary>Hears the pointer pressed over this object.</summary>
public interface IPointerDownHandler : IEventHandler
{
    void OnPointerDown(PointerEventData eventData);
}
