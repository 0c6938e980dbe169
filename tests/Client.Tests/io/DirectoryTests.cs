/*
 * Checks the static directory helpers: cutting paths into names, suffixes and keys, walking a
 * folder tree, and deleting or copying under a configured data folder. The string tests need no
 * files, while the others build small trees under _temp. Tests that call DataTree set the static
 * directory.data_folder, which maps "Assets/..." paths onto the temporary tree, and must reset it
 * to null in a finally block so that it doesn't leak into later tests.
 */
namespace Vur.Tests.io;

public sealed class DirectoryTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so trees made by one case
    /// aren't shared with the next.
    /// </summary>
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    /// <summary>
    /// Without a slash both halves return the whole input, so the folder of "c.txt" is "c.txt" and
    /// not empty. A trailing slash gives an empty name.
    /// </summary>
    [Theory]
    [InlineData("a/b/c.txt", "c.txt", "a/b")]
    [InlineData("c.txt", "c.txt", "c.txt")]
    [InlineData("a/", "", "a")]
    public void Path_cuts_at_the_last_slash(string path, string name, string folder)
    {
        Assert.Equal(name, directory.cut_path_name(path));
        Assert.Equal(folder, directory.cut_file_name(path));
        Assert.Equal(folder, directory.asset_parent_path(path));
    }

    /// <summary>
    /// Both cuts ignore slashes, so a dot in a folder name counts: "dir.v2/file" has the suffix
    /// ".v2/file". For "a.b.c" the middle part "b" lands in neither result.
    /// </summary>
    [Theory]
    [InlineData("a.b.c", "a", ".c")]
    [InlineData("abc", "abc", "")]
    [InlineData("dir.v2/file", "dir", ".v2/file")]
    public void Name_cuts_at_the_first_dot_and_suffix_at_the_last(string path, string nosuffix, string suffix)
    {
        Assert.Equal(nosuffix, directory.name_nosuffix(path));
        Assert.Equal(suffix, directory.suffix_of_file(path));
    }

    /// <summary>
    /// With "/" as prefix the key starts after the last slash, so folders vanish from it. With
    /// "world/" just that part is dropped, and the remaining slash turns into an underscore:
    /// "Terrain/T01.trr" gives "terrain_t01_trr".
    /// </summary>
    [Theory]
    [InlineData("/", "Level/Map.Bundle.bytes", "map_bundle_bytes")]
    [InlineData("/", "world/Terrain/T01.trr", "t01_trr")]
    [InlineData("world/", "world/Terrain/T01.trr", "terrain_t01_trr")]
    [InlineData("/", "NoSlash.Txt", "noslash_txt")]
    [InlineData("/", "Iİ/TITLE", "title")]
    public void Short_keys_are_lower_case_with_dots_and_slashes_as_underscores(string prefix, string asset, string key)
    {
        Assert.Equal(key, directory.asset_short_key(prefix, asset));
    }

    [Fact]
    public void Short_keys_do_not_follow_a_turkish_locale()
    {
        System.Globalization.CultureInfo saved = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            // Turkish rules lower 'I' to a dotless 'ı', so culture-sensitive lowering would break
            // both keys below. The saved culture is restored in the finally block because later
            // work on this thread would inherit the change.
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("tr-TR");
            Assert.Equal("icon_bin", directory.assets_short_key("a/ICON.BIN"));
            Assert.Equal("icon", directory.asset_short_name("a/ICON.BIN"));
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void Suffix_tests_are_exact_and_extension_tests_match_anywhere()
    {
        Assert.False(directory.is_texture_file("x.PNG"));
        Assert.True(directory.is_texture_file("x.png"));
        Assert.True(directory.is_fbx_file("m.FBX"));
        // An empty suffix doesn't match, although string.EndsWith("") would return true.
        Assert.False(directory.match_suffix("", ""));
        Assert.True(directory.match_suffix("a.mat", ".mat"));
        Assert.True(directory.vur_terrain_file("a.trr.bak"));
        // Results keep the order of the input assets, not that of the suffix list.
        Assert.Equal(new[] { "a.frs", "c.trr" }, directory.filter_assets(new[] { "a.frs", "b.txt", "c.trr" }, new[] { ".trr", ".frs" }));
    }

    [Fact]
    public void Delete_file_ignores_a_missing_file()
    {
        string path = _temp.File("x.bin");
        // The file doesn't exist yet, so this call passes only if a missing path doesn't throw.
        directory.delete_file(path);
        File.WriteAllBytes(path, new byte[1]);
        directory.delete_file(path);
        Assert.False(File.Exists(path));
    }

    [Fact]
    public void Iterate_visits_folder_then_subfolders_then_files_with_context_rules()
    {
        // Forward slashes keep the expected relative paths the same on Windows, and root.Length is
        // used below to slice the visited paths.
        string root = _temp.File("root").Replace('\\', '/');
        Directory.CreateDirectory(root + "/sub");
        Directory.CreateDirectory(root + "/.svn");
        File.WriteAllText(root + "/f1.txt", "");
        File.WriteAllText(root + "/sub/f2.txt", "");
        File.WriteAllText(root + "/.DS_Store", "");
        File.WriteAllText(root + "/x.ds_store", "");
        var seen = new List<(string, bool, object?)>();
        directory.iterate(root, (string path, bool is_dir, ref object? context) =>
        {
            // The incoming context is recorded before it is overwritten. What a folder's callback
            // writes is handed to its children, so "/sub/f2.txt" sees "/sub". It doesn't leak to
            // siblings: "/f1.txt" still sees the root's "", although "/sub" was visited earlier.
            seen.Add((path[root.Length..], is_dir, context));
            context = path[root.Length..];
        }, "start", false, true);
        // Both sides are sorted because the file system guarantees no order among entries; the
        // folder-before-file rule is asserted separately afterwards. The .svn folder and
        // x.ds_store are absent from the expected visits, while .DS_Store is present.
        Assert.Equal(new (string, bool, object?)[]
        {
            ("", true, "start"),
            ("/sub", true, ""),
            ("/sub/f2.txt", false, "/sub"),
            ("/.DS_Store", false, ""),
            ("/f1.txt", false, ""),
        }.OrderBy(x => x.Item1), seen.OrderBy(x => x.Item1));
        Assert.True(seen.FindIndex(x => x.Item1 == "/sub") < seen.FindIndex(x => x.Item1 == "/f1.txt"));

        var once = new List<string>();
        // With these two flags swapped, the walk reports the root and goes no deeper.
        directory.iterate(root, (string path, bool is_dir, ref object? context) => once.Add(path), null, true, false);
        Assert.Equal(new[] { root }, once);
        // A missing root triggers no callback, so the list still holds the single entry from the
        // previous walk.
        directory.iterate(_temp.File("missing"), (string path, bool is_dir, ref object? context) => once.Add(path), null, false, true);
        Assert.Single(once);
    }

    /// <summary>A data folder with a levels folder and, beside it, a folder the helpers must never touch.</summary>
    private (string data, string outside) DataTree()
    {
        // The two folders are siblings, so "Assets/../outside" would resolve to a real folder with
        // a file to lose.
        string data = _temp.File("data"), outside = _temp.File("outside");
        Directory.CreateDirectory(data + "/levels/deep");
        File.WriteAllText(data + "/levels/deep/a.txt", "a");
        File.WriteAllText(data + "/keep.txt", "keep");
        Directory.CreateDirectory(outside);
        File.WriteAllText(outside + "/precious.txt", "precious");
        directory.data_folder = data;
        return (data, outside);
    }

    [Fact]
    public void delete_clear_and_copy_work_on_the_mapped_paths_inside_the_data_folder()
    {
        (string data, _) = DataTree();
        try
        {
            // "Assets/" stands for data_folder, so the copy lands in data/copy.txt. The second
            // copy below must overwrite that existing target.
            Assert.True(directory.copy_asset("Assets/levels/deep/a.txt", "Assets/copy.txt"));
            Assert.Equal("a", File.ReadAllText(data + "/copy.txt"));
            File.WriteAllText(data + "/levels/deep/a.txt", "changed");
            Assert.True(directory.copy_asset("Assets/levels/deep/a.txt", "Assets/copy.txt"));
            Assert.Equal("changed", File.ReadAllText(data + "/copy.txt"));
            // a missing source still removes the old target
            Assert.False(directory.copy_asset("Assets/none.txt", "Assets/copy.txt"));
            Assert.False(File.Exists(data + "/copy.txt"));

            // clear_folder deletes the mapped folder and then makes the folder the text names, here in the temporary tree
            string levels = _temp.File("project/Assets/levels");
            directory.clear_folder(levels);
            Assert.False(Directory.Exists(data + "/levels"));
            Assert.True(Directory.Exists(levels));

            // The folder is rebuilt because clear_folder removed it. The next call then shows that
            // backslashes are accepted and that nested content goes too.
            Directory.CreateDirectory(data + "/levels/deep");
            directory.delete_folder("Assets\\levels");
            Assert.False(Directory.Exists(data + "/levels"));
            Assert.True(File.Exists(data + "/keep.txt"));
            // The folder is already gone here, so a repeated delete must pass quietly.
            directory.delete_folder("Assets/levels");
            // the data folder itself is never deleted
            Assert.Throws<ArgumentException>(() => directory.delete_folder("Assets/"));
            Assert.True(File.Exists(data + "/keep.txt"));
        }
        finally
        {
            directory.data_folder = null;
        }
    }

    /// <summary>
    /// The cases climb to a sibling, to the parent of the data folder, and down one level before
    /// climbing two. The last starts with a valid subfolder, so checking the beginning of the text
    /// alone wouldn't catch it.
    /// </summary>
    [Theory]
    [InlineData("Assets/../outside")]
    [InlineData("Assets/..")]
    [InlineData("Assets/levels/../../outside")]
    public void paths_leaving_the_data_folder_are_refused_and_nothing_outside_changes(string hostile)
    {
        (string data, string outside) = DataTree();
        try
        {
            Assert.Throws<ArgumentException>(() => directory.delete_folder(hostile));
            Assert.Throws<ArgumentException>(() => directory.clear_folder(hostile));
            // The source is valid, so the exception must come from the target. A copy removes its
            // old target even when the source is missing, so the refusal has to happen before that
            // removal for precious.txt to survive.
            Assert.Throws<ArgumentException>(() => directory.copy_asset("Assets/keep.txt", hostile + "/precious.txt"));
            Assert.Equal("precious", File.ReadAllText(outside + "/precious.txt"));
            Assert.Equal("a", File.ReadAllText(data + "/levels/deep/a.txt"));
            Assert.Equal("keep", File.ReadAllText(data + "/keep.txt"));
        }
        finally
        {
            directory.data_folder = null;
        }
    }
}
