using Vur.Lua;

namespace Vur.Engine;

/// <summary>What a texture samples outside 0..1.</summary>
[LuaClass(Module = "Vur.Engine")]
public enum TextureWrapMode
{
    Repeat = 0,
    Clamp = 1,
    Mirror = 2,
}
