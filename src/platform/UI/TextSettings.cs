namespace Vur.Engine.UI;

/// <summary>What the text generator needs besides the text: font, size, style, alignment and the rectangle.</summary>
public struct TextSettings
{
    public Font? Font;
    public int FontSize;
    public FontStyle FontStyle;
    public float LineSpacing;
    public bool RichText;
    public TextAlignment Alignment;
    public TextWrap HorizontalOverflow;
    public Color Color;
    /// <summary>The rectangle in the text's local space.</summary>
    public Rect Area;

    /// <summary>Character indexes of the &lt;quad&gt; tags laid out as placeholders; null for every one.</summary>
    public IReadOnlySet<int>? Placeholders;
}
