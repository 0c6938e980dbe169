using Raylib_cs;

namespace Vur.Engine;

/// <summary>
/// A texture of four 16-bit float channels per texel without mips, kept readable in memory; rows in the same order
/// as <see cref="Texture2D"/> (row 0 is the one uv v = 0 samples and a shader's texel fetch reads as row 0). For data
/// a shader fetches exactly (point filtering and clamping are the defaults). Changes reach the GPU after
/// <see cref="Apply"/>.
/// </summary>
public sealed class HalfFloatTexture2D : Texture, IGpuResource
{
    private readonly Half[] _texels;
    private readonly GpuTextureCopy _copy;

    public HalfFloatTexture2D(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "texture size must be positive");
        Width = width;
        Height = height;
        _texels = new Half[CheckedArea(width, height, 4)];
        _copy = new GpuTextureCopy(this, PixelFormat.UncompressedR16G16B16A16, mipChain: false);
        FilterMode = FilterMode.Point;
        WrapMode = TextureWrapMode.Clamp;
        Name = "HalfFloatTexture2D";
    }

    public override int Width { get; }

    public override int Height { get; }

    /// <summary>The texel as stored: each channel already rounded to half precision.</summary>
    public Vector4 GetPixel(int x, int y)
    {
        int i = Index(x, y);
        return new Vector4((float)_texels[i], (float)_texels[i + 1], (float)_texels[i + 2], (float)_texels[i + 3]);
    }

    public void SetPixel(int x, int y, Vector4 value)
    {
        int i = Index(x, y);
        _texels[i] = (Half)value.x;
        _texels[i + 1] = (Half)value.y;
        _texels[i + 2] = (Half)value.z;
        _texels[i + 3] = (Half)value.w;
    }

    public void Apply() => _copy.Changed();

    internal override Raylib_cs.Texture2D? GpuTexture()
    {
        if (_copy.Current(_texels, Width, Height) is not { } gpu) return null;
        ApplySampling(gpu);
        return gpu;
    }

    public void ReleaseGpu() => _copy.Release();

    protected override void ReleaseResources() => ReleaseGpu();

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"texel ({x}, {y}) is outside {Width}x{Height}");
        return (y * Width + x) * 4;
    }
}
