/*
 * Loads assets out of bundles and counts their users. The load methods find or make one record per
 * key in the bundle's obj_pool; load_asset also enters it in the shared asset_object_pool, through
 * which unload_asset gets from a bare asset back to its record. asset_bundle_load leaves the
 * bundle open on success, and unload_asset later gives back one count and one open. The routine
 * begun by start_resource_pool runs check_async_loading each frame to finish pending requests and
 * close idle bundles.
 */
using System.Collections;
using Vur.Engine;
using Vur.Lua;

namespace io;

public sealed partial class bundle
{
    [LuaMember]
    public asset_object? load_asset(string key)
    {
        if (!obj_pool.TryGetValue(key, out asset_object? record))
        {
            if (u_file == null) return null;
            if (!try_load(key, out EngineObject? asset) || asset == null) return null;
            record = new asset_object { key = key, ptr = asset };
            obj_pool[key] = record;
        }
        // Gives a finished request the chance to deliver its asset before the code below abandons
        // whatever is still pending.
        if (record.ao != null && record.ao.IsDone) record.completion();
        if (record.ao != null)
        {
            // the caller wants it now: give up the request and load it at once
            record.ao = null;
            if (!try_load(key, out record.ptr))
            {
                obj_pool.Remove(key);
                return null;
            }
            // Callbacks queued in on_loaded waited for the request just dropped, so they have to
            // be answered from here.
            record.fire(record.ptr);
        }
        if (record.ptr == null)
        {
            log_error($"load_asset,asset.ptr == null:{key}", key);
            return null;
        }
        record.ref_count++;
        asset_object_pool.TryAdd(record.ptr, record);
        return record;
    }

    /// <summary>
    /// False means that the load threw; true can still come with a null asset, when u_file is null
    /// or LoadAsset returns null, so callers test the asset as well.
    /// </summary>
    private bool try_load(string key, out EngineObject? asset)
    {
        asset = null;
        try
        {
            asset = u_file?.LoadAsset(key);
            return true;
        }
        catch (AssetBundleException e)
        {
            log_error($"failed to load asset , exception : {e.Message}", e.StackTrace ?? "");
            return false;
        }
    }

    [LuaMember]
    public asset_object? load_asset_async(string key, Action<EngineObject?>? callback)
    {
        if (string.IsNullOrEmpty(key)) return null;
        if (!obj_pool.TryGetValue(key, out asset_object? record))
        {
            if (u_file == null) return null;
            record = new asset_object { key = key, ao = u_file.LoadAssetAsync(key) };
            obj_pool[key] = record;
        }
        // nothing pending any more (loaded, or finished without an asset): answer at once
        if (record.completion() || record.ao == null) callback?.Invoke(record.ptr);
        else if (callback != null) record.on_loaded.Add(callback);
        // Counted per call, whether or not the asset has arrived: two requests for a new key share
        // one record with a count of 2.
        record.ref_count++;
        return record;
    }

    [LuaMember]
    public static void unload_asset(EngineObject? ptr)
    {
        if (ptr is null || !asset_object_pool.TryGetValue(ptr, out asset_object? record)) return;
        record.ref_count--;
        if (record.ref_count <= 0)
        {
            record.on_loaded.Clear();
            asset_object_pool.Remove(ptr);
            // The key may by now belong to a newer record, which must stay in the table.
            if (record.file != null && record.file.obj_pool.TryGetValue(record.key, out asset_object? same)
                && ReferenceEquals(same, record))
                record.file.obj_pool.Remove(record.key);
        }
        // Runs on every release, not just the last, to pair with the open_file of each
        // asset_bundle_load: three loads need three unloads.
        record.file?.close_file();
    }

    [LuaMember]
    public static EngineObject? load_resource(string key) =>
        is_editor_load ? editor_load<EngineObject>(key) : asset_bundle_load(key);

    public static EngineObject? asset_bundle_load(string key)
    {
        string path = to_physical_path(key, true);
        // The match is case-sensitive: "a.mat" asks for dependencies, "a.MAT" does not.
        bool load_deps = key.EndsWith(".prefab", StringComparison.Ordinal) || key.EndsWith(".mat", StringComparison.Ordinal);
        bundle? b = open_file(path, load_deps);
        if (b == null)
        {
            log_error($"asset_bundle_load,failed to open bundle archive:{path}", "bundle.asset_bundle_load");
            return null;
        }
        // Only the prefix test ignores case: "Arts/a.mat" becomes "assets/Arts/a.mat", while
        // "Assets/a.mat" stays as it is.
        string name = key.ToLowerInvariant().StartsWith("assets/", StringComparison.Ordinal) ? key : $"assets/{key}";
        asset_object? record = b.load_asset(name);
        if (record?.ptr != null)
        {
            record.file = b;
            return record.ptr;
        }
        log_error($"asset_bundle_load,failed to load asset object:{name}", "bundle.asset_bundle_load");
        // The caller gets no asset to unload later, so the open taken above is returned here.
        b.close_file();
        return null;
    }

    /// <summary>A sprite over the whole texture, pivot at its bottom-left corner.</summary>
    [LuaMember]
    public static Sprite create_sprite([LuaNil(LuaNil.Refuse)] Texture2D tex) =>
        new(tex, new Rect(0, 0, tex.Width, tex.Height), Vector2.Zero, Sprite.DefaultPixelsPerUnit);

    [LuaMember]
    public static Texture? load_texture(string key) =>
        is_editor_load ? editor_load<Texture>(key) : asset_bundle_load(key) as Texture;

    [LuaMember]
    public static AsyncOperation? load_scene(string key) => SceneManager.LoadSceneAsync(key, LoadSceneMode.Single);

    [LuaMember]
    public static void load_resource_async(string key, [LuaNil(LuaNil.Empty)] Action<EngineObject?> callback) =>
        core.coroutine_agent<bundle>.start(coroutine_load_asset(key, callback));

    /// <summary>
    /// The one-frame wait keeps the callback from running inside the caller; the load itself is
    /// synchronous and blocks that later frame.
    /// </summary>
    private static IEnumerator coroutine_load_asset(string key, Action<EngineObject?> callback)
    {
        yield return null;
        callback(load_resource(key));
    }

    [LuaMember]
    public static void start_resource_pool()
    {
        // Stopping first leaves at most one check routine running, however often this is called.
        stop_resource_pool();
        coroutine = core.coroutine_agent<bundle>.start(coroutine_check_async_loading());
    }

    [LuaMember]
    public static void stop_resource_pool()
    {
        if (coroutine == null) return;
        core.coroutine_agent<bundle>.stop(coroutine);
        coroutine = null;
    }

    private static IEnumerator coroutine_check_async_loading()
    {
        while (true)
        {
            check_async_loading();
            yield return null;
        }
    }

    /// <summary>
    /// One pass of the check routine: collect finished loads, then close at most one unreferenced bundle. The
    /// pass walks copies of the tables, so callbacks may open and close bundles while it runs.
    /// </summary>
    internal static void check_async_loading()
    {
        bundle? chosen = null;
        foreach (bundle b in bundle_activities.Values.ToArray())
        {
            if (b.closed) continue;
            if (chosen == null && b.ref_count <= 0)
            {
                chosen = b;
                continue;
            }
            foreach (asset_object record in b.obj_pool.Values.ToArray()) record.completion();
        }
        // A callback run during the walk may have closed the chosen bundle already.
        if (chosen != null && !chosen.closed) chosen.close_file();
    }
}
