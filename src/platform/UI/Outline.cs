namespace Vur.Engine.UI;

/// <summary>Four shifted copies of the graphic's mesh around it: an outline in one colour.</summary>
public sealed class Outline : Shadow
{
    public override void RewriteMesh(UiMesh mesh)
    {
        if (!IsActiveAndEnabled) return;
        Vector2 d = EffectDistance;
        AddCopies(mesh, mesh.VertexCount, mesh.IndexCount,
            [new Vector2(d.x, d.y), new Vector2(-d.x, d.y), new Vector2(d.x, -d.y), new Vector2(-d.x, -d.y)]);
    }
}
