namespace Vur.Engine.UI;

/// <summary>
/// Draws a mesh handed to it from outside (in its object's local space) with a texture and a colour, in the
/// canvas's order at its object's place: the hook for components that build their own geometry.
/// </summary>
public sealed class CanvasRenderer : Behaviour
{
    private readonly UiMesh _mesh = new();

    public Texture? Texture { get; set; }

    public Material? Material { get; set; }

    public Color Color { get; set; } = Color.White;

    public bool HasMesh => _mesh.VertexCount > 0;

    internal UiMesh Mesh => _mesh;

    /// <summary>Takes a copy of <paramref name="mesh"/>; null clears it.</summary>
    public void SetMesh(UiMesh? mesh)
    {
        if (mesh is null) _mesh.Clear();
        else _mesh.CopyFrom(mesh);
    }

    public void Clear() => _mesh.Clear();
}
