/*
 * Gives an array value equality and hashing, and treats the null array of a default instance as
 * empty everywhere except in the indexer. The array is kept without copying, so whoever passes it
 * in must not change it afterwards.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using System.Linq;

namespace Vur.Generators;

/// <summary>An immutable array compared by its elements, so models holding one cache between generator runs.</summary>
internal readonly struct EquatableArray<T>(T[]? items) : IEquatable<EquatableArray<T>>, IEnumerable<T>
    where T : IEquatable<T>
{
    private readonly T[]? _items = items;

    public static readonly EquatableArray<T> Empty = new([]);

    public int Length => _items?.Length ?? 0;

    public T this[int index] => _items![index];

    /// <summary>
    /// Order counts, and a default instance equals Empty.
    /// </summary>
    public bool Equals(EquatableArray<T> other) => (_items ?? []).AsSpan().SequenceEqual(other._items ?? []);

    public override bool Equals(object? obj) => obj is EquatableArray<T> other && Equals(other);

    public override int GetHashCode()
    {
        // Starts at 17, so {1, 2} gives 17 * 31 + 1 = 528, then 528 * 31 + 2 = 16370.
        int hash = 17;
        foreach (T item in _items ?? []) hash = hash * 31 + (item?.GetHashCode() ?? 0);
        return hash;
    }

    public IEnumerator<T> GetEnumerator() => ((IEnumerable<T>)(_items ?? [])).GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
