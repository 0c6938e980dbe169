/*
 * Checks how assets are loaded from published bundles, both by key through the static calls and by
 * name on an opened bundle. The tests follow two counts: that of the asset's record in
 * asset_object_pool and that of its bundle in bundle_activities. Asynchronous requests are driven
 * by stepping EngineLoop, and two of the tests that open a bundle themselves first call
 * start_resource_pool so that the check routine collects the results. Failures are read from the
 * errors list, where their order matters.
 */
using Vur.Engine;

namespace Vur.Tests.resource;

public sealed class bundle_load_tests : resource_test
{
    /// <summary>
    /// Gives the physical path under which bundle_activities files a bundle, so a test finds the
    /// very entry that the loader made.
    /// </summary>
    private static string path_of(string key) => global::io.bundle.to_physical_path(key, true);

    /// <summary>
    /// The prefab and the icon both name a.bytes as a dependency, which lets a test show that the
    /// kind of key decides whether dependencies are opened.
    /// </summary>
    private static void publish_tables() => publish(o =>
    {
        o.AddAsset("configs/a.bytes", AssetKind.Text, [1, 2]);
        o.AddAsset("Ui/Panel.prefab", AssetKind.Text, [3], "configs/a.bytes");
        o.AddAsset("ui/icon.png", AssetKind.Text, [4], "configs/a.bytes");
    });

    [Fact]
    public void one_key_loaded_twice_counts_twice_and_the_second_unload_closes_its_bundle()
    {
        publish_tables();
        EngineObject first = global::io.bundle.load_resource("configs/a.bytes")!;
        EngineObject second = global::io.bundle.load_resource("configs/a.bytes")!;
        global::io.bundle b = global::io.bundle.bundle_activities[path_of("configs/a.bytes")];

        Assert.Same(first, second);
        // Each load adds one to the asset's record and one to its bundle, although both calls
        // return the same object.
        Assert.Equal((2, 2), (b.ref_count, global::io.bundle.asset_object_pool[first].ref_count));
        // The first unload takes the counts from 2 to 1 and the file stays open. The second
        // reaches 0, which closes the file and drops the asset's record.
        global::io.bundle.unload_asset(first);
        Assert.NotNull(b.u_file);
        global::io.bundle.unload_asset(first);
        Assert.Null(b.u_file);
        Assert.False(global::io.bundle.asset_object_pool.ContainsKey(first));
        Assert.Empty(b.obj_pool);
    }

    [Fact]
    public void a_key_is_looked_up_with_the_assets_prefix_and_templates_open_their_dependencies()
    {
        publish_tables();
        EngineObject panel = global::io.bundle.load_resource("Ui/Panel.prefab")!;
        global::io.bundle.load_resource("ui/icon.png");

        global::io.bundle b = global::io.bundle.bundle_activities[path_of("Ui/Panel.prefab")];
        // The short key is stored with "assets/" in front. The last check below passes a key that
        // already has the prefix, and it is found as well.
        Assert.Equal("assets/Ui/Panel.prefab", global::io.bundle.asset_object_pool[panel].key);
        Assert.Single(b.dependencies);
        // The icon was published with the same dependency as the prefab, yet loading it opens
        // none.
        Assert.Empty(global::io.bundle.bundle_activities[path_of("ui/icon.png")].dependencies);
        Assert.Equal(new byte[] { 1, 2 }, global::io.bundle.convert_to_binary_array(global::io.bundle.load_resource("assets/configs/a.bytes")));
    }

    [Fact]
    public void failed_loads_are_reported_and_leave_no_opener_behind()
    {
        publish_tables();
        // The copy is a sound bundle under the wrong name: it opens, but holds no asset called
        // b.bytes. This separates a failed lookup from a failed open.
        File.Copy(path_of("configs/a.bytes"), path_of("configs/b.bytes"));

        Assert.Null(global::io.bundle.load_resource("configs/none.bytes"));
        Assert.Null(global::io.bundle.load_resource("configs/b.bytes"));
        Assert.Null(global::io.bundle.load_texture("configs/a.bytes"));

        // Counting from the end also shows that load_texture reported nothing, since its message
        // would have come last.
        Assert.Equal($"asset_bundle_load,failed to open bundle archive:{path_of("configs/none.bytes")}", errors[^2]);
        Assert.Equal("asset_bundle_load,failed to load asset object:assets/configs/b.bytes", errors[^1]);
        // The bundle did open before the lookup failed, so its absence here shows that the failed
        // load closed it again.
        Assert.False(global::io.bundle.bundle_activities.ContainsKey(path_of("configs/b.bytes")));
        // a texture key on something else: null, but the asset stays loaded and counted
        Assert.Equal(1, global::io.bundle.bundle_activities[path_of("configs/a.bytes")].ref_count);
    }

    [Fact]
    public void a_damaged_asset_inside_a_good_bundle_is_reported()
    {
        // Three bytes are too few for a mesh, so the bundle opens and the fault appears only when
        // the asset is decoded.
        publish(o => o.AddAsset("arts/quad.mesh", AssetKind.Mesh, [1, 2, 3]));

        Assert.Null(global::io.bundle.load_resource("arts/quad.mesh"));
        Assert.Contains(errors, e => e.StartsWith("failed to load asset , exception : ", StringComparison.Ordinal));
        Assert.DoesNotContain(global::io.bundle.bundle_activities.Keys, k => k.EndsWith("quad_mesh", StringComparison.Ordinal));
    }

    [Fact]
    public void waiting_callbacks_fire_once_in_order_when_the_check_routine_collects_the_asset()
    {
        publish_tables();
        // With false the bundle is opened without its dependencies.
        global::io.bundle b = global::io.bundle.open_file(path_of("configs/a.bytes"), false)!;
        var heard = new List<string>();
        global::io.bundle.asset_object r1 = b.load_asset_async("assets/configs/a.bytes", o => heard.Add("first:" + o!.Name))!;
        global::io.bundle.asset_object r2 = b.load_asset_async("assets/configs/a.bytes", o => heard.Add("second:" + o!.Name))!;
        global::io.bundle.start_resource_pool();

        // The second request joins the first one's record, raising its count to 2 and adding a
        // callback.
        Assert.Same(r1, r2);
        Assert.Equal(2, r1.ref_count);
        Assert.Empty(heard);
        Assert.True(r1.is_async_loading());
        EngineLoop.Step(0.02f);
        Assert.Equal(["first:a", "second:a"], heard);
        // A further frame shows that callbacks already answered are not called again.
        EngineLoop.Step(0.02f);
        Assert.True(r1.completion());
        Assert.Equal(2, heard.Count);
    }

    [Fact]
    public void a_synchronous_load_takes_over_a_pending_request_and_answers_its_callbacks()
    {
        publish_tables();
        global::io.bundle b = global::io.bundle.open_file(path_of("configs/a.bytes"), false)!;
        var heard = new List<EngineObject?>();
        global::io.bundle.asset_object pending = b.load_asset_async("assets/configs/a.bytes", heard.Add)!;

        global::io.bundle.asset_object loaded = b.load_asset("assets/configs/a.bytes")!;

        Assert.Same(pending, loaded);
        Assert.NotNull(loaded.ptr);
        // No frame has run yet, so the callback was answered inside the synchronous load itself.
        Assert.Equal([loaded.ptr], heard);
        // A later frame must not answer the request a second time.
        EngineLoop.Step(0.02f);
        Assert.True(loaded.completion());
        Assert.Single(heard);
    }

    [Fact]
    public void a_request_that_finds_no_asset_answers_its_callbacks_with_null()
    {
        publish_tables();
        global::io.bundle b = global::io.bundle.open_file(path_of("configs/a.bytes"), false)!;
        var heard = new List<string>();
        b.load_asset_async("assets/none", o => heard.Add(o is null ? "null" : "asset"));
        b.load_asset_async("assets/none", o => heard.Add(o is null ? "null" : "asset"));
        global::io.bundle.start_resource_pool();

        EngineLoop.Step(0.02f);
        Assert.Equal(["null", "null"], heard);
        // The lookup has already failed by now, so this request gets its null at once, without
        // another frame.
        b.load_asset_async("assets/none", o => heard.Add(o is null ? "late null" : "asset"));
        Assert.Equal("late null", heard[^1]);
    }

    [Fact]
    public void unloading_an_object_the_manager_never_handed_out_does_nothing()
    {
        publish_tables();
        EngineObject known = global::io.bundle.load_resource("configs/a.bytes")!;

        // Neither a foreign object nor null has a record, so the counts of the loaded asset must
        // both stay at 1.
        global::io.bundle.unload_asset(new TextAsset([1]));
        global::io.bundle.unload_asset(null);

        Assert.Equal(1, global::io.bundle.asset_object_pool[known].ref_count);
        Assert.Equal(1, global::io.bundle.bundle_activities[path_of("configs/a.bytes")].ref_count);
    }

    [Fact]
    public void an_asynchronous_resource_load_answers_on_the_next_frame()
    {
        publish_tables();
        var heard = new List<EngineObject?>();
        global::io.bundle.load_resource_async("configs/a.bytes", heard.Add);
        // A missing key is not answered during the call either; its null comes in a later frame,
        // after the first request's asset.
        global::io.bundle.load_resource_async("configs/none.bytes", heard.Add);

        Assert.Empty(heard);
        EngineLoop.Step(0.02f);
        EngineLoop.Step(0.02f);
        Assert.Equal(2, heard.Count);
        Assert.IsType<TextAsset>(heard[0]);
        Assert.Null(heard[1]);
    }

    [Fact]
    public void text_assets_turn_into_streams_and_arrays_and_anything_else_into_null()
    {
        publish_tables();
        EngineObject text = global::io.bundle.load_resource("configs/a.bytes")!;

        global::io.readonly_mstream stream = global::io.bundle.conver_to_binary_stream(text)!;
        // The stream covers the two published bytes and starts at position 0.
        Assert.Equal((2, 0), (stream.length(), stream.position()));
        Assert.Null(global::io.bundle.conver_to_binary_stream(new Mesh()));
        Assert.Null(global::io.bundle.convert_to_binary_array(null));
    }
}
