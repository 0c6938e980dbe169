namespace Vur.Engine.UI;

/// <summary>Hears every frame while selected (keyboard entry reads its keys here).</summary>
public interface IUpdateSelectedHandler : IEventHandler
{
    void OnUpdateSelected(EventData eventData);
}
