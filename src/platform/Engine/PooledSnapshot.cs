using System.Buffers;

namespace Vur.Engine;

/// <summary>
/// A copy of a list taken into a pooled array, so code that walks a list its callbacks may change does not make a
/// new array every time. Dispose gives the array back, emptied.
/// </summary>
internal readonly struct PooledSnapshot<T> : IDisposable where T : class
{
    private readonly T[] _items;

    public PooledSnapshot(List<T> list)
    {
        Count = list.Count;
        _items = Count == 0 ? [] : ArrayPool<T>.Shared.Rent(Count);
        list.CopyTo(_items);
    }

    public int Count { get; }

    public T this[int index] => _items[index];

    public void Dispose()
    {
        if (_items.Length == 0) return;
        Array.Clear(_items, 0, Count);
        ArrayPool<T>.Shared.Return(_items);
    }
}
