using Vur.Lua;

namespace Vur.Engine;

/// <summary>
/// Draws its own mesh in the object's space. Vertices are taken as they stand (no bone deformation), so the
/// local bounds, which culling and bounding boxes read, start as the mesh's and may be set wider for animation.
/// </summary>
[LuaClass(Module = "Vur.Engine", Base = typeof(Renderer))]
public sealed class SkinnedMeshRenderer : Renderer
{
    private Bounds? _localBounds;

    [LuaMember("sharedMesh")]
    public Mesh? SharedMesh { get; set; }

    /// <summary>The box around the drawn mesh in the object's space; the mesh's bounds until set.</summary>
    [LuaMember("localBounds")]
    public Bounds LocalBounds
    {
        get => _localBounds ?? (SharedMesh != null ? SharedMesh.Bounds : default);
        set => _localBounds = value;
    }

    internal override Mesh? DrawnMesh() => SharedMesh;

    /// <summary>Set local bounds, else the box around the mesh's vertices as they stand now.</summary>
    internal override Bounds? DrawnBounds() => _localBounds ?? SharedMesh?.VertexBounds;

    internal override void Draw(Camera camera)
    {
        if (SharedMesh == null || SharedMaterial == null) return;
        MeshDraw.Draw(SharedMesh, SharedMaterial, Transform.LocalToWorldMatrix, PropertyBlock);
    }
}
