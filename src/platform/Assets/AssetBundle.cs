using System.IO.Compression;
using System.IO.Hashing;

namespace Vur.Engine;

/// <summary>
/// One open bundle file: a zip with an "index" entry naming each asset, its kind and its entry. Assets are read
/// and decoded on first load and cached; references inside an asset (a material's textures, a template's assets)
/// are found in this bundle first, then in every other open bundle.
/// </summary>
public sealed class AssetBundle : EngineObject
{
    public const string IndexEntry = "index";
    public const ushort FormatVersion = 1;

    private static readonly List<AssetBundle> Open = new();
    private static readonly List<EngineObject> Unowned = new();

    private readonly Dictionary<string, (AssetKind Kind, string Entry)> _index;
    private readonly Dictionary<string, EngineObject> _loaded = new(StringComparer.OrdinalIgnoreCase);
    private readonly HashSet<string> _decoding = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, Task<Picture>> _prefetched = new(StringComparer.OrdinalIgnoreCase);
    private FileStream? _file;
    private ZipArchive? _zip;

    static AssetBundle() => Resources.UnloadingUnusedAssets += ForgetUnowned;

    private AssetBundle(string path, FileStream file, ZipArchive zip,
        Dictionary<string, (AssetKind, string)> index)
    {
        Path = path;
        Name = System.IO.Path.GetFileName(path);
        _file = file;
        _zip = zip;
        _index = index;
    }

    public string Path { get; }

    public static IReadOnlyList<AssetBundle> AllLoaded => Open;

    /// <summary>Opens a bundle file; a missing, truncated or corrupt file raises <see cref="AssetBundleException"/>.</summary>
    public static AssetBundle LoadFromFile(string path)
    {
        FileStream? file = null;
        try
        {
            file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            var zip = new ZipArchive(file, ZipArchiveMode.Read);
            var bundle = new AssetBundle(path, file, zip, ReadIndex(zip, file.Length));
            Open.Add(bundle);
            return bundle;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException
                                      or EndOfStreamException)
        {
            file?.Dispose();
            throw new AssetBundleException($"{path}: {e.Message}", e);
        }
    }

    public bool Contains(string name) => _index.ContainsKey(name);

    public string[] GetAllAssetNames() => _index.Keys.Order(StringComparer.Ordinal).ToArray();

    /// <summary>The asset (decoded once), or null when the bundle has none of that name; unreadable data raises.</summary>
    public EngineObject? LoadAsset(string name)
    {
        if (_zip is null || !_index.TryGetValue(name, out var entry)) return null;
        if (_loaded.TryGetValue(name, out EngineObject? cached) && cached != null) return cached;
        if (!_decoding.Add(name)) throw new AssetBundleException($"{Path}: asset {name} refers to itself");
        try
        {
            EngineObject asset = _prefetched.Remove(name, out Task<Picture>? ahead)
                ? Named(name, entry.Kind, TextureOf(ahead.GetAwaiter().GetResult()))
                : Decode(name, entry.Kind, ReadEntry(entry.Entry));
            _loaded[name] = asset;
            return asset;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or ArgumentException
                                      or EndOfStreamException or IndexOutOfRangeException)
        {
            throw new AssetBundleException($"{Path}: asset {name}: {e.Message}", e);
        }
        finally
        {
            _decoding.Remove(name);
        }
    }

    public T? LoadAsset<T>(string name) where T : EngineObject => LoadAsset(name) as T;

    public AssetBundleRequest LoadAssetAsync(string name) => new(this, name);

    /// <summary>
    /// Starts decoding a texture asset's picture on a worker thread, so that its load later only wraps the texels.
    /// The entry is read here, as the archive serves one thread; an entry that cannot be read is left for the load
    /// to report. Other kinds, and assets already loaded or under way, are left alone.
    /// </summary>
    public void Prefetch(string name)
    {
        if (_zip is null || !_index.TryGetValue(name, out var entry) || entry.Kind != AssetKind.Texture) return;
        if (_prefetched.ContainsKey(name) || (_loaded.TryGetValue(name, out EngineObject? cached) && cached != null)) return;
        byte[] data;
        try
        {
            data = ReadEntry(entry.Entry);
        }
        catch (Exception e) when (e is IOException or InvalidDataException)
        {
            return;
        }
        _prefetched[name] = Task.Run(() => PictureOf(data));
    }

    /// <summary>Closes the file; with <paramref name="unloadAllLoadedObjects"/> the assets loaded from it are destroyed too.</summary>
    public void Unload(bool unloadAllLoadedObjects)
    {
        if (_zip is null) return;
        foreach (EngineObject asset in _loaded.Values)
        {
            if (unloadAllLoadedObjects) DestroyImmediate(asset);
            else if (asset != null) Unowned.Add(asset);
        }
        _loaded.Clear();
        _prefetched.Clear();
        _zip.Dispose();
        _file?.Dispose();
        _zip = null;
        _file = null;
        Open.Remove(this);
        MarkDestroyed();
    }

    protected override void ReleaseResources() => Unload(false);

    /// <summary>Finds a referenced asset: this bundle first, then the other open bundles in the order they opened.</summary>
    private EngineObject? Resolve(string name)
    {
        if (Contains(name)) return LoadAsset(name);
        foreach (AssetBundle other in Open)
        {
            if (other != this && other.Contains(name)) return other.LoadAsset(name);
        }
        return null;
    }

    private EngineObject Decode(string name, AssetKind kind, byte[] data)
    {
        EngineObject asset = kind switch
        {
            AssetKind.Text => new TextAsset(data),
            AssetKind.Texture => TextureOf(PictureOf(data)),
            AssetKind.Mesh => MeshFormat.Decode(data),
            AssetKind.Material => MaterialDescription.Decode(data).Build(Resolve),
            AssetKind.Shader => ShaderAsset.Decode(data),
            AssetKind.Template => ObjectTemplate.Decode(data, Resolve),
            AssetKind.Clip => AnimationClip.Decode(data),
            AssetKind.Font => new FontAsset(data),
            AssetKind.Manifest => AssetBundleManifest.Decode(data),
            _ => throw new InvalidDataException($"unknown asset kind {(byte)kind}"),
        };
        return Named(name, kind, asset);
    }

    private static EngineObject Named(string name, AssetKind kind, EngineObject asset)
    {
        if (kind is AssetKind.Text or AssetKind.Texture or AssetKind.Font) asset.Name = ShortName(name);
        return asset;
    }

    /// <summary>A texture entry's picture, or why it is refused; safe on any thread.</summary>
    private readonly record struct Picture(DecodedImage? Image, string? Refused);

    private static Picture PictureOf(byte[] data) =>
        Texture2D.RefuseImage(data) is { } refused ? new Picture(null, refused) : new Picture(Texture2D.Decode(data), null);

    private static Texture2D TextureOf(Picture picture)
    {
        if (picture.Refused != null) throw new InvalidDataException("texture refused: " + picture.Refused);
        if (picture.Image == null) throw new InvalidDataException("texture data is not an image");
        var texture = new Texture2D(1, 1);
        texture.Adopt(picture.Image);
        return texture;
    }

    private byte[] ReadEntry(string entryName)
    {
        ZipArchiveEntry entry = _zip!.GetEntry(entryName) ?? throw new InvalidDataException($"entry {entryName} missing");
        return ReadChecked(entry, _file!.Length);
    }

    /// <summary>
    /// An entry's bytes, checked against its declared length and CRC-32. A declared length that the entry's
    /// compressed bytes could not inflate to, or compressed bytes claiming more than the file holds, is refused
    /// before the buffer is made, and the entry is never read past its declared length.
    /// </summary>
    private static byte[] ReadChecked(ZipArchiveEntry entry, long fileLength)
    {
        string name = entry.FullName;
        if (entry.CompressedLength > fileLength)
            throw new InvalidDataException($"entry {name} claims {entry.CompressedLength} compressed bytes in a file of {fileLength}");
        if (entry.Length > Array.MaxLength || entry.Length > Math.Max(1, entry.CompressedLength) * DeflateLimits.MaxRatio)
            throw new InvalidDataException($"entry {name} declares {entry.Length} bytes, more than its {entry.CompressedLength} compressed bytes can hold");
        var data = new byte[entry.Length];
        using (Stream s = entry.Open())
        {
            if (s.ReadAtLeast(data, data.Length, throwOnEndOfStream: false) < data.Length)
                throw new InvalidDataException($"entry {name} is truncated");
            if (s.ReadByte() >= 0) throw new InvalidDataException($"entry {name} holds more than its declared {entry.Length} bytes");
        }
        if (Crc32.HashToUInt32(data) != entry.Crc32) throw new InvalidDataException($"entry {name} is damaged (checksum mismatch)");
        return data;
    }

    private static Dictionary<string, (AssetKind, string)> ReadIndex(ZipArchive zip, long fileLength)
    {
        ZipArchiveEntry entry = zip.GetEntry(IndexEntry) ?? throw new InvalidDataException("bundle has no index");
        var r = new AssetReader(ReadChecked(entry, fileLength));
        ushort version = r.ReadUInt16();
        if (version != FormatVersion) throw new InvalidDataException($"bundle format {version} is not {FormatVersion}");
        int count = r.ReadCount(9);
        var index = new Dictionary<string, (AssetKind, string)>(count, StringComparer.OrdinalIgnoreCase);
        for (int i = 0; i < count; i++)
        {
            string name = r.ReadString();
            var kind = (AssetKind)r.ReadByte();
            index[name] = (kind, r.ReadString());
        }
        return index;
    }

    private static string ShortName(string name)
    {
        string file = name[(name.LastIndexOf('/') + 1)..];
        int dot = file.IndexOf('.');
        return dot < 0 ? file : file[..dot];
    }

    /// <summary>Assets left behind by bundles closed without their objects are dropped when unused assets unload.</summary>
    private static void ForgetUnowned() => Unowned.Clear();
}
