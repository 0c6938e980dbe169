using Vur.Engine;

/// <summary>One frame of an inline sprite tag: the sheet sprite, where the tag stands in the text and its size.</summary>
public sealed class SpriteTagInfor
{
    public string name = "";
    public int index;
    public Vector2 size;
    public int Length;
}
