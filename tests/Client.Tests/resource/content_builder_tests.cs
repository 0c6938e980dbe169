/*
 * Runs ContentBuilder and ContentOutput for real and reads the result back from disk. One test
 * compares two whole builds, one lets the client's settings code read a build, one looks at the
 * optional movie and one opens the written manifest. Builds go to subfolders of the streaming
 * folder when only their files matter, and to the persistent folder when the client has to find
 * them.
 */
using Vur.Content;
using Vur.Engine;

namespace Vur.Tests.resource;

public sealed class content_builder_tests : resource_test
{
    /// <summary>
    /// Paths are kept relative to the folder, so that the trees of two builds can be matched by
    /// key.
    /// </summary>
    private static Dictionary<string, byte[]> files_of(string folder) =>
        Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories)
            .ToDictionary(f => Path.GetRelativePath(folder, f), File.ReadAllBytes);

    [Fact]
    public void building_twice_gives_the_same_files_byte_for_byte()
    {
        string a = Path.Combine(streaming, "a"), b = Path.Combine(streaming, "b");
        IClock saved = Clock.Current;
        var clock = new ManualClock();
        Clock.Current = clock;
        try
        {
            ContentBuilder.Build(a);
            // a day and a few seconds later: any time stamp or time-seeded value taken would now differ
            clock.Advance(86400 + 3);
            ContentBuilder.Build(b);
            // Building over a filled folder must give the same result as building into an empty
            // one.
            ContentBuilder.Build(b);
        }
        finally
        {
            // The clock is shared by the whole process, so it is put back even when a build
            // throws.
            Clock.Current = saved;
        }

        Dictionary<string, byte[]> first = files_of(a), second = files_of(b);
        // The names are compared first: this catches a file found only in the second build, and
        // the lookup by name below then cannot miss.
        Assert.Equal(first.Keys.Order(), second.Keys.Order());
        Assert.Contains(Path.Combine("Build", "manifest"), first.Keys);
        foreach ((string name, byte[] bytes) in first) Assert.Equal(bytes, second[name]);
    }

    [Fact]
    public void the_client_boots_from_the_built_tables()
    {
        ContentBuilder.Build(persistent);
        // An empty settings file and a null root table make the client read the built tables
        // instead of values kept from an earlier test.
        singleton<app_setting>.instance.setting_file = new global::io.ini_file();
        root_configure.vur_root_ini = null;

        singleton<game_language>.instance.set_current_language((int)SystemLanguage.ChineseSimplified);

        Assert.Equal("CN", singleton<game_language>.instance.get_current_language());
        Assert.Equal("EN", singleton<game_language>.instance.dict[(int)SystemLanguage.English]);
        Assert.Equal("world", root_configure.path_vur_world);
        Assert.Empty(errors);
    }

    [Fact]
    public void the_splash_movie_is_copied_only_when_there_is_one()
    {
        string with = Path.Combine(streaming, "with"), without = Path.Combine(streaming, "without");
        string movie = Path.Combine(streaming, "movie.mp4");
        File.WriteAllBytes(movie, [1, 2, 3]);

        ContentBuilder.Build(with, movie);
        ContentBuilder.Build(without, Path.Combine(streaming, "none.mp4"));

        Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(Path.Combine(with, "logo.mp4")));
        Assert.False(File.Exists(Path.Combine(without, "logo.mp4")));
    }

    [Fact]
    public void every_built_bundle_is_listed_in_the_manifest_with_its_dependencies()
    {
        publish(o =>
        {
            // The skin is named twice on purpose: the manifest must list it once, at the place of
            // its first mention.
            o.AddAsset("ui/panel.prefab", AssetKind.Text, [1], "ui/skin.mat", "ui/atlas.png", "ui/skin.mat");
            o.AddAsset("ui/skin.mat", AssetKind.Text, [2]);
            o.AddAsset("ui/atlas.png", AssetKind.Text, [3]);
            o.AddGroupAsset("scripts", "gameplay", "Assets/Lua_External/startup.lua.bytes", AssetKind.Text, [4]);
        });
        AssetBundle file = AssetBundle.LoadFromFile(global::io.bundle.to_physical_path("manifest", true));
        var manifest = (AssetBundleManifest)file.LoadAsset("assets/build/manifest.asset")!;

        // Bundles come back in name order and not in the order they were added. A group asset is
        // listed by group and key; its asset path does not appear.
        Assert.Equal(["scripts/gameplay", "ui/atlas_png", "ui/panel_prefab", "ui/skin_mat"], manifest.GetAllAssetBundles());
        Assert.Equal(["ui/skin_mat", "ui/atlas_png"], manifest.GetAllDependencies("ui/panel_prefab"));
        Assert.True(File.Exists(global::io.bundle.to_physical_path("gameplay", "scripts")));
        // The bundle was opened directly and not through io.bundle, so the test closes it itself.
        file.Unload(true);
    }
}
