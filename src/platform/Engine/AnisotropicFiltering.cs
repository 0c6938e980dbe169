using Vur.Lua;

namespace Vur.Engine;

/// <summary>Anisotropic texture filtering mode.</summary>
[LuaClass(Module = "Vur.Engine")]
public enum AnisotropicFiltering
{
    Disable,
    Enable,
    ForceEnable,
}
