namespace Vur.Engine.UI;

/// <summary>Hears losing the selection to another object or to nothing.</summary>
public interface IDeselectHandler : IEventHandler
{
    void OnDeselect(EventData eventData);
}
