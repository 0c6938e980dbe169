/*
 * Checks the life of an opened bundle: the count its openers share, the dependencies that open and
 * close with it, and its unloading by the last close_file, by the check routine or by clearing the
 * pool. Opening with true also opens the dependencies listed in the manifest, while false opens
 * the bundle alone. The tests read the static bundle_activities table, where a bundle stays under
 * its physical path while it is open. The last test covers scene objects instead.
 */
using Vur.Engine;

namespace Vur.Tests.resource;

public sealed class bundle_open_tests : resource_test
{
    private static string path_of(string key) => global::io.bundle.to_physical_path(key, true);

    /// <summary>Two templates that share a material; the first also needs a texture.</summary>
    private static void publish_shared() => publish(o =>
    {
        o.AddAsset("ui/a.prefab", AssetKind.Text, [1], "ui/atlas.png", "shared/skin.mat");
        o.AddAsset("ui/b.prefab", AssetKind.Text, [2], "shared/skin.mat");
        o.AddAsset("ui/atlas.png", AssetKind.Text, [3]);
        o.AddAsset("shared/skin.mat", AssetKind.Text, [4]);
    });

    /// <summary>
    /// An absent entry reads as 0, so a bundle that was unloaded and one that was never opened look
    /// the same here.
    /// </summary>
    private static int opened(string key) =>
        global::io.bundle.bundle_activities.TryGetValue(path_of(key), out global::io.bundle? b) ? b.ref_count : 0;

    [Fact]
    public void openers_share_one_bundle_and_the_last_close_unloads_it_with_its_dependencies()
    {
        publish_shared();
        global::io.bundle first = global::io.bundle.open_file(path_of("ui/a.prefab"), true)!;
        global::io.bundle second = global::io.bundle.open_file(path_of("ui/a.prefab"), true)!;

        Assert.Same(first, second);
        Assert.Equal(2, first.ref_count);
        // Dependencies are expected in the order they were published, and their lookup keys have
        // an underscore in place of the extension's dot.
        Assert.Equal(["ui/atlas_png", "shared/skin_mat"], first.dependencies.Select(d => global::io.bundle.to_depend_find_key(d.key)));
        // The prefab was opened twice but its dependencies stand at 1: they are opened with the
        // bundle, not once per opener.
        Assert.Equal((1, 1), (opened("ui/atlas.png"), opened("shared/skin.mat")));
        first.close_file();
        Assert.NotNull(first.u_file);
        first.close_file();
        Assert.Null(first.u_file);
        Assert.Equal((0, 0, 0), (opened("ui/a.prefab"), opened("ui/atlas.png"), opened("shared/skin.mat")));
        // the manifest stays open for good
        Assert.Equal(1, opened("manifest"));
    }

    [Fact]
    public void a_dependency_shared_by_two_bundles_stays_open_until_both_close()
    {
        publish_shared();
        global::io.bundle a = global::io.bundle.open_file(path_of("ui/a.prefab"), true)!;
        global::io.bundle b = global::io.bundle.open_file(path_of("ui/b.prefab"), true)!;

        // One reference comes from each prefab, so closing a alone leaves the material open at 1.
        Assert.Equal(2, opened("shared/skin.mat"));
        a.close_file();
        Assert.Equal(1, opened("shared/skin.mat"));
        b.close_file();
        Assert.Equal(0, opened("shared/skin.mat"));
    }

    [Fact]
    public void without_a_manifest_a_bundle_opens_alone_and_quietly()
    {
        publish_shared();
        // The file has to go before the first open, because an opened manifest stays in
        // bundle_activities.
        File.Delete(path_of("manifest"));

        global::io.bundle a = global::io.bundle.open_file(path_of("ui/a.prefab"), true)!;

        Assert.Empty(a.dependencies);
        Assert.Empty(errors);
    }

    [Fact]
    public void a_missing_or_damaged_file_is_reported_and_not_opened()
    {
        publish_shared();
        string damaged = path_of("ui/b.prefab");
        byte[] bytes = File.ReadAllBytes(damaged);
        // Keeping only the first third leaves a file that exists but cannot be loaded, so it takes
        // a different error path from the missing one.
        File.WriteAllBytes(damaged, bytes[..(bytes.Length / 3)]);

        Assert.Null(global::io.bundle.open_file(path_of("ui/none.prefab"), true));
        Assert.Null(global::io.bundle.open_file(damaged, true));
        Assert.Equal($"{path_of("ui/none.prefab")} not exists!", errors[0]);
        Assert.StartsWith("load asset bundle file filed exception : ", errors[1]);
        // Not even the manifest is listed, so a failed open stops before dependencies are looked
        // up.
        Assert.Empty(global::io.bundle.bundle_activities);
    }

    [Fact]
    public void a_closed_bundle_ignores_further_closes_and_leaves_a_newer_bundle_of_its_path_alone()
    {
        publish_shared();
        global::io.bundle old = global::io.bundle.open_file(path_of("ui/atlas.png"), false)!;
        old.close_file();
        global::io.bundle fresh = global::io.bundle.open_file(path_of("ui/atlas.png"), false)!;

        // The old bundle was already unloaded and its path now belongs to the fresh one. A second
        // close that acted by path would wrongly remove the new entry.
        old.close_file();

        Assert.NotSame(old, fresh);
        Assert.Same(fresh, global::io.bundle.bundle_activities[path_of("ui/atlas.png")]);
        Assert.Equal(1, fresh.ref_count);
        Assert.NotNull(fresh.u_file);
    }

    [Fact]
    public void the_check_routine_closes_one_unreferenced_bundle_per_frame()
    {
        publish_shared();
        global::io.bundle kept = global::io.bundle.open_file(path_of("ui/a.prefab"), false)!;
        global::io.bundle first = global::io.bundle.open_file(path_of("ui/b.prefab"), false)!;
        global::io.bundle second = global::io.bundle.open_file(path_of("ui/atlas.png"), false)!;
        // Setting the counts directly leaves both bundles open at zero for the routine to find;
        // close_file would have unloaded them at once.
        first.ref_count = 0;
        second.ref_count = 0;

        // the routine's first pass runs as it starts
        global::io.bundle.start_resource_pool();
        // Three bundles were open. The starting pass closes one, leaving 2, and the next frame
        // closes another, leaving only the one still referenced.
        Assert.Equal(2, global::io.bundle.bundle_activities.Count);
        EngineLoop.Step(0.02f);
        Assert.Equal([kept], global::io.bundle.bundle_activities.Values);
        // An extra frame shows that the routine leaves a bundle with a count of 1 open.
        EngineLoop.Step(0.02f);
        Assert.NotNull(kept.u_file);
        Assert.Null(first.u_file);
        Assert.Null(second.u_file);
    }

    [Fact]
    public void dump_lists_the_asset_records_then_the_bundles()
    {
        publish_shared();
        global::io.bundle.load_resource("ui/atlas.png");
        global::io.bundle.open_file(path_of("ui/b.prefab"), false);

        global::io.bundle.dump();

        string[] lines = File.ReadAllLines(Application.DataPath + "/bundle/dump.txt");
        // One asset line and its total, then two bundle lines and their total, make five. The
        // manifest is missing because neither call opened dependencies.
        Assert.Equal(5, lines.Length);
        Assert.Equal("atlas,1", lines[0]);
        Assert.Equal("count:1-----------------", lines[1]);
        Assert.Equal(path_of("ui/atlas.png") + ",1", lines[2]);
        Assert.Equal(path_of("ui/b.prefab") + ",1", lines[3]);
        Assert.Equal("count:2-----------------", lines[4]);
    }

    [Fact]
    public void clearing_the_pool_unloads_every_bundle_with_its_objects()
    {
        publish_shared();
        EngineObject asset = global::io.bundle.load_resource("ui/a.prefab")!;

        // Clearing disregards counts: the asset is still held once, yet it is destroyed, and the
        // manifest's entry goes too.
        global::io.bundle.clear_resource_pool();

        Assert.Empty(global::io.bundle.bundle_activities);
        Assert.Empty(global::io.bundle.asset_object_pool);
        Assert.True(asset.IsDestroyed);
    }

    [Fact]
    public void clearing_the_scene_spares_only_the_routine_hosts_and_inactive_roots()
    {
        var kept_root = new GameObject("kept");
        // DontDestroyOnLoad gives no protection here; this root is expected to be destroyed like
        // the plain one.
        EngineObject.DontDestroyOnLoad(kept_root);
        var plain = new GameObject("plain");
        var sleeping = new GameObject("sleeping");
        sleeping.SetActive(false);
        // This object hosts the coroutines, so destroying it would stop the routines that run on
        // it.
        GameObject agents = u_group.get("coroutine_agent");

        global::io.bundle.clear_scene_gameobject();
        // The results are checked after a frame has run, which gives deferred destruction time to
        // take effect.
        EngineLoop.Step(0.02f);

        Assert.True(kept_root.IsDestroyed);
        Assert.True(plain.IsDestroyed);
        Assert.False(sleeping.IsDestroyed);
        Assert.False(agents.IsDestroyed);
    }
}
