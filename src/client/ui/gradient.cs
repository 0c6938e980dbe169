using Vur.Engine;
using Vur.Engine.UI;
using Vur.Lua;

/// <summary>
/// Recolours a text's or image's mesh from a bottom colour to a top colour by each vertex's height, in place of
/// the graphic's own colour. A mesh without height (all vertices on one line) takes the bottom colour.
/// </summary>
[LuaClass]
public sealed class gradient : MeshEffect
{
    private Color32 _top = new(255, 255, 255, 255);
    private Color32 _bottom = new(0, 0, 0, 255);

    [LuaMember]
    public Color32 topColor
    {
        get => _top;
        set
        {
            _top = value;
            Refresh();
        }
    }

    [LuaMember]
    public Color32 bottomColor
    {
        get => _bottom;
        set
        {
            _bottom = value;
            Refresh();
        }
    }

    [LuaMember]
    public void set_topColor_rgba(int r, int g, int b, int a) => topColor = rgba(r, g, b, a);

    [LuaMember]
    public void set_bottomColor_rgba(int r, int g, int b, int a) => bottomColor = rgba(r, g, b, a);

    [LuaMember]
    public void ModifyMesh(UiMesh vh)
    {
        if (!IsActiveAndEnabled || vh.VertexCount == 0) return;
        float top = vh.GetVertex(0).Position.y, bottom = top;
        for (int i = 1; i < vh.VertexCount; i++)
        {
            float y = vh.GetVertex(i).Position.y;
            top = MathF.Max(top, y);
            bottom = MathF.Min(bottom, y);
        }
        float span = top - bottom;
        for (int i = 0; i < vh.VertexCount; i++)
        {
            UiVertex v = vh.GetVertex(i);
            float t = span > 0f ? Math.Clamp((v.Position.y - bottom) / span, 0f, 1f) : 0f;
            v.Color = mix(_bottom, _top, t);
            vh.SetVertex(i, v);
        }
    }

    public override void RewriteMesh(UiMesh mesh) => ModifyMesh(mesh);

    private static Color32 mix(Color32 a, Color32 b, float t) => new(
        (byte)(a.r + (b.r - a.r) * t), (byte)(a.g + (b.g - a.g) * t), (byte)(a.b + (b.b - a.b) * t), (byte)(a.a + (b.a - a.a) * t));

    private static Color32 rgba(int r, int g, int b, int a) =>
        new((byte)Math.Clamp(r, 0, 255), (byte)Math.Clamp(g, 0, 255), (byte)Math.Clamp(b, 0, 255), (byte)Math.Clamp(a, 0, 255));
}
