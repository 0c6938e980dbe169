/// <summary>
/// Path-text helpers ("/" separators; searches match anywhere in the text) and file-system helpers.
/// Lookup keys are lower-cased with the invariant culture so they do not depend on the device's language.
/// </summary>
public static class directory
{
    /// <summary>
    /// A folder visit may replace context, and the new value reaches that folder's subfolders and
    /// files; a replacement made during a file visit is dropped.
    /// </summary>
    public delegate void visitor_delegate(string path, bool is_dir, ref object? context);

    /// <summary>The application's data folder that asset paths map into (the engine's data folder unless set).</summary>
    public static string? data_folder;

    private const string SceneSuffix = ".scene";

    /// <summary>
    /// Gives the part after the last "/": "a/b/c.png" becomes "c.png", and "a/b/" becomes an empty
    /// string.
    /// </summary>
    public static string cut_path_name(string path)
    {
        int i = path.LastIndexOf('/');
        return i < 0 ? path : path[(i + 1)..];
    }

    /// <summary>
    /// Gives the part before the last "/", so "a/b/c.png" becomes "a/b"; a path without "/" comes
    /// back whole, not empty.
    /// </summary>
    public static string cut_file_name(string path)
    {
        int i = path.LastIndexOf('/');
        return i < 0 ? path : path[..i];
    }

    public static string asset_parent_path(string path) => cut_file_name(path);

    /// <summary>
    /// Cuts at the first dot, so "tree.lod.png" becomes "tree". A dot in a folder name would cut
    /// there too, which is why asset_short_name strips the folders first.
    /// </summary>
    public static string name_nosuffix(string path)
    {
        int i = path.IndexOf('.');
        return i < 0 ? path : path[..i];
    }

    /// <summary>The text after the last prefix, lower-cased, with "." and "/" turned into "_".</summary>
    public static string asset_short_key(string prefix, string asset)
    {
        // The last occurrence counts: prefix "UI/" with "Assets/UI/Icons/Gold.png" leaves
        // "Icons/Gold.png" and finally "icons_gold_png". Without a match the whole text becomes
        // the key.
        int i = asset.LastIndexOf(prefix, StringComparison.Ordinal);
        string text = i < 0 ? asset : asset[(i + prefix.Length)..];
        return text.ToLowerInvariant().Replace('.', '_').Replace('/', '_');
    }

    /// <summary>
    /// Keeps the suffix as part of the key: "Assets/UI/Main.prefab" gives "main_prefab", where
    /// asset_short_name gives "main".
    /// </summary>
    public static string assets_short_key(string asset) => asset_short_key("/", asset);

    public static void delete_file(string path)
    {
        if (File.Exists(path)) File.Delete(path);
    }

    public static void refresh_asset_database()
    {
    }

    public static void save_asset_database()
    {
    }

    public static void save_and_refresh_asset_database()
    {
    }

    public static bool is_folder(string path) => Directory.Exists(path);

    /// <summary>
    /// This test and the Contains tests below accept the marker anywhere, so "a.prefab.meta" passes
    /// as both meta and prefab. Where the difference matters, test for meta first.
    /// </summary>
    public static bool selvik_meta_file(string path) => path.Contains(".meta", StringComparison.Ordinal);

    public static bool selvik_scene_file(string path) => path.Contains(SceneSuffix, StringComparison.Ordinal);

    public static bool vur_terrain_file(string path) => path.Contains(".trr", StringComparison.Ordinal);

    public static bool vur_vegetation_file(string path) => path.Contains(".vgt", StringComparison.Ordinal);

    public static bool vur_forest_file(string path) => path.Contains(".frs", StringComparison.Ordinal);

    public static bool selvik_prefab_file(string path) => path.Contains(".prefab", StringComparison.Ordinal);

    public static bool selvik_mass_file(string path) => path.Contains(".mss", StringComparison.Ordinal);

    public static bool selvik_scoop_file(string path) => path.Contains(".scp", StringComparison.Ordinal);

    public static bool selvik_river_file(string path) => path.Contains(".riv", StringComparison.Ordinal);

    public static bool selvik_wld_animal_file(string path) => path.Contains(".wld", StringComparison.Ordinal);

    public static bool selvik_puppet_file(string path) => path.Contains(".ppt", StringComparison.Ordinal);

    public static bool selvik_model_file(string path) => true;

    /// <summary>
    /// The result includes the dot, and just the last suffix counts: "a.b.png" gives ".png". Case
    /// is kept, so the comparisons built on it are case-sensitive.
    /// </summary>
    public static string suffix_of_file(string path)
    {
        int i = path.LastIndexOf('.');
        return i < 0 ? string.Empty : path[i..];
    }

    /// <summary>
    /// The suffix must be passed with its dot, as ".png"; a null or empty path matches nothing.
    /// </summary>
    public static bool match_suffix(string? path, string suffix) => !string.IsNullOrEmpty(path) && suffix == suffix_of_file(path);

    public static bool is_texture_file(string path) =>
        suffix_of_file(path) is ".png" or ".tga" or ".dds" or ".psd" or ".jpg" or ".bmp";

    public static bool is_lightmap_file(string path) => suffix_of_file(path) == ".exr";

    public static bool is_fbx_file(string path) => suffix_of_file(path) is ".fbx" or ".FBX";

    public static bool is_material_file(string path) => suffix_of_file(path) == ".mat";

    /// <summary>
    /// Keeps the input order and lists an asset once even if several suffixes match; an empty
    /// suffix list gives an empty array.
    /// </summary>
    public static string[] filter_assets(string[] assets, string[] suffies) =>
        assets.Where(a => suffies.Any(s => a.Contains(s, StringComparison.Ordinal))).ToArray();

    /// <summary>
    /// Visits the folder, then (when recursive) its subfolders with the folder's context, then (unless only_dir)
    /// each file with its own copy of that context. Paths holding "ds_store" or ".svn" are not visited.
    /// </summary>
    public static void iterate(string path, visitor_delegate visitor, object? context, bool only_dir, bool recursively)
    {
        // A missing root ends quietly, unlike find_all_directories, where Directory.GetDirectories
        // raises.
        if (!Directory.Exists(path)) return;
        walk(slashed(path), visitor, context, only_dir, recursively);
    }

    private static void walk(string folder, visitor_delegate visitor, object? context, bool only_dir, bool recursively)
    {
        // Comes before the descent because the visitor may change context, which is then handed
        // down. The parameter is this call's own variable, so sibling folders do not see each
        // other's changes.
        visit(folder, true, visitor, ref context);
        if (recursively)
        {
            foreach (string sub in Directory.GetDirectories(folder))
            {
                string full = slashed(sub);
                if (full != folder) walk(full, visitor, context, only_dir, recursively);
            }
        }
        if (only_dir) return;
        foreach (string file in Directory.GetFiles(folder))
        {
            object? copy = context;
            visit(slashed(file), false, visitor, ref copy);
        }
    }

    private static void visit(string path, bool is_dir, visitor_delegate visitor, ref object? context)
    {
        // Suppresses just the callback, not the descent; paths below a ".svn" folder are still
        // walked but contain the same text and are skipped here too.
        if (path.Contains("ds_store", StringComparison.Ordinal) || path.Contains(".svn", StringComparison.Ordinal)) return;
        visitor(path, is_dir, ref context);
    }

    public static List<string> find_all_directories(string root)
    {
        var list = new List<string>();
        deep_find_directories(root, list);
        return list;
    }

    /// <summary>
    /// Appends to the caller's list, each folder ahead of its own subfolders; root itself is not
    /// added.
    /// </summary>
    public static void deep_find_directories(string root, List<string> list)
    {
        foreach (string sub in Directory.GetDirectories(root))
        {
            string full = slashed(sub);
            list.Add(full);
            deep_find_directories(full, list);
        }
    }

    public static string assets_relative_path(string native)
    {
        int i = native.IndexOf("Assets", StringComparison.Ordinal);
        return i < 0 ? string.Empty : native[i..];
    }

    public static string assets_absolute_path(string asset)
    {
        int i = asset.IndexOf("Assets", StringComparison.Ordinal);
        // Skips 7 characters, "Assets" and its separator: with data_folder "/data",
        // "C:/p/Assets/a/b.png" has i = 5 and becomes "/data/a/b.png". Math.Min covers a bare
        // "Assets", which has only 6 characters left and maps to "/data/".
        return i < 0 ? string.Empty
            : (data_folder ?? Vur.Engine.Application.DataPath.TrimEnd('/', '\\')) + "/" + asset[Math.Min(asset.Length, i + 7)..];
    }

    public static string asset_short_name(string asset) => name_nosuffix(cut_path_name(asset)).ToLowerInvariant();

    /// <summary>Deletes the mapped folder with its content; a path that would reach the data folder itself or
    /// anything outside it ("Assets/../..") is refused.</summary>
    public static void delete_folder(string asset_path)
    {
        string folder = assets_absolute_path(slashed(asset_path));
        // An empty result means the path has no "Assets" in it, so there is nothing to delete.
        if (folder.Length == 0) return;
        // Must run before the recursive delete: a bare "Assets" maps to the data folder itself,
        // and this call refuses it.
        require_inside_data_folder(folder, asset_path);
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    public static void clear_folder(string folder)
    {
        delete_folder(folder);
        io.fstream.directory_ensure(folder);
    }

    public static void delete_asset(string asset) => delete_file(assets_absolute_path(asset));

    /// <summary>Copies within the data folder; a target that would land outside it is refused.</summary>
    public static bool copy_asset(string from, string to)
    {
        string source = assets_absolute_path(from);
        string target = assets_absolute_path(to);
        // Checked ahead of delete_file, so a refused target keeps its present file.
        require_inside_data_folder(target, to);
        // File.Copy without an overwrite flag raises if the target exists. As the deletion comes
        // first, a missing source leaves no target and the method returns false.
        delete_file(target);
        if (File.Exists(source)) File.Copy(source, target);
        return File.Exists(target);
    }

    private static string slashed(string path) => path.Replace('\\', '/');

    private static void require_inside_data_folder(string mapped, string asset_path)
    {
        // GetFullPath resolves ".." before the comparison. The closing "/" keeps a neighbour such
        // as "/data2" from passing as part of "/data", and makes the root itself fail, since the
        // mapped path is compared without its trailing "/".
        string root = Path.GetFullPath(data_folder ?? Vur.Engine.Application.DataPath).TrimEnd('/') + "/";
        if (!Path.GetFullPath(mapped).TrimEnd('/').StartsWith(root, StringComparison.Ordinal))
            throw new ArgumentException($"\"{asset_path}\" leads outside the data folder {root}", nameof(asset_path));
    }
}
