using System.Text;
using Vur.Engine;
using Vur.Lua;

namespace io;

/// <summary>
/// One open bundle file with its opener count, the bundles opened on its behalf and its asset records; the static
/// members are the manager of all of them. Main thread only.
/// </summary>
[LuaClass(Module = "io", Members = ["New"])]
public sealed partial class bundle
{
    public int ref_count;
    public string key = "";
    public AssetBundle? u_file;
    public readonly List<bundle> dependencies = new();
    public readonly Dictionary<string, asset_object> obj_pool = new();

    public static readonly Dictionary<string, bundle> bundle_activities = new();
    public static Routine? coroutine;
    public static readonly Dictionary<EngineObject, asset_object> asset_object_pool = new(ReferenceEqualityComparer.Instance);

    /// <summary>Results of the first form of <see cref="to_physical_path(string, bool)"/>, by path and flag together.</summary>
    public static readonly Dictionary<(string path, bool change_spot), string> archive_path_map = new();

    private static readonly bool is_editor_load = false;
    private static readonly bool is_pc_load = false;

    /// <summary>A closed bundle is dead; further closes of it are ignored.</summary>
    private bool closed;

    [LuaMember]
    public static bool IS_EDITOR_LOAD => is_editor_load;
    [LuaMember]
    public static bool IS_PC_LOAD => is_pc_load;

    /// <summary>Bundle root in PC-load and editor-load mode; follows the application's folder if it is moved.</summary>
    public static string _cache_pc_streaming_assets_path => Application.PackagedContentPath + "/Build";

    /// <summary>Bundle root on the device, where the patcher unpacks the content.</summary>
    public static string _cache_device_streaming_assets_path => Application.PersistentDataPath + "/Build";

    [LuaMember]
    public static string to_physical_path(string path, bool change_spot)
    {
        if (archive_path_map.TryGetValue((path, change_spot), out string? cached)) return cached;
        string edited = path.ToLowerInvariant();
        if (edited.Contains(' ')) edited = edited.Replace(' ', '_');
        if (edited.Contains("assets/")) edited = edited.Replace("assets/", "");
        if (change_spot) edited = edited.Replace('.', '_');
        string root = is_pc_load || is_editor_load ? Application.PackagedContentPath : Application.PersistentDataPath;
        string result = $"{root}/Build/{edited}";
        archive_path_map[(path, change_spot)] = result;
        return result;
    }

    [LuaMember]
    public static string to_physical_path(string path, string type)
    {
        string short_key = directory.assets_short_key(path).ToLowerInvariant();
        if (short_key.Contains(' ')) short_key = short_key.Replace(' ', '_');
        string root = is_pc_load ? _cache_pc_streaming_assets_path
            : is_editor_load ? _cache_pc_streaming_assets_path
            : _cache_device_streaming_assets_path;
        return $"{root}/{type}/{short_key}";
    }

    [LuaMember]
    public static string to_depend_find_key(string path)
    {
        int i = path.IndexOf("/Build/", StringComparison.Ordinal);
        return i < 0 ? path : path[(i + "/Build/".Length)..];
    }

    [LuaMember]
    public static string to_manifest_path(string path)
    {
        string parent = directory.asset_parent_path(path);
        string folder = directory.cut_path_name(parent);
        return $"{parent}/{folder}_manifest";
    }

    [LuaMember]
    public static string to_manifest_key(string path)
    {
        int i = path.IndexOf("/Build/", StringComparison.Ordinal);
        if (i < 0) return "";
        string part = path[i..];
        part = part[..part.LastIndexOf('/')];
        return $"assets{part}/manifest.asset".ToLowerInvariant();
    }

    [LuaMember]
    public static bundle? open_file(string path, bool load_deps) => open_file(path, load_deps, true);

    /// <summary>As <see cref="open_file(string, bool)"/>; without <paramref name="report"/> a missing or unreadable file gives null unlogged.</summary>
    internal static bundle? open_file(string path, bool load_deps, bool report)
    {
        if (!File.Exists(path))
        {
            if (report) log_error($"{path} not exists!", "bundle.open_file");
            return null;
        }
        if (!bundle_activities.TryGetValue(path, out bundle? b))
        {
            b = new bundle { key = path };
            try
            {
                b.u_file = AssetBundle.LoadFromFile(path);
            }
            catch (AssetBundleException e)
            {
                if (report) log_error($"load asset bundle file filed exception : {e.Message}", e.StackTrace ?? "");
            }
            if (b.u_file == null) return null;
            bundle_activities[path] = b;
        }
        if (b.ref_count == 0 && load_deps) b.open_dependencies();
        b.ref_count++;
        return b;
    }

    private void open_dependencies()
    {
        AssetBundleManifest? manifest = load_manifest();
        if (manifest == null) return;
        foreach (string name in manifest.GetAllDependencies(to_depend_find_key(key)))
        {
            bundle? dep = open_file(to_physical_path(name, true), false);
            if (dep != null) dependencies.Add(dep);
        }
    }

    /// <summary>The global manifest, taken through the counted operations and never given back (see clear_resource_pool).</summary>
    private static AssetBundleManifest? load_manifest()
    {
        string path = to_physical_path("manifest", true);
        if (!File.Exists(path)) return null;
        bundle? manifest_bundle = open_file(path, false);
        asset_object? record = manifest_bundle?.load_asset(string.Format("assets/build/{0}.asset", "manifest"));
        return record?.ptr as AssetBundleManifest;
    }

    [LuaMember]
    public void close_file()
    {
        if (closed) return;
        ref_count--;
        if (ref_count > 0) return;
        closed = true;
        if (u_file != null)
        {
            u_file.Unload(true);
            u_file = null;
        }
        // only this object: a newer bundle of the same path may have taken the entry
        if (bundle_activities.TryGetValue(key, out bundle? current) && ReferenceEquals(current, this))
            bundle_activities.Remove(key);
        foreach (bundle dep in dependencies) dep.close_file();
    }

    [LuaMember]
    public static void clear_resource_pool()
    {
        asset_object_pool.Clear();
        foreach (bundle b in bundle_activities.Values)
        {
            b.closed = true;
            if (b.u_file == null) continue;
            b.u_file.Unload(true);
            b.u_file = null;
        }
        bundle_activities.Clear();
    }

    [LuaMember]
    public static void clear_unreference_resources()
    {
        Resources.UnloadUnusedAssets();
        GC.Collect();
    }

    [LuaMember]
    public static void clear_scene_gameobject()
    {
        foreach (GameObject root in SceneManager.GetAllRootGameObjects())
        {
            // the main-thread dispatcher keeps no scene object, so only the routine hosts' root is spared
            if (!root.ActiveSelf || root.Name == "coroutine_agent") continue;
            u_hierarchy_helper.destroy_gameobject(root);
        }
    }

    [LuaMember]
    public static void dump()
    {
        var text = new StringBuilder();
        foreach ((EngineObject obj, asset_object record) in asset_object_pool) text.Append($"{obj.Name},{record.ref_count}\n");
        text.Append($"count:{asset_object_pool.Count}-----------------\n");
        foreach ((string path, bundle b) in bundle_activities) text.Append($"{path},{b.ref_count}\n");
        text.Append($"count:{bundle_activities.Count}-----------------\n");
        string dump_text = text.ToString();
        EngineLog.Log(dump_text);
        string folder = Application.DataPath + "/bundle";
        fstream.directory_ensure(folder);
        File.WriteAllText(folder + "/dump.txt", dump_text, new UTF8Encoding(false));
    }

    /// <summary>Where this class's failures go: a crash report with the location as its trace.</summary>
    internal static Action<string, string> report_error =
        (str, line) => singleton<report>.instance.log(str, line, report.code_type.host);

    /// <summary>Every failure of this class: the silent logger, then a crash report.</summary>
    public static void log_error(string str, string line)
    {
        logger.log_error(str);
        report_error(str, line);
    }

    public static T? editor_load<T>(string key) where T : class => null;
}
