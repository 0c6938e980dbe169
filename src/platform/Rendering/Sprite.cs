using Vur.Lua;

namespace Vur.Engine;

/// <summary>
/// A rectangle of a texture in pixels, drawn as a quad. Its texture coordinates are those of the quad's corners,
/// in the order bottom-left, top-left, top-right, bottom-right.
/// </summary>
[LuaClass(Module = "Vur.Engine", Base = typeof(EngineObject))]
public sealed class Sprite : EngineObject
{
    /// <summary>Texture pixels per world unit when none is given.</summary>
    public const float DefaultPixelsPerUnit = 100f;

    private readonly Vector2[] _uv;

    [LuaMember]
    public Sprite([LuaNil(LuaNil.Refuse)] Texture2D texture, Rect rect) : this(texture, rect, Vector2.Zero, DefaultPixelsPerUnit)
    {
    }

    /// <param name="pivot">The sprite's origin within its rectangle, in fractions of its size.</param>
    public Sprite(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit = DefaultPixelsPerUnit)
    {
        if (pixelsPerUnit <= 0) throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), "pixels per unit must be positive");
        if (rect.width <= 0 || rect.height <= 0 || rect.xMin < 0 || rect.yMin < 0
            || rect.xMax > texture.Width || rect.yMax > texture.Height)
            throw new ArgumentOutOfRangeException(nameof(rect), $"sprite rectangle {rect} is outside the {texture.Width}x{texture.Height} texture");
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
        Name = texture.Name;
        float u0 = rect.xMin / texture.Width, u1 = rect.xMax / texture.Width;
        float v0 = rect.yMin / texture.Height, v1 = rect.yMax / texture.Height;
        _uv = [new(u0, v0), new(u0, v1), new(u1, v1), new(u1, v0)];
    }

    [LuaMember("texture", ReadOnly = true)]
    public Texture2D Texture { get; }

    /// <summary>Where the sprite lies in its texture, in pixels from the bottom-left.</summary>
    [LuaMember("rect", ReadOnly = true)]
    public Rect Rect { get; }

    public Vector2 Pivot { get; }

    /// <summary>Nine-slice border in pixels: left, bottom, right, top; zero for none.</summary>
    public Vector4 Border { get; set; }

    public float PixelsPerUnit { get; }

    /// <summary>A copy of the texture coordinates of the sprite's vertices.</summary>
    [LuaMember("uv", ReadOnly = true)]
    public Vector2[] Uv => (Vector2[])_uv.Clone();
}
