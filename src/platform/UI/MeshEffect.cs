namespace Vur.Engine.UI;

/// <summary>Base of mesh effects: enabling, disabling or changing one asks the graphic on its object to rebuild.</summary>
public abstract class MeshEffect : Behaviour, IMeshRewriter
{
    public abstract void RewriteMesh(UiMesh mesh);

    protected void Refresh() => GetComponent<Graphic>()?.SetVerticesDirty();

    protected override void OnEnable() => Refresh();

    protected override void OnDisable() => Refresh();
}
