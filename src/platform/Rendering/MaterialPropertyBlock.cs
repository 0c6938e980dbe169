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
}
