namespace Vur.Engine;

/// <summary>
/// The behaviours that receive one per-frame callback, in registration order. During a pass the item array is
/// never replaced: removal leaves a hole (closed after the pass) and additions wait until the pass ends.
/// </summary>
internal sealed class BehaviourList
{
    /// <summary>Slot value of a behaviour that waits to join after the running pass.</summary>
    private const int Joining = -2;

    private readonly int _slot;
    private readonly List<FrameBehaviour> _joining = new();
    private FrameBehaviour?[] _items = new FrameBehaviour?[64];
    private int _count;
    private int _holes;
    private int _passes;

    public BehaviourList(int slot) => _slot = slot;

    public void Add(FrameBehaviour behaviour)
    {
        if (behaviour.GetSlot(_slot) != -1) return;
        if (_passes > 0)
        {
            behaviour.SetSlot(_slot, Joining);
            _joining.Add(behaviour);
            return;
        }
        Append(behaviour);
    }

    public void Remove(FrameBehaviour behaviour)
    {
        int index = behaviour.GetSlot(_slot);
        if (index == -1) return;
        behaviour.SetSlot(_slot, -1);
        if (index == Joining)
        {
            _joining.Remove(behaviour);
            return;
        }
        _items[index] = null;
        _holes++;
        if (_passes == 0) Compact();
    }

    public void Clear()
    {
        for (int i = 0; i < _count; i++) _items[i]?.SetSlot(_slot, -1);
        foreach (FrameBehaviour b in _joining) b.SetSlot(_slot, -1);
        Array.Clear(_items, 0, _count);
        _joining.Clear();
        _count = 0;
        _holes = 0;
    }

    public void InvokeFixedUpdate()
    {
        _passes++;
        ReadOnlySpan<FrameBehaviour?> items = _items.AsSpan(0, _count);
        for (int i = 0; i < items.Length; i++)
        {
            try
            {
                for (; i < items.Length; i++) items[i]?.RunFixedUpdate();
            }
            catch (Exception e)
            {
                EngineLog.Exception(e);
            }
        }
        EndPass();
    }

    /// <summary>
    /// One guarded region around the whole pass keeps the per-behaviour cost at one virtual call; after an
    /// exception the pass resumes with the next behaviour.
    /// </summary>
    public void InvokeUpdate()
    {
        _passes++;
        ReadOnlySpan<FrameBehaviour?> items = _items.AsSpan(0, _count);
        for (int i = 0; i < items.Length; i++)
        {
            try
            {
                for (; i < items.Length; i++) items[i]?.RunUpdate();
            }
            catch (Exception e)
            {
                EngineLog.Exception(e);
            }
        }
        EndPass();
    }

    public void InvokeLateUpdate()
    {
        _passes++;
        ReadOnlySpan<FrameBehaviour?> items = _items.AsSpan(0, _count);
        for (int i = 0; i < items.Length; i++)
        {
            try
            {
                for (; i < items.Length; i++) items[i]?.RunLateUpdate();
            }
            catch (Exception e)
            {
                EngineLog.Exception(e);
            }
        }
        EndPass();
    }

    private void Append(FrameBehaviour behaviour)
    {
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        behaviour.SetSlot(_slot, _count);
        _items[_count++] = behaviour;
    }

    private void EndPass()
    {
        if (--_passes > 0) return;
        if (_holes > 0) Compact();
        if (_joining.Count == 0) return;
        foreach (FrameBehaviour b in _joining) Append(b);
        _joining.Clear();
    }

    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < _count; read++)
        {
            FrameBehaviour? b = _items[read];
            if (b is null) continue;
            b.SetSlot(_slot, write);
            _items[write++] = b;
        }
        Array.Clear(_items, write, _count - write);
        _count = write;
        _holes = 0;
    }
}
