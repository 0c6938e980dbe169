using Vur.Engine.UI;
using Vur.Lua;

/// <summary>An invisible graphic that still catches pointer rays: a click or block area.</summary>
[LuaClass]
public sealed class ui_ray_cast : Graphic
{
    protected override void OnPopulateMesh(UiMesh vh) => vh.Clear();
}
