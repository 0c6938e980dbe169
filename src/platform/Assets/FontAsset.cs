namespace Vur.Engine;

/// <summary>A font file (TrueType bytes) shipped in a bundle; the interface layer builds its glyphs from it.</summary>
public sealed class FontAsset : EngineObject
{
    private readonly byte[] _data;

    public FontAsset(byte[] data, string name = "")
    {
        _data = data;
        Name = name;
    }

    public byte[] Data => (byte[])_data.Clone();
}
