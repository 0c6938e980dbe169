using Vur.Lua;

namespace Vur.Engine.UI;

/// <summary>A sprite (or plain white without one) tinted by the graphic's colour, simple or nine-sliced.</summary>
[LuaClass(Module = "Vur.Engine.UI")]
public partial class Image : Graphic
{
    private Sprite? _sprite;
    private ImageType _type;
    private bool _fillCenter = true;
    private Vector4 _border;

    [LuaMember("sprite")]
    public Sprite? Sprite
    {
        get => _sprite;
        set
        {
            _sprite = value;
            SetVerticesDirty();
        }
    }

    [LuaMember("type")]
    /// <summary>The whole of a texture as the sprite (the form object templates set), with <see cref="SpriteBorder"/>.</summary>
    public Texture2D? SpriteTexture
    {
        get => _sprite?.Texture;
        set => Sprite = value == null ? null : new Sprite(value, new Rect(0f, 0f, value.Width, value.Height)) { Border = _border };
    }

    /// <summary>The nine-slice border given to sprites made by <see cref="SpriteTexture"/>: left, bottom, right, top pixels.</summary>
    public Vector4 SpriteBorder
    {
        get => _border;
        set
        {
            _border = value;
            if (_sprite != null) _sprite.Border = value;
            SetVerticesDirty();
        }
    }

    public ImageType Type
    {
        get => _type;
        set
        {
            _type = value;
            SetVerticesDirty();
        }
    }

    /// <summary>A sliced image without its centre draws only the frame.</summary>
    [LuaMember("fillCenter")]
    public bool FillCenter
    {
        get => _fillCenter;
        set
        {
            _fillCenter = value;
            SetVerticesDirty();
        }
    }

    public override Texture? MainTexture => _sprite?.Texture;

    /// <summary>The sprite's size in canvas units (its pixels at 100 per unit), zero without a sprite.</summary>
    public Vector2 NativeSize => _sprite is null
        ? Vector2.Zero
        : _sprite.Rect.size * (Sprite.DefaultPixelsPerUnit / _sprite.PixelsPerUnit);

    [LuaMember("SetNativeSize")]
    public void SetNativeSize()
    {
        if (_sprite is null) return;
        RectTransform.AnchorMax = RectTransform.AnchorMin;
        RectTransform.SizeDelta = NativeSize;
    }

    protected override void OnPopulateMesh(UiMesh vh)
    {
        Rect r = RectTransform.Rect;
        if (_sprite is null)
        {
            vh.AddRect(r.position, r.position + r.size, Vector2.Zero, Vector2.One, Color);
            return;
        }
        Rect px = _sprite.Rect;
        float tw = _sprite.Texture.Width, th = _sprite.Texture.Height;
        var uvMin = new Vector2(px.xMin / tw, px.yMin / th);
        var uvMax = new Vector2(px.xMax / tw, px.yMax / th);
        Vector4 border = _sprite.Border;
        if (_type == ImageType.Simple || border == Vector4.Zero)
        {
            vh.AddRect(r.position, r.position + r.size, uvMin, uvMax, Color);
            return;
        }
        AddSliced(vh, r, px, tw, th, border);
    }

    private void AddSliced(UiMesh vh, Rect r, Rect px, float tw, float th, Vector4 border)
    {
        float unit = Sprite.DefaultPixelsPerUnit / _sprite!.PixelsPerUnit;
        // borders in canvas units, shrunk evenly when the rectangle is smaller than both borders together
        float left = border.x * unit, bottom = border.y * unit, right = border.z * unit, top = border.w * unit;
        float sx = left + right > r.width && left + right > 0 ? r.width / (left + right) : 1f;
        float sy = bottom + top > r.height && bottom + top > 0 ? r.height / (bottom + top) : 1f;
        float[] xs = [r.xMin, r.xMin + left * sx, r.xMax - right * sx, r.xMax];
        float[] ys = [r.yMin, r.yMin + bottom * sy, r.yMax - top * sy, r.yMax];
        float[] us = [px.xMin / tw, (px.xMin + border.x) / tw, (px.xMax - border.z) / tw, px.xMax / tw];
        float[] vs = [px.yMin / th, (px.yMin + border.y) / th, (px.yMax - border.w) / th, px.yMax / th];
        for (int y = 0; y < 3; y++)
        {
            for (int x = 0; x < 3; x++)
            {
                if (x == 1 && y == 1 && !_fillCenter) continue;
                if (xs[x + 1] <= xs[x] || ys[y + 1] <= ys[y]) continue;
                vh.AddRect(new Vector2(xs[x], ys[y]), new Vector2(xs[x + 1], ys[y + 1]),
                    new Vector2(us[x], vs[y]), new Vector2(us[x + 1], vs[y + 1]), Color);
            }
        }
    }
}
