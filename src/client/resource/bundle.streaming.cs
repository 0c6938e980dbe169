/*
 * Reads loose files as bytes or text and converts asset paths. Both streaming loaders pass their
 * key through inside_streaming_assets before touching the disk and report a missing or empty file
 * as null; one blocks, the other polls a background task from a coroutine. The remaining methods
 * stand alone: they read text files, expose the bytes of a loaded TextAsset, or cut paths by plain
 * string search.
 */
using System.Collections;
using System.Text;
using Vur.Engine;
using Vur.Lua;

namespace io;

public sealed partial class bundle
{
    /// <summary>The bytes of a packaged file; null when it is missing, empty, or its key leaves the folder.</summary>
    [LuaMember]
    public static byte[]? load_streaming_asset(string key)
    {
        // The lookup uses underscores for spaces, so "ui map.bin" reads "ui_map.bin".
        key = key.Replace(' ', '_');
        if (!inside_streaming_assets(key)) return null;
        string path = $"{Application.PackagedContentPath}/{key}";
        if (!File.Exists(path)) return null;
        byte[] bytes = File.ReadAllBytes(path);
        return bytes.Length <= 0 ? null : bytes;
    }

    /// <summary>Reads a packaged file off the main thread, checking once per frame; the caller runs the routine.</summary>
    [LuaMember]
    public static IEnumerator async_load_streaming_asset(string key, Action<byte[]?>? callback)
    {
        string path = $"{Application.PackagedContentPath}/{key}";
        if (!inside_streaming_assets(key))
        {
            callback?.Invoke(null);
            yield break;
        }
        // Existence is not tested first: a missing file makes ReadAllBytes throw, which faults the
        // task and reaches the callback as null.
        Task<byte[]> request = Task.Run(() => File.ReadAllBytes(path));
        while (true)
        {
            // Result is read only after success, so it neither blocks the frame nor rethrows.
            if (request.IsCompletedSuccessfully)
            {
                byte[] bytes = request.Result;
                if (bytes.Length == 0) log_error("www download is null", "bundle.async_load_streaming_asset");
                callback?.Invoke(bytes.Length == 0 ? null : bytes);
                yield return null;
                yield break;
            }
            if (request.IsFaulted || request.IsCanceled)
            {
                log_error("failed to load streaming file : " + path, "bundle.async_load_streaming_asset");
                callback?.Invoke(null);
                yield break;
            }
            yield return null;
        }
    }

    /// <summary>Keys are relative to the packaged folder; a rooted key or one that climbs out with ".." is refused.</summary>
    private static bool inside_streaming_assets(string key)
    {
        string root = Path.GetFullPath(Application.PackagedContentPath);
        // GetFullPath resolves ".." before the comparison, so "a/../b.bin" passes and "../b.bin"
        // does not. The added separator keeps a sibling folder "pack2" from matching the root
        // "pack", and refuses an empty key, which resolves to the root itself.
        bool inside = !Path.IsPathRooted(key)
                      && Path.GetFullPath(Path.Combine(root, key)).StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal);
        if (!inside) log_error($"streaming asset key outside the streaming-assets folder : {key}", "bundle.load_streaming_asset");
        return inside;
    }

    /// <summary>The whole UTF-8 text of a file under the content root; empty when it is missing. Read-only.</summary>
    [LuaMember]
    public static string load_asset_string(string path)
    {
        string root = is_editor_load ? Application.DataPath
            : is_pc_load ? Application.PackagedContentPath
            : Application.PersistentDataPath;
        string file = $"{root}/{path}";
        return File.Exists(file) ? File.ReadAllText(file, Encoding.UTF8) : "";
    }

    [LuaMember]
    public static readonly_mstream? conver_to_binary_stream(EngineObject? obj) =>
        obj is TextAsset text && obj != null ? new readonly_mstream(text.Bytes) : null;

    [LuaMember]
    public static byte[]? convert_to_binary_array(EngineObject? obj) =>
        obj is TextAsset text && obj != null ? text.Bytes : null;

    [LuaMember]
    public static string resource_absolute_path(string asset)
    {
        // Everything up to the first "Assets/" is dropped: "C:/proj/Assets/Arts/a.png" gives
        // "Arts/a.png" under DataPath. Without the marker the whole string is appended.
        int i = asset.IndexOf("Assets/", StringComparison.Ordinal);
        string part = i < 0 ? asset : asset[(i + "Assets/".Length)..];
        return $"{Application.DataPath}/{part}";
    }

    [LuaMember]
    public static bool is_resource_path(string asset) =>
        asset.Contains("Resources/", StringComparison.Ordinal) || asset.Contains("/Resources", StringComparison.Ordinal);

    [LuaMember]
    public static string to_resource_path(string asset)
    {
        // The longer marker goes first so that its slash is cut too: "Assets/Resources/ui/a.png"
        // gives "ui/a.png", not "/ui/a.png". A path ending in "Resources" gives an empty string.
        foreach (string marker in new[] { "Resources/", "Resources" })
        {
            int i = asset.IndexOf(marker, StringComparison.Ordinal);
            if (i >= 0) return asset[(i + marker.Length)..];
        }
        return asset;
    }
}
