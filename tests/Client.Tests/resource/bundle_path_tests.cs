/*
 * Checks how io.bundle turns asset keys into bundle file paths and manifest names, by comparing
 * strings only; no bundle is published or opened here. Each theory takes its rows from a static
 * table, and the expected build paths are suffixes added to the persistent folder, which the base
 * class moves to a temporary tree. The base constructor also clears the manager's path map, so a
 * test starts without paths resolved by an earlier one.
 */
using Vur.Engine;

namespace Vur.Tests.resource;

public sealed class bundle_path_tests : resource_test
{
    /// <summary>
    /// Keys are lower-cased, spaces become underscores and an "assets/" segment is dropped wherever
    /// it stands. The flag decides only about the dot: "A b/assets/C.x" gives "a_b/c_x" with it and
    /// "a_b/c.x" without.
    /// </summary>
    public static TheoryData<string, bool, string> physical_paths => new()
    {
        { "Assets/Arts/Effect/Fire Ball.prefab", true, "/Build/arts/effect/fire_ball_prefab" },
        { "A b/assets/C.x", true, "/Build/a_b/c_x" },
        { "A b/assets/C.x", false, "/Build/a_b/c.x" },
        { "world/world.bytes", false, "/Build/world/world.bytes" },
        { "manifest", true, "/Build/manifest" },
        { "configs/language_config.bytes", true, "/Build/configs/language_config_bytes" },
    };

    [Theory]
    [MemberData(nameof(physical_paths))]
    public void asset_keys_and_raw_files_map_under_the_persistent_build_root(string key, bool change_spot, string expected)
    {
        Assert.Equal(persistent + expected, global::io.bundle.to_physical_path(key, change_spot));
    }

    [Fact]
    public void the_path_cache_keeps_the_flag_apart()
    {
        string spot = global::io.bundle.to_physical_path("A b/assets/C.x", true);
        string raw = global::io.bundle.to_physical_path("A b/assets/C.x", false);

        // Both forms are asked for again after both were resolved, so an answer stored under the
        // key alone would show up as the wrong form.
        Assert.NotEqual(spot, raw);
        Assert.Equal(spot, global::io.bundle.to_physical_path("A b/assets/C.x", true));
        Assert.Equal(raw, global::io.bundle.to_physical_path("A b/assets/C.x", false));
    }

    /// <summary>
    /// The folders of the key are dropped and the group stands in their place, so
    /// "Assets/Lua/Main.Lua" in "scripts" becomes "scripts/main_lua".
    /// </summary>
    public static TheoryData<string, string, string> group_paths => new()
    {
        { "Assets/Lua/Main.Lua", "scripts", "/Build/scripts/main_lua" },
        { "gameplay", "scripts", "/Build/scripts/gameplay" },
        { "Assets/Terrain/Tile A.trr", "terrain", "/Build/terrain/tile_a_trr" },
    };

    [Theory]
    [MemberData(nameof(group_paths))]
    public void group_bundles_are_named_by_their_short_key(string path, string group, string expected)
    {
        Assert.Equal(persistent + expected, global::io.bundle.to_physical_path(path, group));
    }

    /// <summary>
    /// Helpers are passed as delegates so that one theory serves them all, with bool answers turned
    /// into text. The last one cuts off DataPath when the test runs, after the base constructor has
    /// set it.
    /// </summary>
    public static TheoryData<Func<string, string>, string, string> helpers => new()
    {
        { global::io.bundle.to_depend_find_key, "/x/Build/arts/a_prefab", "arts/a_prefab" },
        { global::io.bundle.to_depend_find_key, "arts/a_prefab", "arts/a_prefab" },
        { global::io.bundle.to_manifest_path, "/x/Build/terrain/t", "/x/Build/terrain/terrain_manifest" },
        { global::io.bundle.to_manifest_key, "/x/Build/terrain/x", "assets/build/terrain/manifest.asset" },
        { global::io.bundle.to_manifest_key, "/x/terrain/x", "" },
        { global::io.bundle.to_resource_path, "Assets/Resources/ui/a.png", "ui/a.png" },
        { global::io.bundle.to_resource_path, "Assets/ui/a.png", "Assets/ui/a.png" },
        { p => global::io.bundle.is_resource_path(p).ToString(), "Assets/Resources/ui/a.png", "True" },
        { p => global::io.bundle.is_resource_path(p).ToString(), "Assets/ui/a.png", "False" },
        { p => global::io.bundle.resource_absolute_path(p)[Application.DataPath.Length..], "Assets/configs/a.bytes", "/configs/a.bytes" },
    };

    [Theory]
    [MemberData(nameof(helpers))]
    public void path_helpers(Func<string, string> helper, string path, string expected)
    {
        Assert.Equal(expected, helper(path));
    }
}
