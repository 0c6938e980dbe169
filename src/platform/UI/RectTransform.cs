using Vur.Lua;

namespace Vur.Engine.UI;

/// <summary>
/// Marks an interface rectangle; its local space is its object's transform space, origin at the pivot.
/// </summary>
[LuaClass(Module = "Vur.Engine.UI", Base = typeof(Component))]
public class RectTransform : Component
{
}
