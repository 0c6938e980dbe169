using Vur.Engine;

/// <summary>
/// Shared engine assets (avatar templates, meshes, materials) by key, one copy each with its open bundle, kept until
/// <see cref="clear"/>; a key whose load failed keeps answering null until then. Main thread only.
/// </summary>
public static class shared_asset_factory
{
    public sealed class shared_pak
    {
        public EngineObject? ptr;
        public io.bundle? fd;
    }

    public static readonly Dictionary<string, shared_pak> pak_table = new();

    public static EngineObject? load(string key, string rc_group)
    {
        if (pak_table.TryGetValue(key, out shared_pak? cached)) return cached.ptr;
        var entry = new shared_pak { fd = io.bundle.open_file(io.bundle.to_physical_path(key, rc_group), true) };
        if (entry.fd != null) entry.ptr = entry.fd.load_asset(key)?.ptr;
        pak_table[key] = entry;
        return entry.ptr;
    }

    public static void clear()
    {
        foreach (shared_pak entry in pak_table.Values) entry.fd?.close_file();
        pak_table.Clear();
    }
}
