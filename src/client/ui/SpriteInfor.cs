using Vur.Engine;

/// <summary>One sprite of a sprite sheet: its name and its rectangle in texture pixels from the lower-left corner.</summary>
public sealed class SpriteInfor
{
    public int ID;
    public string name = "";
    public Vector2 pivot;
    public Rect rect;
    public Sprite? sprite;
}
