namespace Vur.Engine.UI;

/// <summary>Copy-on-write listener arrays of the control events.</summary>
internal static class ListenerArray
{
    /// <summary>The array without the first listener equal to <paramref name="listener"/>; the same array when none is.</summary>
    public static T[] Without<T>(T[] listeners, T listener) where T : Delegate
    {
        int at = Array.IndexOf(listeners, listener);
        if (at < 0) return listeners;
        var rest = new T[listeners.Length - 1];
        Array.Copy(listeners, rest, at);
        Array.Copy(listeners, at + 1, rest, at, rest.Length - at);
        return rest;
    }
}
