namespace Vur.Engine.UI;

/// <summary>Hears the pointer left this object.</summary>
public interface IPointerExitHandler : IEventHandler
{
    void OnPointerExit(PointerEventData eventData);
}
