namespace Vur.Engine.UI;

/// <summary>A control that runs <see cref="OnClick"/> when clicked while interactable.</summary>
public class Button : Selectable, IPointerClickHandler
{
    public UIEvent OnClick { get; } = new();

    public virtual void OnPointerClick(PointerEventData eventData) => Press();

    /// <summary>Clicks the button from code, with the same checks as a pointer click.</summary>
    public void Press()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        OnClick.Invoke();
    }
}
