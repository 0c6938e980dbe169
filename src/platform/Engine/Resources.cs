using Vur.Lua;

namespace Vur.Engine;

/// <summary>Engine-wide asset housekeeping; the asset layer listens for the unload request.</summary>
[LuaClass(Module = "Vur.Engine")]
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
    [LuaMember]
    public static AsyncOperation UnloadUnusedAssets()
    {
        var operation = new AsyncOperation();
        UnloadHooks.Raise();
        operation.Complete();
        return operation;
    }

    /// <summary>
    /// Frees the GPU copy of a texture or mesh; the object stays usable and is uploaded again when next drawn.
    /// A material holds nothing on the GPU of its own. Scene objects and components are destroyed, not unloaded.
    /// </summary>
    [LuaMember]
    public static void UnloadAsset([LuaNil(LuaNil.Refuse)] EngineObject asset)
    {
        switch (asset)
        {
            case GameObject or Component:
                throw new ArgumentException($"{asset} is a scene object or component, not an asset", nameof(asset));
            case Texture2D texture:
                texture.ReleaseGpu();
                break;
            case RenderTexture target:
                target.ReleaseGpu();
                break;
            case Mesh mesh:
                GpuMesh.Release(mesh);
                break;
        }
    }
}
