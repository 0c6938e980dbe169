using Vur.Lua;

namespace Vur.Engine;

[LuaClass(Module = "Vur.Engine")]
public enum FilterMode
{
    Point = 0,
    Bilinear = 1,
}
