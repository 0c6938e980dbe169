namespace Vur.Engine.UI;

/// <summary>One row of an open drop-down list: a click chooses its option.</summary>
internal sealed class DropdownItem : Selectable, IPointerClickHandler
{
    public Dropdown? Owner { get; set; }

    public int Index { get; set; }

    public void OnPointerClick(PointerEventData eventData) => Owner?.Choose(Index);
}
