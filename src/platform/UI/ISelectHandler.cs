namespace Vur.Engine.UI;

/// <summary>Hears becoming the selected object (the one that takes the keyboard).</summary>
public interface ISelectHandler : IEventHandler
{
    void OnSelect(EventData eventData);
}
