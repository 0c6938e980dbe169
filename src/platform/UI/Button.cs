using Vur.Lua;

namespace Vur.Engine.UI;

/// <summary>A control that runs <see cref="OnClick"/> when clicked while interactable.</summary>
[LuaClass(Module = "Vur.Engine.UI")]
public partial class Button : Selectable, IPointerClickHandler
{
    public ControlEvent OnClick { get; } = new();

    public virtual void OnPointerClick(PointerEventData eventData) => Press();

    /// <summary>Clicks the button from code, with the same checks as a pointer click.</summary>
    [LuaMember("Press")]
    public void Press()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        OnClick.Invoke();
    }
}
