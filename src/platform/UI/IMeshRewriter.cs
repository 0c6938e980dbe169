namespace Vur.Engine.UI;

/// <summary>A component that rewrites the mesh of the graphic on its object after the graphic built it.</summary>
public interface IMeshRewriter
{
    void RewriteMesh(UiMesh mesh);
}
