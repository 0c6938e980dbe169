using Vur.Lua;

namespace Vur.Engine;

/// <summary>Base of every texture a material can sample.</summary>
[LuaClass(Module = "Vur.Engine", Base = typeof(EngineObject))]
public abstract class Texture : EngineObject
{
    [LuaMember("width", ReadOnly = true)]
    public abstract int Width { get; }
    [LuaMember("height", ReadOnly = true)]
    public abstract int Height { get; }

    [LuaMember("filterMode")]
    public FilterMode FilterMode { get; set; } = FilterMode.Bilinear;

    /// <summary>The GL texture to sample, uploaded on demand; null when it cannot be drawn yet.</summary>
    internal abstract Raylib_cs.Texture2D? GpuTexture();
}
