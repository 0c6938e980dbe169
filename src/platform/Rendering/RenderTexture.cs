using Raylib_cs;
using Vur.Lua;

namespace Vur.Engine;

/// <summary>
/// An offscreen colour and depth target a camera can draw into and a material can sample. Single-channel formats
/// keep their value in red; the 8-bit one samples as grey. A <see cref="RenderTextureFormat.Depth"/> texture samples
/// its depth buffer. Temporary textures come from a pool keyed by size and format (<see cref="GetTemporary"/>).
/// </summary>
[LuaClass(Module = "Vur.Engine", Base = typeof(Texture))]
public sealed class RenderTexture : Texture, IGpuResource
{
    private RenderTexture2D _target;

    [LuaMember]
    public RenderTexture(int width, int height, RenderTextureFormat format = RenderTextureFormat.Default)
        : this(width, height, format, false)
    {
    }

    /// <summary>With <paramref name="depthTexture"/> the depth buffer is a texture that <see cref="Depth"/> samples.</summary>
    internal RenderTexture(int width, int height, RenderTextureFormat format, bool depthTexture)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "texture size must be positive");
        if (!SystemInfo.SupportsRenderTextureFormat(format))
            throw new NotSupportedException($"render texture format {format} is not supported");
        Width = width;
        Height = height;
        Format = format == RenderTextureFormat.Default ? RenderTextureFormat.ARGB32 : format;
        Name = "RenderTexture";
        if (depthTexture || Format == RenderTextureFormat.Depth) Depth = new DepthTexture(this);
    }

    public override int Width { get; }
    public override int Height { get; }
    [LuaMember("format", ReadOnly = true)]
    public RenderTextureFormat Format { get; }

    /// <summary>
    /// Bits of the depth buffer, set before the texture is first drawn into: 0 draws without one (later draws simply
    /// cover earlier ones); otherwise the driver gives the depth buffer the precision it prefers, at least 16 bits.
    /// </summary>
    public int DepthBits { get; set; } = 24;

    /// <summary>Gives the colour texture a mip chain; set before the texture is first drawn into.</summary>
    public bool UseMipMap { get; set; }

    /// <summary>With <see cref="UseMipMap"/>: the mips are rebuilt after every camera render or blit into it.</summary>
    public bool AutoGenerateMips { get; set; } = true;

    public override int MipmapCount => _target.Id != 0 ? Math.Max(1, _target.Texture.Mipmaps) : 1;

    /// <summary>The depth buffer as a texture (depth 0 near to 1 far in red); null when it is a plain buffer.</summary>
    internal DepthTexture? Depth { get; }

    /// <summary>A pooled texture of that size and format, free or new; give it back with <see cref="ReleaseTemporary"/>.</summary>
    [LuaMember]
    public static RenderTexture GetTemporary(int width, int height, int depthBuffer = 0,
        RenderTextureFormat format = RenderTextureFormat.Default) =>
        TemporaryRenderTextures.Get(width, height, depthBuffer, format);

    /// <summary>Returns a texture of <see cref="GetTemporary"/> to the pool; anything else is ignored.</summary>
    [LuaMember]
    public static void ReleaseTemporary(RenderTexture? texture) => TemporaryRenderTextures.Release(texture);

    /// <summary>The framebuffer, created on first use; null without a GL context.</summary>
    internal RenderTexture2D? Target()
    {
        if (!Window.IsOpen) return null;
        if (_target.Id == 0)
        {
            _target = Load(PixelFormatOf(Format));
            GpuResources.Add(this);
        }
        return _target;
    }

    /// <summary>A framebuffer with a colour texture of <paramref name="format"/> and a depth renderbuffer or texture.</summary>
    private unsafe RenderTexture2D Load(PixelFormat format)
    {
        uint framebuffer = Rlgl.LoadFramebuffer();
        Rlgl.EnableFramebuffer(framebuffer);
        uint color = Rlgl.LoadTexture(null, Width, Height, format, 1);
        bool renderbuffer = Depth == null;
        bool depthless = renderbuffer && DepthBits <= 0;
        uint depth = depthless ? 0 : Rlgl.LoadTextureDepth(Width, Height, renderbuffer);
        Rlgl.FramebufferAttach(framebuffer, color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        if (!depthless)
            Rlgl.FramebufferAttach(framebuffer, depth, FramebufferAttachType.Depth,
                renderbuffer ? FramebufferAttachTextureType.Renderbuffer : FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(framebuffer);
        Rlgl.DisableFramebuffer();
        if (!complete) EngineLog.Error($"render texture {Name} ({Format}) is incomplete");
        var target = new RenderTexture2D
        {
            Id = framebuffer,
            Texture = new Raylib_cs.Texture2D { Id = color, Width = Width, Height = Height, Mipmaps = 1, Format = format },
            Depth = new Raylib_cs.Texture2D { Id = depth, Width = Width, Height = Height, Mipmaps = 1 },
        };
        if (UseMipMap) Raylib.GenTextureMipmaps(ref target.Texture);
        return target;
    }

    private static PixelFormat PixelFormatOf(RenderTextureFormat format) => format switch
    {
        RenderTextureFormat.ARGBHalf => PixelFormat.UncompressedR16G16B16A16,
        RenderTextureFormat.ARGBFloat => PixelFormat.UncompressedR32G32B32A32,
        RenderTextureFormat.R8 => PixelFormat.UncompressedGrayscale,
        RenderTextureFormat.RHalf => PixelFormat.UncompressedR16,
        RenderTextureFormat.RFloat => PixelFormat.UncompressedR32,
        _ => PixelFormat.UncompressedR8G8B8A8,
    };

    internal override Raylib_cs.Texture2D? GpuTexture()
    {
        if (Format == RenderTextureFormat.Depth) return Depth!.GpuTexture();
        if (Target() is not { } target) return null;
        ApplySampling(target.Texture);
        return target.Texture;
    }

    /// <summary>Called when drawing into the texture has finished: rebuilds the mips that follow the picture.</summary>
    internal void Rendered()
    {
        if (!UseMipMap || !AutoGenerateMips || _target.Id == 0) return;
        Rlgl.DrawRenderBatchActive();
        Raylib.GenTextureMipmaps(ref _target.Texture);
    }

    /// <summary>Rebuilds the mip chain now (for textures that do not rebuild their mips on their own).</summary>
    public void GenerateMips()
    {
        if (!UseMipMap || Target() == null) return;
        Rlgl.DrawRenderBatchActive();
        Raylib.GenTextureMipmaps(ref _target.Texture);
    }

    /// <summary>
    /// Reads the colour texture back (the depth, for a depth texture), pixel (0, 0) at the bottom-left, channels
    /// widened to 8 bits; null without a GL context.
    /// </summary>
    public unsafe Texture2D? ReadPixels()
    {
        if (GpuTexture() is not { } gpu) return null;
        Rlgl.DrawRenderBatchActive();
        Image image = Raylib.LoadImageFromTexture(gpu with { Mipmaps = 1 });
        if (image.Data == null) return null;
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var pixels = new ReadOnlySpan<Color32>(image.Data, Width * Height).ToArray();
            var texture = new Texture2D(Width, Height) { Name = Name + " pixels" };
            texture.SetPixels32(pixels);
            return texture;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public void ReleaseGpu()
    {
        if (_target.Id != 0 && Window.IsOpen) Raylib.UnloadRenderTexture(_target);
        _target = default;
        GpuResources.Remove(this);
    }

    protected override void ReleaseResources() => ReleaseGpu();
}
