using Vur.Engine;

/// <summary>A sprite sheet: one texture and the named sprites cut from it.</summary>
public sealed class SpriteAsset
{
    public Texture2D? texSource;
    public List<SpriteInfor> listSpriteInfor = new();
}
