using Vur.Lua;

namespace Vur.Engine;

/// <summary>Progress of work that finishes in a later frame; routines can yield it to wait for it.</summary>
[LuaClass(Module = "Vur.Engine")]
public class AsyncOperation
{
    private Action<AsyncOperation>? _completed;

    [LuaMember("isDone", ReadOnly = true)]
    public bool IsDone { get; private set; }

    [LuaMember("progress", ReadOnly = true)]
    public float Progress { get; private set; }

    /// <summary>Raised once when the work is done; a handler added afterwards runs at once.</summary>
    public event Action<AsyncOperation>? Completed
    {
        add
        {
            if (value is null) return;
            if (IsDone) Notify(value);
            else _completed += value;
        }
        remove => _completed -= value;
    }

    /// <summary>Marks the work done and raises <see cref="Completed"/>.</summary>
    protected internal void Complete()
    {
        if (IsDone) return;
        Progress = 1f;
        IsDone = true;
        Action<AsyncOperation>? handlers = _completed;
        _completed = null;
        if (handlers is null) return;
        foreach (Action<AsyncOperation> handler in handlers.GetInvocationList()) Notify(handler);
    }

    private void Notify(Action<AsyncOperation> handler)
    {
        try { handler(this); }
        catch (Exception e) { EngineLog.Exception(e); }
    }
}
