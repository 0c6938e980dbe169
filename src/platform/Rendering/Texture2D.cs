using Raylib_cs;
using Vur.Lua;

namespace Vur.Engine;

/// <summary>
/// An RGBA texture kept in memory with its rows bottom-up (pixel (0, 0) is the bottom-left, as uv (0, 0) samples
/// it). Changes reach the GPU at the next draw after <see cref="Apply"/>.
/// </summary>
[LuaClass(Module = "Vur.Engine", Base = typeof(Texture))]
public sealed class Texture2D : Texture, IGpuResource
{
    private Color32[] _pixels;
    private int _width, _height;
    private readonly GpuTextureCopy _copy;

    [LuaMember]
    public Texture2D(int width, int height) : this(width, height, false)
    {
    }

    /// <summary>With <paramref name="mipChain"/> the GPU copy gets every mip level, rebuilt after each upload.</summary>
    public Texture2D(int width, int height, bool mipChain)
    {
        HasMipChain = mipChain;
        _copy = new GpuTextureCopy(this, PixelFormat.UncompressedR8G8B8A8, mipChain);
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "texture size must be positive");
        _width = width;
        _height = height;
        _pixels = new Color32[CheckedArea(width, height, 1)];
        Name = "Texture2D";
    }

    public override int Width => _width;
    public override int Height => _height;

    public bool HasMipChain { get; }

    public override int MipmapCount => _copy.MipmapCount;

    [LuaMember]
    public Color GetPixel(int x, int y) => _pixels[Index(x, y)];

    [LuaMember]
    public void SetPixel(int x, int y, Color color) => _pixels[Index(x, y)] = color;

    public Color32[] GetPixels32() => (Color32[])_pixels.Clone();

    public void SetPixels32(Color32[] pixels)
    {
        if (pixels.Length != _pixels.Length)
            throw new ArgumentException($"expected {_pixels.Length} pixels, got {pixels.Length}", nameof(pixels));
        _pixels = (Color32[])pixels.Clone();
    }

    /// <summary>Sends the pixels to the GPU at the next draw.</summary>
    [LuaMember]
    public void Apply()
    {
        _copy.Changed();
        Version++;
    }

    /// <summary>Raised by every <see cref="Apply"/>.</summary>
    internal int Version { get; private set; }

    /// <summary>
    /// Replaces size and pixels with a decoded PNG (or JPEG); false when the data is not an image or declares more
    /// than <see cref="Texture.MaxSize"/> pixels a side.
    /// </summary>
    [LuaMember]
    public bool LoadImage([LuaNil(LuaNil.Refuse)] byte[] data)
    {
        if (Decode(data) is not { } image) return false;
        Adopt(image);
        return true;
    }

    /// <summary>
    /// The picture of a PNG (or JPEG), or null as <see cref="LoadImage"/> refuses it. Touches no texture and no
    /// GPU state, so it may run on a worker thread.
    /// </summary>
    internal static unsafe DecodedImage? Decode(byte[] data)
    {
        if (RefuseImage(data) != null) return null;
        string type = ImageHeader.IsPng(data) ? ".png" : ".jpg";
        Image image = Raylib.LoadImageFromMemory(type, data);
        if (image.Data == null) return null;
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            int width = image.Width, height = image.Height;
            var pixels = new Color32[width * height];
            var source = new ReadOnlySpan<byte>(image.Data, width * height * 4);
            for (int row = 0; row < height; row++)
            {
                // image rows run top-down; ours run bottom-up
                ReadOnlySpan<byte> line = source.Slice((height - 1 - row) * width * 4, width * 4);
                for (int x = 0; x < width; x++)
                    pixels[row * width + x] = new Color32(line[x * 4], line[x * 4 + 1], line[x * 4 + 2], line[x * 4 + 3]);
            }
            return new DecodedImage(width, height, pixels);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Takes a decoded picture's size and texels; the GPU copy is made again at the next draw.</summary>
    internal void Adopt(DecodedImage image)
    {
        _width = image.Width;
        _height = image.Height;
        _pixels = image.Pixels;
        ReleaseGpu();
    }

    /// <summary>Why <see cref="LoadImage"/> would refuse the data without decoding it; null when it would decode it.</summary>
    public static string? RefuseImage(byte[] data) => ImageHeader.Refusal(data, MaxSize);

    /// <summary>A texture from a PNG file; null when it is missing or not an image.</summary>
    public static Texture2D? FromFile(string path)
    {
        if (!File.Exists(path)) return null;
        var texture = new Texture2D(1, 1) { Name = Path.GetFileNameWithoutExtension(path) };
        return texture.LoadImage(File.ReadAllBytes(path)) ? texture : null;
    }

    internal override Raylib_cs.Texture2D? GpuTexture()
    {
        if (_copy.Current(_pixels, _width, _height) is not { } gpu) return null;
        ApplySampling(gpu);
        return gpu;
    }

    public void ReleaseGpu() => _copy.Release();

    protected override void ReleaseResources() => ReleaseGpu();

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)_width || (uint)y >= (uint)_height)
            throw new ArgumentOutOfRangeException(nameof(x), $"pixel ({x}, {y}) is outside {_width}x{_height}");
        return y * _width + x;
    }
}
