namespace Vur.Engine.UI;

/// <summary>Marks the components that hear interface events.</summary>
public interface IEventHandler
{
}
