namespace Vur.Engine;

/// <summary>A font file (TrueType bytes) shipped in a bundle; the interface layer builds its glyphs from it.</summary>
public sealed class FontAsset : EngineObject
{
    private readonly byte[] _data;

    /// <summary>Bytes that are not a sound TrueType font raise <see cref="InvalidDataException"/>: they never reach the rasteriser.</summary>
    public FontAsset(byte[] data, string name = "")
    {
        if (UI.TrueTypeCheck.Refusal(data) is { } refused) throw new InvalidDataException("font refused: " + refused);
        _data = data;
        Name = name;
    }

    public byte[] Data => (byte[])_data.Clone();
}
