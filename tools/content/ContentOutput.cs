using Vur.Engine;

namespace Vur.Content;

/// <summary>
/// Collects the bundles of a build and writes them under the output folder. Bundle files are
/// named by the client's own path rules, so the client finds each asset key exactly where the builder put it.
/// </summary>
public sealed class ContentOutput
{
    private const string BuildFolder = "Build";
    private readonly SortedDictionary<string, AssetBundleWriter> _bundles = new(StringComparer.Ordinal);
    private readonly SortedDictionary<string, List<string>> _dependencies = new(StringComparer.Ordinal);
    private readonly SortedDictionary<string, byte[]> _files = new(StringComparer.Ordinal);

    /// <summary>The content version being built, four dotted numbers; the scripts show it.</summary>
    public string ContentVersion { get; init; } = ContentBuilder.PackagedVersion;

    /// <summary>The bundle name (below "Build") that the client opens for an asset key.</summary>
    public static string BundleNameOfKey(string key) => io.bundle.to_depend_find_key(io.bundle.to_physical_path(key, true));

    /// <summary>The asset name the client looks the key up by inside its bundle.</summary>
    public static string AssetNameOfKey(string key) =>
        key.ToLowerInvariant().StartsWith("assets/", StringComparison.Ordinal) ? key : $"assets/{key}";

    /// <summary>Adds an asset in its own bundle, named after its key, with the keys of the assets it needs.</summary>
    public void AddAsset(string key, AssetKind kind, byte[] data, params string[] dependencyKeys)
    {
        string bundle = BundleNameOfKey(key);
        Bundle(bundle).Add(AssetNameOfKey(key), kind, data);
        List<string> deps = Dependencies(bundle);
        foreach (string dep in dependencyKeys)
        {
            string name = BundleNameOfKey(dep);
            if (!deps.Contains(name)) deps.Add(name);
        }
    }

    /// <summary>Adds a further asset, under its own <paramref name="assetName"/>, to the bundle of <paramref name="key"/>.</summary>
    public void AddAssetBeside(string key, string assetName, AssetKind kind, byte[] data) =>
        Bundle(BundleNameOfKey(key)).Add(assetName, kind, data);

    /// <summary>Adds an asset to the bundle <paramref name="bundlePath"/> of a group folder ("terrain", "scripts", ...).</summary>
    public void AddGroupAsset(string group, string bundlePath, string assetName, AssetKind kind, byte[] data) =>
        Bundle(io.bundle.to_depend_find_key(io.bundle.to_physical_path(bundlePath, group))).Add(assetName, kind, data);

    /// <summary>Adds a plain file (not a bundle) at <paramref name="path"/> below "Build", read by the client as it stands.</summary>
    public void AddFile(string path, byte[] data) => _files[path] = data;

    /// <summary>Adds a plain file where the client opens the data path <paramref name="path"/> (a path a record names).</summary>
    public void AddDataFile(string path, byte[] data) =>
        AddFile(io.bundle.to_depend_find_key(io.bundle.to_physical_path(path, false)), data);

    /// <summary>Writes every bundle, the manifest of their dependencies and the plain files; returns the paths written.</summary>
    public List<string> Write(string outFolder)
    {
        var written = new List<string>();
        byte[] manifest = Manifest().Encode();
        Bundle(BundleNameOfKey("manifest")).Add("assets/build/manifest.asset", AssetKind.Manifest, manifest);
        foreach ((string name, AssetBundleWriter writer) in _bundles)
        {
            string path = Path.Combine(outFolder, BuildFolder, name);
            writer.Save(path);
            written.Add(path);
        }
        foreach ((string name, byte[] data) in _files)
        {
            string path = Path.Combine(outFolder, BuildFolder, name);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, data);
            written.Add(path);
        }
        return written;
    }

    private AssetBundleManifest Manifest()
    {
        var table = new Dictionary<string, string[]>();
        foreach (string bundle in _bundles.Keys)
            table[bundle] = _dependencies.TryGetValue(bundle, out var deps) ? deps.ToArray() : [];
        return new AssetBundleManifest(table);
    }

    private AssetBundleWriter Bundle(string name)
    {
        if (!_bundles.TryGetValue(name, out AssetBundleWriter? writer)) _bundles[name] = writer = new AssetBundleWriter();
        return writer;
    }

    private List<string> Dependencies(string bundle)
    {
        if (!_dependencies.TryGetValue(bundle, out var deps)) _dependencies[bundle] = deps = new List<string>();
        return deps;
    }
}
