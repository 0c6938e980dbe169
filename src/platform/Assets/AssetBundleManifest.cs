namespace Vur.Engine;

/// <summary>The global dependency table: each bundle name with the bundles it needs, in load order.</summary>
public sealed class AssetBundleManifest : EngineObject
{
    private readonly SortedDictionary<string, string[]> _dependencies;

    public AssetBundleManifest(IDictionary<string, string[]> dependencies)
    {
        _dependencies = new SortedDictionary<string, string[]>(dependencies, StringComparer.Ordinal);
        Name = "manifest";
    }

    public string[] GetAllAssetBundles() => _dependencies.Keys.ToArray();

    /// <summary>The dependencies of a bundle in their stored order; empty for a bundle the table does not name.</summary>
    public string[] GetAllDependencies(string bundleName) =>
        _dependencies.TryGetValue(bundleName, out string[]? deps) ? (string[])deps.Clone() : [];

    public byte[] Encode()
    {
        var w = new AssetWriter();
        w.WriteInt32(_dependencies.Count);
        foreach ((string name, string[] deps) in _dependencies)
        {
            w.WriteString(name);
            w.WriteInt32(deps.Length);
            foreach (string dep in deps) w.WriteString(dep);
        }
        return w.ToArray();
    }

    internal static AssetBundleManifest Decode(byte[] data)
    {
        var r = new AssetReader(data);
        int count = r.ReadCount(8);
        var table = new Dictionary<string, string[]>(count);
        for (int i = 0; i < count; i++)
        {
            string name = r.ReadString();
            var deps = new string[r.ReadCount(4)];
            for (int d = 0; d < deps.Length; d++) deps[d] = r.ReadString();
            table[name] = deps;
        }
        return new AssetBundleManifest(table);
    }
}
