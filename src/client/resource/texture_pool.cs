using Vur.Engine;
using Vur.Lua;

/// <summary>
/// Shared textures by asset key, each in its own bundle: counted per user, and closed only after an entry has been
/// idle for <see cref="tm_kill"/> seconds, at most one per fixed step, so a texture given back and asked for again
/// soon after is not reloaded. Main thread only.
/// </summary>
[LuaClass(Module = "")]
public static partial class texture_pool
{
    public const float tm_kill = 5.0f;

    public static readonly Dictionary<string, tex_object> pool = new();

    /// <summary>The entry of <paramref name="asset_key"/> with one count for the caller; null when it cannot be loaded.</summary>
    [LuaMember]
    public static tex_object? load_texture(string asset_key, string folder, bool in_pak, bool async)
    {
        if (string.IsNullOrEmpty(asset_key)) return null;
        if (pool.TryGetValue(asset_key, out tex_object? cached))
        {
            cached.ref_count++;
            return cached;
        }
        var entry = new tex_object();
        if (in_pak && !open_texture(entry, asset_key, folder, async)) return null;
        pool[asset_key] = entry;
        entry.ref_count++;
        return entry;
    }

    /// <summary>
    /// Runs <paramref name="load"/> after starting to decode, side by side on worker threads, the pictures of the
    /// textures of <paramref name="keys"/> not in the pool yet, so that the loads it makes only wrap decoded
    /// texels. Their bundles are held open until it returns; one that cannot be opened is left for the load to report.
    /// </summary>
    public static void with_prefetched(IReadOnlyList<string> keys, string folder, Action load)
    {
        List<io.bundle> held = prefetch(keys, folder);
        try
        {
            load();
        }
        finally
        {
            close_prefetched(held);
        }
    }

    /// <summary>
    /// Starts decoding on worker threads the pictures of the textures of <paramref name="keys"/> not in the pool
    /// yet, for loads to come; the bundles returned stay open, keeping the decoded pictures, until given to
    /// <see cref="close_prefetched"/>.
    /// </summary>
    public static List<io.bundle> prefetch(IReadOnlyList<string> keys, string folder)
    {
        var held = new List<io.bundle>();
        foreach (string key in keys)
        {
            if (string.IsNullOrEmpty(key) || pool.ContainsKey(key)) continue;
            if (io.bundle.open_file(io.bundle.to_physical_path(key, folder), false, false) is not { } file) continue;
            held.Add(file);
            file.u_file?.Prefetch(key);
        }
        return held;
    }

    /// <summary>Lets go of bundles held by <see cref="prefetch"/>; a picture no load took goes with its bundle's last count.</summary>
    public static void close_prefetched(List<io.bundle> held)
    {
        foreach (io.bundle file in held) file.close_file();
        held.Clear();
    }

    /// <summary>Opens the texture's bundle and takes the texture; on failure gives the bundle's count back.</summary>
    private static bool open_texture(tex_object entry, string asset_key, string folder, bool async)
    {
        io.bundle? file = io.bundle.open_file(io.bundle.to_physical_path(asset_key, folder), false);
        if (file == null) return false;
        io.bundle.asset_object? record = async ? file.load_asset_async(asset_key, null) : file.load_asset(asset_key);
        // a pending request is finished now: the caller needs the texture object at once
        EngineObject? asset = record?.ao != null ? record.ao.Finish() : record?.ptr;
        if (asset is not Texture2D texture)
        {
            if (record != null && asset != null)
                EngineLog.Warning($"texture_pool: {asset_key} is not a texture");
            file.close_file();
            return false;
        }
        entry.ptr = texture;
        entry.tex_file = file;
        return true;
    }

    /// <summary>Closes the first entry idle for at least <see cref="tm_kill"/> seconds; one per call.</summary>
    [LuaMember]
    public static void tick()
    {
        float now = Time.CurrentTime;
        foreach ((string key, tex_object entry) in pool)
        {
            if (entry.ref_count > 0 || now - entry.term < tm_kill) continue;
            entry.tex_file?.close_file();
            pool.Remove(key);
            return;
        }
    }

    /// <summary>Closes every entry's bundle, held or not, and empties the pool.</summary>
    [LuaMember]
    public static void destroy()
    {
        foreach (tex_object entry in pool.Values) entry.tex_file?.close_file();
        pool.Clear();
    }
}
