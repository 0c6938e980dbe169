using System.Runtime.InteropServices;

namespace Vur.Engine;

/// <summary>
/// Removal from the engine's registries by reference: <see cref="List{T}.Remove"/> calls the engine objects'
/// overridden equality for every entry, which made each destroy of a frame walk a list of thousands that way.
/// </summary>
internal static class ReferenceLists
{
    /// <summary>Removes <paramref name="item"/> (held at most once), keeping the others' order.</summary>
    public static void RemoveReference<T>(this List<T> list, T item) where T : class
    {
        Span<T> entries = CollectionsMarshal.AsSpan(list);
        for (int i = entries.Length - 1; i >= 0; i--)
        {
            if (!ReferenceEquals(entries[i], item)) continue;
            list.RemoveAt(i);
            return;
        }
    }
}
