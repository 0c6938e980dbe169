namespace Vur.Lua;

/// <summary>
/// Host objects referenced by Lua userdata, by slot index, with a reverse map so one live object has one userdata.
/// Slots are reused; the reverse map always names the newest slot of an object.
/// </summary>
internal sealed class ObjectTable
{
    private object?[] _slots = new object?[256];
    private readonly Stack<int> _free = new();
    private int _used = 1; // slot 0 stays empty so a zeroed userdata never resolves
    private readonly Dictionary<object, int> _index = new(ReferenceEqualityComparer.Instance);

    public int Count => _used - 1 - _free.Count;

    public bool TryGetSlot(object o, out int slot) => _index.TryGetValue(o, out slot);

    public int Add(object o, bool identity)
    {
        int slot = _free.Count > 0 ? _free.Pop() : _used++;
        if (slot >= _slots.Length) Array.Resize(ref _slots, _slots.Length * 2);
        _slots[slot] = o;
        if (identity) _index[o] = slot;
        return slot;
    }

    public object? Get(int slot) => (uint)slot < (uint)_used ? _slots[slot] : null;

    public void Remove(int slot)
    {
        object? o = Get(slot);
        if (o == null) return;
        _slots[slot] = null;
        _free.Push(slot);
        if (_index.TryGetValue(o, out int current) && current == slot) _index.Remove(o);
    }

    public void Clear()
    {
        Array.Clear(_slots);
        _free.Clear();
        _index.Clear();
        _used = 1;
    }
}
