using Vur.Lua;

namespace Vur.Engine;

[LuaClass(Module = "Vur.Engine")]
public enum FilterMode
{
    Point = 0,
    Bilinear = 1,
    /// <summary>Bilinear within and between mip levels; bilinear on a texture without mips.</summary>
    Trilinear = 2,
}
