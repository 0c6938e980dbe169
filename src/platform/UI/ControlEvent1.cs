/*
 * Hands a value to listeners held in an array that adding and removing replace, so Invoke keeps
 * walking the one it started with.
 */
namespace Vur.Engine.UI;

/// <summary>A control's event carrying one value, with the same calling rules as <see cref="ControlEvent"/>.</summary>
public sealed class ControlEvent<T>
{
    private Action<T>[] _listeners = [];

    public int ListenerCount => _listeners.Length;

    /// <summary>
    /// Null throws before the assignment, leaving the list unchanged; a listener added twice runs
    /// twice per call.
    /// </summary>
    public void AddListener(Action<T> listener) => _listeners = [.. _listeners, listener ?? throw new ArgumentNullException(nameof(listener))];

    public void RemoveListener(Action<T> listener) => _listeners = ListenerArray.Without(_listeners, listener);

    public void RemoveAllListeners() => _listeners = [];

    public void Invoke(T value)
    {
        foreach (Action<T> listener in _listeners)
        {
            try { listener(value); }
            catch (Exception e) { EngineLog.Exception(e); }
        }
    }
}
