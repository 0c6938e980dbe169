/*
 * Runs callbacks from an array copy that Raise rebuilds only after Add or Remove changed the list,
 * so a handler may edit the list mid-raise and the edit counts from the next Raise.
 */
namespace Vur.Engine;

/// <summary>Handlers of a per-frame hook; each runs guarded and raising it allocates nothing.</summary>
internal sealed class HookList
{
    private readonly List<Action> _handlers = new();
    private Action[] _snapshot = [];
    private bool _changed;

    public void Add(Action? handler)
    {
        if (handler is null) return;
        _handlers.Add(handler);
        _changed = true;
    }

    public void Remove(Action? handler)
    {
        if (handler is null) return;
        // Or-ing keeps an earlier unapplied change when this handler is not found.
        _changed |= _handlers.Remove(handler);
    }

    public void Raise()
    {
        if (_changed)
        {
            _snapshot = _handlers.ToArray();
            _changed = false;
        }
        foreach (Action handler in _snapshot)
        {
            try { handler(); }
            catch (Exception e) { EngineLog.Exception(e); }
        }
    }
}
