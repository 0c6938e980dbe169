using Vur.Lua;

namespace Vur.Engine;

/// <summary>How a light casts engine shadows.</summary>
[LuaClass(Module = "Vur.Engine")]
public enum LightShadows
{
    None,
    Hard,
    Soft,
}
