namespace Vur.Engine.UI;

/// <summary>
/// A control's event without a value. Listeners run in the order added; one that throws is logged and the
/// others still run; listeners added or removed during a call take effect from the next call. Adding and removing
/// replace the listener array, so a call walks the array it started with and allocates nothing.
/// </summary>
public sealed class ControlEvent
{
    private Action[] _listeners = [];

    public int ListenerCount => _listeners.Length;

    public void AddListener(Action listener) => _listeners = [.. _listeners, listener ?? throw new ArgumentNullException(nameof(listener))];

    public void RemoveListener(Action listener) => _listeners = ListenerArray.Without(_listeners, listener);

    public void RemoveAllListeners() => _listeners = [];

    public void Invoke()
    {
        foreach (Action listener in _listeners)
        {
            try { listener(); }
            catch (Exception e) { EngineLog.Exception(e); }
        }
    }
}
