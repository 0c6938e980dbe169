using Vur.Lua;

namespace Vur.Engine;

/// <summary>Holds the mesh a <see cref="MeshRenderer"/> on the same object draws.</summary>
[LuaClass(Module = "Vur.Engine", Base = typeof(Component))]
public sealed class MeshFilter : Component
{
    [LuaMember("sharedMesh")]
    public Mesh? SharedMesh { get; set; }
}
