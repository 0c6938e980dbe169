namespace Vur.Engine.UI;

/// <summary>A control's event carrying one value, with the same calling rules as <see cref="ControlEvent"/>.</summary>
public sealed class ControlEvent<T>
{
    private readonly List<Action<T>> _listeners = [];

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener) => _listeners.Add(listener ?? throw new ArgumentNullException(nameof(listener)));

    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value)
    {
        if (_listeners.Count == 0) return;
        foreach (Action<T> listener in _listeners.ToArray())
        {
            try { listener(value); }
            catch (Exception e) { EngineLog.Exception(e); }
        }
    }
}
