using Vur.Lua;

namespace Vur.Engine.UI;

/// <summary>
/// Clips everything below it to its rectangle. Nested masks clip to the overlap of all of them, and what lies
/// wholly outside is neither drawn nor hit.
/// </summary>
[LuaClass(Module = "Vur.Engine.UI")]
public sealed partial class RectMask : Behaviour
{
    public RectTransform RectTransform => GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();
}
