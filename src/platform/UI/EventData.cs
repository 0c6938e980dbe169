namespace Vur.Engine.UI;

/// <summary>An interface event; a handler that marks it used stops nothing but tells later code it was handled.</summary>
public class EventData
{
    public bool Used { get; private set; }

    public void Use() => Used = true;

    internal void Reset() => Used = false;
}
