using Vur.Lua;

namespace Vur.Engine;

/// <summary>What an <see cref="ImageEffect"/> does to the finished frame.</summary>
[LuaClass(Module = "Vur.Engine")]
public enum ImageEffectKind
{
    Antialiasing,
    AmbientOcclusion,
    BloomAndFlares,
    Tonemapping,
}
