using Vur.Lua;

namespace Vur.Engine;

/// <summary>How a scene load treats the scenes already loaded.</summary>
[LuaClass(Module = "Vur.Engine")]
public enum LoadSceneMode
{
    /// <summary>Unload every loaded scene (objects kept across loads stay), then load.</summary>
    Single,

    /// <summary>Load next to the scenes already loaded.</summary>
    Additive,
}
