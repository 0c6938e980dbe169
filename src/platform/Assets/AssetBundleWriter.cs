using System.IO.Compression;

namespace Vur.Engine;

/// <summary>
/// Writes a bundle file. The output depends only on the assets added: entries are sorted by asset name and every
/// entry carries the same fixed time stamp, so building the same content twice gives the same bytes.
/// </summary>
public sealed class AssetBundleWriter
{
    private static readonly DateTimeOffset FixedTime = new(2000, 1, 1, 0, 0, 0, TimeSpan.Zero);
    private readonly SortedDictionary<string, (AssetKind Kind, byte[] Data)> _assets = new(StringComparer.Ordinal);

    public int Count => _assets.Count;

    /// <summary>Adds an asset; names compare without regard to case, so a second asset of the same name is refused.</summary>
    public AssetBundleWriter Add(string name, AssetKind kind, byte[] data)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (_assets.Keys.Any(k => string.Equals(k, name, StringComparison.OrdinalIgnoreCase)))
            throw new ArgumentException($"asset {name} is already in the bundle", nameof(name));
        _assets.Add(name, (kind, data));
        return this;
    }

    public byte[] ToArray()
    {
        using var output = new MemoryStream();
        using (var zip = new ZipArchive(output, ZipArchiveMode.Create, leaveOpen: true))
        {
            var index = new AssetWriter();
            index.WriteUInt16(AssetBundle.FormatVersion);
            index.WriteInt32(_assets.Count);
            int n = 0;
            var entries = new List<(string Entry, AssetKind Kind, byte[] Data)>();
            foreach ((string name, (AssetKind kind, byte[] data)) in _assets)
            {
                string entry = $"a/{n++:D5}";
                index.WriteString(name);
                index.WriteByte((byte)kind);
                index.WriteString(entry);
                entries.Add((entry, kind, data));
            }
            WriteEntry(zip, AssetBundle.IndexEntry, index.ToArray(), CompressionLevel.Optimal);
            foreach ((string entry, AssetKind kind, byte[] data) in entries)
            {
                // PNG and font data are already compressed
                CompressionLevel level = kind is AssetKind.Texture ? CompressionLevel.NoCompression : CompressionLevel.Optimal;
                WriteEntry(zip, entry, data, level);
            }
        }
        return output.ToArray();
    }

    public void Save(string path)
    {
        string? folder = System.IO.Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        File.WriteAllBytes(path, ToArray());
    }

    private static void WriteEntry(ZipArchive zip, string name, byte[] data, CompressionLevel level)
    {
        ZipArchiveEntry entry = zip.CreateEntry(name, level);
        entry.LastWriteTime = FixedTime;
        using Stream s = entry.Open();
        s.Write(data);
    }
}
