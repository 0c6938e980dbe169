using Raylib_cs;

namespace Vur.Engine;

/// <summary>An offscreen colour and depth target a camera can draw into and a material can sample.</summary>
public sealed class RenderTexture : Texture, IGpuResource
{
    private RenderTexture2D _target;

    public RenderTexture(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "texture size must be positive");
        Width = width;
        Height = height;
        Name = "RenderTexture";
    }

    public override int Width { get; }
    public override int Height { get; }

    /// <summary>The framebuffer, created on first use; null without a GL context.</summary>
    internal RenderTexture2D? Target()
    {
        if (!Window.IsOpen) return null;
        if (_target.Id == 0)
        {
            _target = Raylib.LoadRenderTexture(Width, Height);
            GpuResources.Add(this);
        }
        return _target;
    }

    internal override Raylib_cs.Texture2D? GpuTexture() => Target()?.Texture;

    public void ReleaseGpu()
    {
        if (_target.Id != 0 && Window.IsOpen) Raylib.UnloadRenderTexture(_target);
        _target = default;
        GpuResources.Remove(this);
    }

    protected override void ReleaseResources() => ReleaseGpu();
}
