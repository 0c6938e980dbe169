using Raylib_cs;
using Vur.Lua;

namespace Vur.Engine;

/// <summary>Base of every texture a material can sample.</summary>
[LuaClass(Module = "Vur.Engine", Base = typeof(EngineObject))]
public abstract class Texture : EngineObject
{
    private (uint id, FilterMode filter, TextureWrapMode wrap) _applied;

    [LuaMember("width", ReadOnly = true)]
    public abstract int Width { get; }
    [LuaMember("height", ReadOnly = true)]
    public abstract int Height { get; }

    [LuaMember("filterMode")]
    public FilterMode FilterMode { get; set; } = FilterMode.Bilinear;

    [LuaMember("wrapMode")]
    public TextureWrapMode WrapMode { get; set; } = TextureWrapMode.Repeat;

    /// <summary>Sizes beyond this are refused before any pixels are made: a damaged header must not claim gigabytes.</summary>
    public const int DefaultMaxSize = 8192;

    /// <summary>The widest and tallest texture accepted: 8192, or less when the open window's GL context takes less.</summary>
    public static int MaxSize => Window.IsOpen && GlLimits.MaxTextureSize > 0
        ? Math.Min(DefaultMaxSize, GlLimits.MaxTextureSize)
        : DefaultMaxSize;

    /// <summary>The element count of a width × height store of <paramref name="perTexel"/> elements, refused when no array holds it.</summary>
    private protected static int CheckedArea(int width, int height, int perTexel)
    {
        long count = (long)width * height * perTexel;
        if (count > Array.MaxLength) throw new ArgumentOutOfRangeException(nameof(width), $"a {width} x {height} texture is too large");
        return (int)count;
    }

    /// <summary>Mip levels on the GPU (1 without a mip chain).</summary>
    public virtual int MipmapCount => 1;

    /// <summary>The GL texture to sample, uploaded on demand; null when it cannot be drawn yet.</summary>
    internal abstract Raylib_cs.Texture2D? GpuTexture();

    /// <summary>Sets the GL filter and wrap of <paramref name="gpu"/> when they changed since the last time.</summary>
    private protected void ApplySampling(Raylib_cs.Texture2D gpu)
    {
        if (_applied == (gpu.Id, FilterMode, WrapMode)) return;
        _applied = (gpu.Id, FilterMode, WrapMode);
        Raylib.SetTextureFilter(gpu, FilterMode switch
        {
            FilterMode.Point => TextureFilter.Point,
            FilterMode.Trilinear => TextureFilter.Trilinear,
            _ => TextureFilter.Bilinear,
        });
        Raylib.SetTextureWrap(gpu, WrapMode switch
        {
            TextureWrapMode.Clamp => TextureWrap.Clamp,
            TextureWrapMode.Mirror => TextureWrap.MirrorRepeat,
            _ => TextureWrap.Repeat,
        });
    }
}
