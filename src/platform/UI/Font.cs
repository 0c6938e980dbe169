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
        Rectangle* recs = null;
        RlImage atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codes.Length, BaseSize, Padding, 0);
        try
        {
            if (atlas.Data == null || recs == null) return;
            Raylib.ImageFormat(&atlas, PixelFormat.UncompressedR8G8B8A8);
            Texture2D texture = ToTexture(atlas);
            _glyphs.Clear();
            for (int i = 0; i < codes.Length; i++)
            {
                GlyphInfo g = glyphs[i];
                Rectangle r = recs[i];
                // atlas rows run top-down, texture rows bottom-up
                var uvMin = new Vector2(r.X / atlas.Width, 1f - (r.Y + r.Height) / atlas.Height);
                var uvMax = new Vector2((r.X + r.Width) / atlas.Width, 1f - r.Y / atlas.Height);
                float advance = g.AdvanceX != 0 ? g.AdvanceX : r.Width;
                _glyphs[g.Value] = new Glyph(g.Value, new Rect(r.X, r.Y, r.Width, r.Height), uvMin, uvMax, g.OffsetX, g.OffsetY, advance);
            }
            _atlas?.ReleaseGpu();
            _atlas = texture;
            Version++;
        }
        finally
        {
            Raylib.UnloadFontData(glyphs, codes.Length);
            if (recs != null) Raylib.MemFree(recs);
            if (atlas.Data != null) Raylib.UnloadImage(atlas);
        }
    }

    private unsafe Texture2D ToTexture(RlImage atlas)
    {
        int w = atlas.Width, h = atlas.Height;
        var pixels = new Color32[w * h];
        var source = new ReadOnlySpan<byte>(atlas.Data, w * h * 4);
        for (int row = 0; row < h; row++)
        {
            int from = (h - 1 - row) * w * 4;
            for (int x = 0; x < w; x++)
            {
                // white glyphs carrying coverage in alpha, so vertex colours tint them exactly; Raylib's atlas keeps
                // coverage in grey or in alpha depending on its version, and the other channel full
                byte coverage = Math.Min(source[from + x * 4], source[from + x * 4 + 3]);
                pixels[row * w + x] = new Color32(255, 255, 255, coverage);
            }
        }
        var texture = new Texture2D(w, h) { Name = $"{Name} atlas" };
        texture.SetPixels32(pixels);
        texture.Apply();
        return texture;
    }

    protected override void ReleaseResources() => _atlas?.ReleaseGpu();
}
