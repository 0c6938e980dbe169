using Vur.Lua;

namespace Vur.Engine;

/// <summary>Which engine shadows are drawn.</summary>
[LuaClass(Module = "Vur.Engine")]
public enum ShadowQuality
{
    Disable,
    HardOnly,
    All,
}
