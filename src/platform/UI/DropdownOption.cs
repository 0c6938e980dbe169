namespace Vur.Engine.UI;

/// <summary>One entry of a drop-down list: its text and an optional icon.</summary>
public sealed class DropdownOption
{
    public DropdownOption(string text, Sprite? image = null)
    {
        Text = text;
        Image = image;
    }

    public string Text { get; set; }

    public Sprite? Image { get; set; }
}
