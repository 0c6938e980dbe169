namespace Vur.Engine;

/// <summary>The keys the engine's text entry and scripts read; the numbers are our own.</summary>
public enum KeyCode
{
    None = 0,
    Backspace = 8,
    Tab = 9,
    Return = 13,
    Escape = 27,
    Space = 32,
    Delete = 127,
    UpArrow = 273,
    DownArrow = 274,
    RightArrow = 275,
    LeftArrow = 276,
    Home = 278,
    End = 279,
    LeftShift = 304,
    LeftControl = 306,
}
