namespace Vur.Engine.UI;

/// <summary>Hears the pointer pressed and released on this object.</summary>
public interface IPointerClickHandler : IEventHandler
{
    void OnPointerClick(PointerEventData eventData);
}
