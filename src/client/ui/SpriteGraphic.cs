using Vur.Engine;
using Vur.Engine.UI;

/// <summary>
/// The child of a rich text that carries its sprite sheet; the text hands the sprite mesh to the canvas renderer
/// beside it. The graphic draws nothing of its own.
/// </summary>
public sealed class SpriteGraphic : Graphic
{
    public SpriteAsset? m_spriteAsset;

    /// <summary>The sheet's texture; none draws in white.</summary>
    public override Texture? MainTexture => m_spriteAsset?.texSource;

    /// <summary>Puts the sheet's texture on the renderer that draws the sprites.</summary>
    public void UpdateMaterial(CanvasRenderer renderer) => renderer.Texture = MainTexture;

    protected override void OnPopulateMesh(UiMesh vh) { }

    protected override void OnEnable() { }
}
