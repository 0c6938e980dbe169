using System.Text;

namespace Vur.Engine;

/// <summary>Raw bytes shipped as an asset (data tables, scripts, configuration).</summary>
public sealed class TextAsset : EngineObject
{
    private readonly byte[] _bytes;

    public TextAsset(byte[] bytes, string name = "")
    {
        _bytes = bytes;
        Name = name;
    }

    /// <summary>A copy of the bytes, so a reader cannot change the asset for the next one.</summary>
    public byte[] Bytes => (byte[])_bytes.Clone();

    public int Length => _bytes.Length;

    public string Text => Encoding.UTF8.GetString(_bytes);
}
