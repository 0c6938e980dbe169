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
