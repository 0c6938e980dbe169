using Raylib_cs;
using RlImage = Raylib_cs.Image;

namespace Vur.Engine.UI;

/// <summary>
/// A TrueType font rasterised at <see cref="BaseSize"/> pixels into one atlas texture. Characters are added on
/// demand: asking for a text's characters rasterises the ones still missing, rebuilds the atlas and raises
/// <see cref="Version"/>, so texts built with the old atlas rebuild. Rasterising needs no window. A font collection
/// (.ttc) gives its first face.
/// </summary>
public sealed class Font : EngineObject
{
    public const int DefaultBaseSize = 40;
    private const int Padding = 2;
    private readonly byte[] _data;
    private readonly SortedSet<int> _codepoints = [];
    private readonly Dictionary<int, Glyph> _glyphs = new();
    private Texture2D? _atlas;
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<FontAsset, Font> SharedFonts = new();

    public Font(byte[] trueType, string name = "", int baseSize = DefaultBaseSize)
    {
        ArgumentNullException.ThrowIfNull(trueType);
        if (baseSize <= 0) throw new ArgumentOutOfRangeException(nameof(baseSize), "the base size must be positive");
        Name = name;
        BaseSize = baseSize;
        for (int c = 32; c < 127; c++) _codepoints.Add(c);
        if (TrueTypeCheck.Refusal(trueType) is { } refused)
        {
            EngineLog.Error($"font {Name}: {refused}");
            _data = [];
            return;
        }
        _data = FirstFace(trueType);
        Rasterise();
    }

    /// <summary>The font texts without one of their own use; null until something sets it.</summary>
    public static Font? Default { get; set; }

    public int BaseSize { get; }

    /// <summary>Grows whenever the atlas is rebuilt.</summary>
    public int Version { get; private set; }

    public Texture2D? Atlas => _atlas;

    /// <summary>True when the font file gave at least one drawable character.</summary>
    public bool IsValid => _atlas is not null;

    public static Font FromAsset(FontAsset asset) => new(asset.Data, asset.Name);

    /// <summary>The one font of a font file asset, made on first request.</summary>
    public static Font Shared(FontAsset asset)
    {
        lock (SharedFonts)
        {
            if (!SharedFonts.TryGetValue(asset, out Font? font)) SharedFonts.Add(asset, font = FromAsset(asset));
            return font;
        }
    }

    /// <summary>Makes sure every character of <paramref name="text"/> is in the atlas.</summary>
    public void RequestCharacters(string text)
    {
        bool added = false;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                cp = char.ConvertToUtf32(text[i], text[++i]);
            else if (char.IsSurrogate(text[i])) continue;
            if (cp >= 32) added |= _codepoints.Add(cp);
        }
        if (added) Rasterise();
    }

    /// <summary>The glyph of a character that is in the atlas; false for one that is not.</summary>
    public bool TryGetGlyph(int codepoint, out Glyph glyph) => _glyphs.TryGetValue(codepoint, out glyph);

    /// <summary>
    /// The first face of a font collection as a font file of its own: its table directory moved to the start.
    /// The directory's table offsets count from the start of the file, so the tables stay valid where they are.
    /// </summary>
    private static byte[] FirstFace(byte[] data)
    {
        if (data.Length < 16 || data[0] != 't' || data[1] != 't' || data[2] != 'c' || data[3] != 'f') return data;
        int offset = (int)System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(12));
        if (offset < 0 || offset > data.Length - 12) throw new ArgumentException("font collection with a bad face offset");
        int tables = System.Buffers.Binary.BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(offset + 4));
        int size = 12 + 16 * tables;
        if (offset + size > data.Length) throw new ArgumentException("font collection with a truncated face directory");
        var face = (byte[])data.Clone();
        Buffer.BlockCopy(data, offset, face, 0, size);
        return face;
    }

    private unsafe void Rasterise()
    {
        // a refused font file never reaches the rasteriser
        if (_data.Length == 0) return;
        int[] codes = _codepoints.ToArray();
        GlyphInfo* glyphs;
        fixed (byte* data = _data)
        fixed (int* cps = codes)
        {
            glyphs = Raylib.LoadFontData(data, _data.Length, BaseSize, cps, codes.Length, FontType.Default);
        }
        if (glyphs == null)
        {
            EngineLog.Error($"font {Name}: not a TrueType font");
            return;
        }
        try
        {
            var images = new GlyphImage[codes.Length];
            for (int i = 0; i < codes.Length; i++) images[i] = GlyphImage.Of(&glyphs[i].Image);
            (int width, int height, (int X, int Y)[] places) = Pack(images);
            if (width > Texture.MaxSize || height > Texture.MaxSize)
            {
                EngineLog.Error($"font {Name}: {codes.Length} characters need a {width} x {height} atlas, more than {Texture.MaxSize} a side");
                return;
            }
            Texture2D texture = ToTexture(images, places, width, height);
            _glyphs.Clear();
            for (int i = 0; i < codes.Length; i++)
            {
                GlyphInfo g = glyphs[i];
                var r = new Rect(places[i].X, places[i].Y, images[i].Width, images[i].Height);
                // atlas rows run top-down, texture rows bottom-up
                var uvMin = new Vector2(r.x / width, 1f - (r.y + r.height) / height);
                var uvMax = new Vector2((r.x + r.width) / width, 1f - r.y / height);
                float advance = g.AdvanceX != 0 ? g.AdvanceX : r.width;
                _glyphs[g.Value] = new Glyph(g.Value, r, uvMin, uvMax, g.OffsetX, g.OffsetY, advance);
            }
            _atlas?.ReleaseGpu();
            _atlas = texture;
            Version++;
        }
        finally
        {
            Raylib.UnloadFontData(glyphs, codes.Length);
        }
    }

    /// <summary>One glyph's coverage bitmap as the rasteriser made it: one byte per pixel, rows top-down.</summary>
    private readonly unsafe struct GlyphImage(byte* pixels, int width, int height)
    {
        public readonly byte* Pixels = pixels;
        public readonly int Width = width;
        public readonly int Height = height;

        public static GlyphImage Of(RlImage* image)
        {
            if (image->Data == null || image->Width <= 0 || image->Height <= 0) return default;
            if (image->Format != PixelFormat.UncompressedGrayscale) Raylib.ImageFormat(image, PixelFormat.UncompressedGrayscale);
            return new GlyphImage((byte*)image->Data, image->Width, image->Height);
        }
    }

    /// <summary>
    /// Rows of glyphs in order, <see cref="Padding"/> apart, in a power-of-two atlas just wide enough for the widest
    /// glyph and about square. Packed here rather than natively so that no glyph size can write outside the atlas.
    /// </summary>
    private static (int width, int height, (int X, int Y)[] places) Pack(GlyphImage[] images)
    {
        long area = 0;
        int widest = 0;
        foreach (GlyphImage image in images)
        {
            area += (long)(image.Width + 2 * Padding) * (image.Height + 2 * Padding);
            widest = Math.Max(widest, image.Width + 2 * Padding);
        }
        long side = Math.Max(widest, (long)Math.Ceiling(Math.Sqrt(area)));
        int width = side > Texture.MaxSize ? (int)Math.Min(side, int.MaxValue) : Mathf.NextPowerOfTwo((int)side);
        var places = new (int X, int Y)[images.Length];
        long x = Padding, y = Padding;
        int row = 0;
        for (int i = 0; i < images.Length; i++)
        {
            if (x + images[i].Width + Padding > width)
            {
                x = Padding;
                y += row + 2 * Padding;
                row = 0;
            }
            if (y > Texture.MaxSize) return (width, (int)Math.Min(y, int.MaxValue), places);
            places[i] = ((int)x, (int)y);
            x += images[i].Width + 2 * Padding;
            row = Math.Max(row, images[i].Height);
        }
        long bottom = y + row + Padding;
        return (width, bottom > Texture.MaxSize ? (int)bottom : Mathf.NextPowerOfTwo((int)bottom), places);
    }

    /// <summary>White glyphs carrying their coverage in alpha, so vertex colours tint them exactly.</summary>
    private unsafe Texture2D ToTexture(GlyphImage[] images, (int X, int Y)[] places, int width, int height)
    {
        var pixels = new Color32[width * height];
        Array.Fill(pixels, new Color32(255, 255, 255, 0));
        for (int i = 0; i < images.Length; i++)
        {
            GlyphImage image = images[i];
            for (int row = 0; row < image.Height; row++)
            {
                var source = new ReadOnlySpan<byte>(image.Pixels + (long)row * image.Width, image.Width);
                int to = (height - 1 - (places[i].Y + row)) * width + places[i].X;
                for (int x = 0; x < source.Length; x++) pixels[to + x] = new Color32(255, 255, 255, source[x]);
            }
        }
        var texture = new Texture2D(width, height) { Name = $"{Name} atlas" };
        texture.SetPixels32(pixels);
        texture.Apply();
        return texture;
    }

    protected override void ReleaseResources() => _atlas?.ReleaseGpu();
}
