using Vur.Lua;

namespace Vur.Engine;

/// <summary>
/// Draws the mesh of the object's <see cref="MeshFilter"/> with <see cref="Renderer.SharedMaterial"/> and the
/// renderer's property block.
/// </summary>
[LuaClass(Module = "Vur.Engine", Base = typeof(Renderer))]
public sealed class MeshRenderer : Renderer
{
    internal override Mesh? DrawnMesh() => GetComponent<MeshFilter>()?.SharedMesh;

    internal override Bounds? DrawnBounds() => DrawnMesh()?.VertexBounds;

    internal override void Draw(Camera camera)
    {
        Mesh? mesh = GetComponent<MeshFilter>()?.SharedMesh;
        if (mesh == null || SharedMaterial == null) return;
        MeshDraw.Draw(mesh, SharedMaterial, Transform.LocalToWorldMatrix, PropertyBlock, lightmap: LightmapUse.Of(this));
    }
}
