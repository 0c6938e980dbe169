namespace Vur.Engine;

/// <summary>The depth buffer of a <see cref="RenderTexture"/>, sampled as a texture; it lives and dies with it.</summary>
internal sealed class DepthTexture : Texture
{
    private readonly RenderTexture _owner;

    public DepthTexture(RenderTexture owner)
    {
        _owner = owner;
        Name = owner.Name + " depth";
        FilterMode = FilterMode.Point;
    }

    public override int Width => _owner.Width;
    public override int Height => _owner.Height;

    internal override Raylib_cs.Texture2D? GpuTexture() => _owner.Target()?.Depth;
}
