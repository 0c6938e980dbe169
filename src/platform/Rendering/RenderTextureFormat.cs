using Vur.Lua;

namespace Vur.Engine;

/// <summary>Pixel layouts of render textures; the names say the channels and their width.</summary>
[LuaClass(Module = "Vur.Engine")]
public enum RenderTextureFormat
{
    /// <summary>8-bit red, green, blue and alpha.</summary>
    ARGB32,
    /// <summary>16-bit float red, green, blue and alpha (RGBA16F).</summary>
    ARGBHalf,
    /// <summary>32-bit float red, green, blue and alpha.</summary>
    ARGBFloat,
    RGB565,
    ARGB4444,
    /// <summary>8-bit red only.</summary>
    R8,
    /// <summary>16-bit float red only.</summary>
    RHalf,
    /// <summary>32-bit float red only.</summary>
    RFloat,
    /// <summary>The platform's default colour format, <see cref="ARGB32"/>.</summary>
    Default,
    /// <summary>Depth only: sampling gives the depth (0 near to 1 far) in red.</summary>
    Depth,
}
