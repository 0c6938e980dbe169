/*
 * Draws a texture as one quad: the setters store their value and mark the vertices dirty, and
 * OnPopulateMesh builds the quad from the stored UVs, rectangle and colour.
 */
using Vur.Lua;

namespace Vur.Engine.UI;

/// <summary>Any texture (a render texture too) over the rectangle, showing the part given by <see cref="UvRect"/>.</summary>
[LuaClass(Module = "Vur.Engine.UI")]
public sealed partial class RawImage : Graphic
{
    private Texture? _texture;
    private Rect _uvRect = new(0f, 0f, 1f, 1f);

    [LuaMember("texture")]
    public Texture? Texture
    {
        get => _texture;
        set
        {
            _texture = value;
            SetVerticesDirty();
        }
    }

    [LuaMember("uvRect")]
    public Rect UvRect
    {
        get => _uvRect;
        set
        {
            _uvRect = value;
            SetVerticesDirty();
        }
    }

    public override Texture? MainTexture => _texture;

    protected override void OnPopulateMesh(UiMesh vh)
    {
        Rect r = RectTransform.Rect;
        // Position plus size gives the opposite corner, so a UvRect at (0.5, 0) sized (0.5, 1)
        // spans UVs (0.5, 0) to (1, 1).
        vh.AddRect(r.position, r.position + r.size, _uvRect.position, _uvRect.position + _uvRect.size, Color);
    }
}
