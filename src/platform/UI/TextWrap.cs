namespace Vur.Engine.UI;

/// <summary>What text does at the right edge of its rectangle.</summary>
public enum TextWrap
{
    Wrap = 0,
    Overflow = 1,
}
