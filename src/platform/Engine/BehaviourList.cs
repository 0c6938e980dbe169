namespace Vur.Engine;

/// <summary>
/// The behaviours that receive one per-frame callback, in registration order. Removal leaves a hole so a
/// running pass is not disturbed; holes are closed after the pass.
/// </summary>
internal sealed class BehaviourList
{
    private readonly int _slot;
    private MonoBehaviour?[] _items = new MonoBehaviour?[64];
    private int _count;
    private int _holes;
    private int _passes;

    public BehaviourList(int slot) => _slot = slot;

    public int Count => _count - _holes;

    public void Add(MonoBehaviour behaviour)
    {
        if (behaviour.CallbackSlots[_slot] >= 0) return;
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        behaviour.CallbackSlots[_slot] = _count;
        _items[_count++] = behaviour;
    }

    public void Remove(MonoBehaviour behaviour)
    {
        int index = behaviour.CallbackSlots[_slot];
        if (index < 0) return;
        _items[index] = null;
        behaviour.CallbackSlots[_slot] = -1;
        _holes++;
        if (_passes == 0) Compact();
    }

    public void Clear()
    {
        for (int i = 0; i < _count; i++)
        {
            if (_items[i] is { } b) b.CallbackSlots[_slot] = -1;
        }
        Array.Clear(_items, 0, _count);
        _count = 0;
        _holes = 0;
    }

    public void InvokeFixedUpdate()
    {
        _passes++;
        int count = _count;
        for (int i = 0; i < count; i++) _items[i]?.InvokeFixedUpdate();
        EndPass();
    }

    public void InvokeUpdate()
    {
        _passes++;
        int count = _count;
        for (int i = 0; i < count; i++) _items[i]?.InvokeUpdate();
        EndPass();
    }

    public void InvokeLateUpdate()
    {
        _passes++;
        int count = _count;
        for (int i = 0; i < count; i++) _items[i]?.InvokeLateUpdate();
        EndPass();
    }

    private void EndPass()
    {
        if (--_passes == 0 && _holes > 0) Compact();
    }

    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < _count; read++)
        {
            MonoBehaviour? b = _items[read];
            if (b is null) continue;
            b.CallbackSlots[_slot] = write;
            _items[write++] = b;
        }
        Array.Clear(_items, write, _count - write);
        _count = write;
        _holes = 0;
    }
}
