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
    private Raylib_cs.Texture2D _gpu;
    private bool _dirty = true;

    public HalfFloatTexture2D(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "texture size must be positive");
        Width = width;
        Height = height;
        _texels = new Half[width * height * 4];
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

    public void Apply() => _dirty = true;

    internal override unsafe Raylib_cs.Texture2D? GpuTexture()
    {
        if (!Window.IsOpen) return null;
        if (_gpu.Id == 0)
        {
            fixed (Half* data = _texels)
            {
                var image = new Image
                {
                    Data = data, Width = Width, Height = Height, Mipmaps = 1,
                    Format = PixelFormat.UncompressedR16G16B16A16,
                };
                _gpu = Raylib.LoadTextureFromImage(image);
            }
            GpuResources.Add(this);
            _dirty = false;
        }
        else if (_dirty)
        {
            fixed (Half* data = _texels) Raylib.UpdateTexture(_gpu, data);
            _dirty = false;
        }
        ApplySampling(_gpu);
        return _gpu;
    }

    public void ReleaseGpu()
    {
        if (_gpu.Id != 0 && Window.IsOpen) Raylib.UnloadTexture(_gpu);
        _gpu = default;
        _dirty = true;
        GpuResources.Remove(this);
    }

    protected override void ReleaseResources() => ReleaseGpu();

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"texel ({x}, {y}) is outside {Width}x{Height}");
        return (y * Width + x) * 4;
    }
}
