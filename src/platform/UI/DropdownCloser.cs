namespace Vur.Engine.UI;

/// <summary>The invisible layer under an open drop-down list: a click on it closes the list.</summary>
internal sealed class DropdownCloser : Behaviour, IPointerClickHandler
{
    public Dropdown? Owner { get; set; }

    public void OnPointerClick(PointerEventData eventData) => Owner?.Hide();
}
