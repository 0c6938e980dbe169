namespace Vur.Engine;

/// <summary>Base of every texture a material can sample.</summary>
public abstract class Texture : EngineObject
{
    public abstract int Width { get; }
    public abstract int Height { get; }

    public FilterMode FilterMode { get; set; } = FilterMode.Bilinear;

    /// <summary>The GL texture to sample, uploaded on demand; null when it cannot be drawn yet.</summary>
    internal abstract Raylib_cs.Texture2D? GpuTexture();
}
