using Vur.Engine;

/// <summary>One sprite quad in the text's space: its anchor, corners, texture coordinates and triangles.</summary>
public sealed class InlineSpriteInfor
{
    public Vector3 textpos;
    public Vector3[] vertices = new Vector3[4];
    public Vector2[] uv = new Vector2[4];
    public int[] triangles = new int[6];
}
