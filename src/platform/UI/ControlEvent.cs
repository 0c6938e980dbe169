namespace Vur.Engine.UI;

/// <summary>
/// A control's event without a value. Listeners run in the order added; one that throws is logged and the
/// others still run; listeners added or removed during a call take effect from the next call.
/// </summary>
public sealed class ControlEvent
{
    private readonly List<Action> _listeners = [];

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener) => _listeners.Add(listener ?? throw new ArgumentNullException(nameof(listener)));

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        if (_listeners.Count == 0) return;
        foreach (Action listener in _listeners.ToArray())
        {
            try { listener(); }
            catch (Exception e) { EngineLog.Exception(e); }
        }
    }
}
