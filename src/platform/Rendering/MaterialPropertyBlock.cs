using Vur.Lua;

namespace Vur.Engine;

/// <summary>
/// Per-renderer property values drawn on top of the shared material's, so many renderers can share one material
/// and still differ in colour or texture. A renderer keeps its own copy (<see cref="Renderer.SetPropertyBlock"/>).
/// </summary>
[LuaClass(Module = "Vur.Engine", Members = ["New", "IsEmpty:isEmpty", "SetFloat", "GetFloat", "SetVector", "GetVector",
    "SetColor", "GetColor", "SetTexture", "GetTexture", "HasProperty", "Clear"])]
public sealed class MaterialPropertyBlock : ShaderProperties
{
    private MaterialPropertyBlock? _snapshot;
    private int _snapshotVersion;

    /// <summary>
    /// A copy of the values as they stand now, never changed afterwards: a queued draw keeps the values it was
    /// given. One copy serves every draw until the block changes, so a block drawn every frame is not copied each time.
    /// </summary>
    internal MaterialPropertyBlock Snapshot()
    {
        if (_snapshot != null && _snapshotVersion == Version) return _snapshot;
        var copy = new MaterialPropertyBlock();
        copy.CopyFrom(this);
        _snapshot = copy;
        _snapshotVersion = Version;
        return copy;
    }
}
