namespace Vur.Engine.UI;

/// <summary>One laid-out line: its first character, its height and the y of its top edge.</summary>
public readonly record struct LineInfo(int StartCharIndex, float Height, float TopY);
