using Vur.Lua;

namespace Vur.Engine.UI;

/// <summary>The root of an interface tree: the rectangles under it are laid out and drawn together.</summary>
[LuaClass(Module = "Vur.Engine.UI", Base = typeof(Behaviour))]
public class Canvas : Behaviour
{
}
