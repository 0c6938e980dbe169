namespace Vur.Engine.UI;

/// <summary>Hears the pointer wheel turned over this object.</summary>
public interface IScrollHandler : IEventHandler
{
    void OnScroll(PointerEventData eventData);
}
