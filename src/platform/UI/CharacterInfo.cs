namespace Vur.Engine.UI;

/// <summary>Where the generator put one character of the text: its pen position (top-left of its line box) and advance.</summary>
public readonly record struct CharacterInfo(Vector2 CursorPosition, float Width);
