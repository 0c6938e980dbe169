namespace Vur.Engine;

/// <summary>What an <see cref="ImageEffect"/> does to the finished frame.</summary>
public enum ImageEffectKind
{
    Antialiasing,
    AmbientOcclusion,
    BloomAndFlares,
    Tonemapping,
}
