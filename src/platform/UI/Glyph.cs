namespace Vur.Engine.UI;

/// <summary>One character of a font at the font's base size: where it sits in the atlas and how it is placed.</summary>
public readonly record struct Glyph(
    int Codepoint,
    Rect AtlasRect,
    Vector2 UvMin,
    Vector2 UvMax,
    float OffsetX,
    float OffsetY,
    float Advance);
