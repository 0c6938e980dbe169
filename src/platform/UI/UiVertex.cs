namespace Vur.Engine.UI;

/// <summary>One vertex of an interface mesh: position in the graphic's local space, colour, texture coordinate.</summary>
public struct UiVertex
{
    public Vector3 Position;
    public Color32 Color;
    public Vector2 Uv;

    public UiVertex(Vector3 position, Color32 color, Vector2 uv)
    {
        Position = position;
        Color = color;
        Uv = uv;
    }
}
