namespace Vur.Engine;

/// <summary>Engine-wide asset housekeeping; the asset layer listens for the unload request.</summary>
public static class Resources
{
    private static readonly HookList UnloadHooks = new();

    /// <summary>Raised by <see cref="UnloadUnusedAssets"/>: drop every asset nothing references.</summary>
    public static event Action? UnloadingUnusedAssets
    {
        add => UnloadHooks.Add(value);
        remove => UnloadHooks.Remove(value);
    }

    /// <summary>Asks the asset layer to free unreferenced assets; the operation is done when the handlers return.</summary>
    public static AsyncOperation UnloadUnusedAssets()
    {
        var operation = new AsyncOperation();
        UnloadHooks.Raise();
        operation.Complete();
        return operation;
    }
}
