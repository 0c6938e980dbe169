namespace Vur.Engine;

/// <summary>A decoded picture: its size and its texels, rows bottom-up as <see cref="Texture2D"/> keeps them.</summary>
internal sealed record DecodedImage(int Width, int Height, Color32[] Pixels);
