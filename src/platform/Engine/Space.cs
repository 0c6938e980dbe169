using Vur.Lua;

namespace Vur.Engine;

/// <summary>Frame of reference for Rotate and Translate.</summary>
[LuaClass(Module = "Vur.Engine")]
public enum Space
{
    World,
    Self,
}
