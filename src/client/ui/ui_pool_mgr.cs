using Vur.Engine;
using Vur.Lua;

/// <summary>
/// One pool per screen template key. A pool idle for <see cref="tm_kill"/> seconds of engine time is destroyed,
/// at most one per fixed step, unless the scripts list its template in the cache table.
/// </summary>
[LuaClass(Members = ["New"])]
public sealed partial class ui_pool_mgr : singleton<ui_pool_mgr>
{
    public const float tm_kill = 10.0f;

    public readonly Dictionary<string, ui_pool> pool = new();

    public lua_table? ui_cache;

    /// <summary>An instance of the key's template; null (no pool recorded) when the template cannot be loaded.</summary>
    [LuaMember(Order = 1)]
    public GameObject? create(string key, bool set_parent)
    {
        if (pool.TryGetValue(key, out ui_pool? existing)) return existing.add_ref();
        var made = new ui_pool(set_parent);
        GameObject? first = made.load_gameobject(key);
        if (first == null) return null;
        pool[key] = made;
        return first;
    }

    [LuaMember(Order = 0)]
    public GameObject? create(string key) => create(key, true);

    public GameObject? ui_create(string key) => create(key, false);

    /// <summary>Gives an instance back to the key's pool; nothing when the key has no pool.</summary>
    [LuaMember]
    public void destroy(string key, GameObject? go)
    {
        if (pool.TryGetValue(key, out ui_pool? p)) p.on_release(go);
    }

    /// <summary>Lowers the key's count without giving an instance back.</summary>
    [LuaMember]
    public void destroy_nil(string key) => destroy(key, null);

    /// <summary>Destroys the first pool, in table order, idle for 10 s whose template the cache table does not hold.</summary>
    [LuaMember]
    public void tick()
    {
        float now = Time.CurrentTime;
        foreach ((string key, ui_pool p) in pool)
        {
            if (p.ref_count > 0 || now - p.t_term < tm_kill) continue;
            if (cached(p)) continue;
            p.on_destroy();
            pool.Remove(key);
            return;
        }
    }

    /// <summary>Destroys every pool and releases the cache table.</summary>
    [LuaMember]
    public void clear()
    {
        foreach (ui_pool p in pool.Values) p.on_destroy();
        pool.Clear();
        ui_cache?.release();
        ui_cache = null;
    }

    [LuaMember]
    public void set_cache(lua_table? cache)
    {
        ui_cache?.release();
        ui_cache = cache;
    }

    /// <summary>Without a cache table every template counts as uncached.</summary>
    private bool cached(ui_pool p) =>
        lua_table.alive(ui_cache) && p.asset != null && ui_cache![p.asset.Name] != null;
}
