namespace Vur.Engine.UI;

/// <summary>Hears the pointer came over this object.</summary>
public interface IPointerEnterHandler : IEventHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
