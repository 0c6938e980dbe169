namespace Vur.Engine;

/// <summary>The kinds of asset a bundle file can hold; the number is stored in the bundle index.</summary>
public enum AssetKind : byte
{
    Text = 1,
    Texture = 2,
    Mesh = 3,
    Material = 4,
    Shader = 5,
    Template = 6,
    Clip = 7,
    Font = 8,
    Manifest = 9,
}
