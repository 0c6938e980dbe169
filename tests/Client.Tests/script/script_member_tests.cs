/*
 * Runs short Lua chunks against a live script host and checks, from C#, what those chunks did to
 * the bundle, pool, template and networking classes. A new host is built for each test, with one
 * small text asset in its content, and tests hand C# objects to the scripts as Lua globals through
 * set. Bundle caches and the path map are static, so the constructor and Dispose reset them around
 * each test. Many assertions compare identity, because a script has to work on the host's own
 * object and not on an equal one.
 */
using System.Collections;
using System.Text;
using Vur.Content;
using Vur.Engine;
using Vur.Tests.core;

namespace Vur.Tests.script;

/// <summary>Members of the resource, pool, helper and networking classes as the scripts reach them: each is called
/// once from a script and its effect checked on the host side, and members kept from the scripts stay out of reach.</summary>
[Collection(engine_clock.name)]
public sealed class script_member_tests : IDisposable
{
    private const string table_key = "configs/t.bytes";

    /// <summary>Records what the pool manager and pooled objects ask of a pool.</summary>
    private sealed class recording_pool : i_pool
    {
        /// <summary>
        /// Stays 0 unless the manager reaches this pool, which is how a test sees that the
        /// attachment worked.
        /// </summary>
        public int clears;
        public void collect(managed_object? ptr, bool immidiately_destroy) { }
        public void trim(float t) { }
        public void clear() => clears++;
    }

    /// <summary>A pooled object that counts its lifecycle calls.</summary>
    private sealed class probe : managed_object
    {
        /// <summary>
        /// Order counts as well as presence: the test compares the whole list with the sequence of
        /// calls in the script.
        /// </summary>
        public readonly List<string> calls = new();
        public override void destroy_self() => calls.Add("destroy_self");
        public override void on_occupy() => calls.Add("on_occupy");
        public override void on_release() => calls.Add("on_release");
    }

    /// <summary>
    /// The load tests compare against these same bytes 1, 2, 3, so a change here has to be made
    /// there too. As a field initialiser this runs before the constructor body, so the host already
    /// exists when the path map is cleared.
    /// </summary>
    private readonly script_host host = new(bundle: o => o.AddAsset(table_key, AssetKind.Text, [1, 2, 3]));

    // the content writer resolved the key before the host moved the persistent folder: forget that answer
    public script_member_tests() => global::io.bundle.archive_path_map.Clear();

    /// <summary>
    /// Needs an open Lua state. Globals belong to this host's state, so a name set in one test is
    /// not seen by the next.
    /// </summary>
    private void set(string name, object value) => host.mgr.lua_state!.SetGlobal(name, value);

    public void Dispose()
    {
        // The check routine is stopped while the host is still alive, and the pool is emptied once
        // the host is gone. Both are static and would otherwise leak into the next test.
        global::io.bundle.stop_resource_pool();
        host.Dispose();
        global::io.bundle.clear_resource_pool();
        global::io.bundle.archive_path_map.Clear();
    }

    /// <summary>
    /// Each row pairs a chunk with its result. The manifest path is named after the last folder:
    /// 'a/b/c' loses 'c' and becomes 'a/b' plus 'b_manifest'. The depend key is what follows
    /// 'Build/', while the manifest key comes out in lower case, 'Ui' turning into 'ui'. A path
    /// outside Assets/Resources comes back unchanged.
    /// </summary>
    public static TheoryData<string, object> path_helpers => new()
    {
        { "return io.bundle.to_depend_find_key('/p/Build/ui/a_prefab')", "ui/a_prefab" },
        { "return io.bundle.to_manifest_path('a/b/c')", "a/b/b_manifest" },
        { "return io.bundle.to_manifest_key('/p/Build/Ui/a_prefab')", "assets/build/ui/manifest.asset" },
        { "return io.bundle.is_resource_path('Assets/Resources/ui/a.png')", true },
        { "return io.bundle.is_resource_path('Assets/ui/a.png')", false },
        { "return io.bundle.to_resource_path('Assets/Resources/ui/a.png')", "ui/a.png" },
        { "return io.bundle.to_resource_path('Assets/ui/a.png')", "Assets/ui/a.png" },
    };

    [Theory]
    [MemberData(nameof(path_helpers))]
    public void bundle_path_helpers_answer_scripts(string chunk, object expected) => Assert.Equal(expected, host.run(chunk));

    [Fact]
    public void resource_paths_resolve_under_the_data_folder()
    {
        // The leading 'Assets' gives way to the data folder and the rest of the path is kept.
        Assert.Equal(Application.DataPath + "/Arts/x.png", host.run("return io.bundle.resource_absolute_path('Assets/Arts/x.png')"));
    }

    [Fact]
    public void scripts_load_assets_from_an_open_bundle_and_empty_the_pool()
    {
        // Resolved on the host and passed in as a global, so the script opens the very file whose
        // path is looked up in bundle_activities further down.
        string path = global::io.bundle.to_physical_path(table_key, true);
        set("path", path);
        // The chunk leaves b as a Lua global, so the next chunk can load from the same open
        // bundle.
        var record = Assert.IsType<global::io.bundle.asset_object>(
            host.run("b = io.bundle.open_file(path, false) return b:load_asset('assets/configs/t.bytes')"));
        Assert.Equal(new byte[] { 1, 2, 3 }, Assert.IsType<TextAsset>(record.ptr).Bytes);

        // A second load gives the same record, not a new one, and raises ref_count to 2. The
        // callback has run by the time the call returns, since arrived is read with no engine
        // frame in between.
        Assert.Same(record, host.run("return b:load_asset_async('assets/configs/t.bytes', function(o) arrived = o end)"));
        Assert.Same(record.ptr, host.run("return arrived"));
        Assert.Equal(2, record.ref_count);

        // Here the asset is found by its resource key instead of through b, and the stream has to
        // expose the same bytes.
        var stream = Assert.IsType<global::io.readonly_mstream>(
            host.run("return io.bundle.conver_to_binary_stream(io.bundle.load_resource('configs/t.bytes'))"));
        Assert.Equal(new byte[] { 1, 2, 3 }, stream.buffer);

        // The bundle must be listed before the clear, or the empty collections after it would
        // prove nothing.
        Assert.Contains(path, global::io.bundle.bundle_activities.Keys);
        host.run("io.bundle.clear_resource_pool()");
        Assert.Empty(global::io.bundle.bundle_activities);
        Assert.Empty(global::io.bundle.asset_object_pool);
    }

    [Fact]
    public void scripts_start_and_stop_the_check_routine()
    {
        host.run("io.bundle.start_resource_pool()");
        // The static handle is the evidence: it is set while the routine is started and null again
        // after the stop.
        Assert.NotNull(global::io.bundle.coroutine);
        host.run("io.bundle.stop_resource_pool()");
        Assert.Null(global::io.bundle.coroutine);
    }

    [Fact]
    public void scripts_make_sprites_over_a_whole_texture()
    {
        set("tex", new Texture2D(4, 2));
        // The rectangle is taken from the texture size, so a 4 by 2 texture gives a sprite at (0,
        // 0) that is 4 wide and 2 high.
        Sprite sprite = Assert.IsType<Sprite>(host.run("return io.bundle.create_sprite(tex)"));
        Assert.Equal(new Rect(0, 0, 4, 2), sprite.Rect);
    }

    [Fact]
    public void the_streaming_routine_hands_the_bytes_to_the_script_callback()
    {
        // The packaged content path is shared by the whole process, so it is saved here and
        // restored in finally even when an assertion fails.
        string previous = Application.PackagedContentPath;
        string folder = Directory.CreateTempSubdirectory("vur-streaming-").FullName;
        try
        {
            Application.PackagedContentPath = folder;
            File.WriteAllBytes(Path.Combine(folder, "logo.bin"), Encoding.ASCII.GetBytes("hi"));
            var routine = Assert.IsAssignableFrom<IEnumerator>(
                host.run("return io.bundle.async_load_streaming_asset('logo.bin', function(b) streamed = b end)"));
            // The test advances the routine itself, as no engine frame runs here. The limit of 500
            // steps with 1 ms pauses gives the read time to finish and still ends the loop if it
            // does not; streamed is then nil and the assertion fails.
            for (int frame = 0; frame < 500 && routine.MoveNext(); frame++) Thread.Sleep(1);
            Assert.Equal("hi", host.run("return streamed"));
        }
        finally
        {
            Application.PackagedContentPath = previous;
            Directory.Delete(folder, true);
        }
    }

    [Theory]
    [InlineData("return io.bundle.open_file(path, false).ref_count")]
    [InlineData("return net_mgr.instance.clear_lua_bind")]
    public void host_only_members_stay_out_of_reach(string chunk)
    {
        set("path", global::io.bundle.to_physical_path(table_key, true));
        // A member counts as out of reach if the access raises, which pcall catches, or if it
        // reads as nil. The chunk brings its own return because it becomes the body of the wrapped
        // function.
        Assert.Equal(true, host.run($"local ok, v = pcall(function() {chunk} end) return not ok or v == nil"));
        // the script-visible neighbours of those members are there
        Assert.Equal(true, host.run("return io.bundle.close_file ~= nil and net_mgr.instance.clear ~= nil"));
    }

    [Fact]
    public void scripts_attach_pools_to_the_pool_manager()
    {
        var pool = new recording_pool();
        set("pool", pool);
        host.run("object_pool_mgr.attach_pool(pool)");
        // The host clears the manager, and the pool the script supplied must be asked exactly
        // once.
        object_pool_mgr.clear();
        Assert.Equal(1, pool.clears);
    }

    [Fact]
    public void scripts_drive_a_pooled_object_and_set_its_pool()
    {
        var o = new probe();
        var pool = new recording_pool();
        set("o", o);
        set("pool", pool);
        // The script compares the pool inside Lua, and the host then checks the property itself,
        // so both the write and the read back are covered.
        Assert.Equal(true, host.run("o:on_occupy() o:on_release() o:destroy_self() o.managed_pool = pool return o.managed_pool == pool"));
        Assert.Equal(["on_occupy", "on_release", "destroy_self"], o.calls);
        Assert.Same(pool, o.managed_pool);
    }

    [Fact]
    public void scripts_clone_a_template_and_write_every_field()
    {
        // Encoding and decoding a single node gives a template without any content file; the
        // resolver answers null to whatever it is asked for.
        ObjectTemplate proto = ObjectTemplate.Decode(ObjectTemplate.Encode([new TemplateNode { Name = "tower" }]), _ => null);
        var stand_in = new GameObject("stand-in");
        set("proto", proto);
        set("stand_in", stand_in);
        try
        {
            // g stays a Lua global, so the later chunks act on the same object that made refers
            // to.
            var made = Assert.IsType<mgred_gameobject>(host.run("g = mgred_gameobject.New() return g"));
            Assert.Equal(true, host.run("return g:clone_from_proto(proto, 'Assets/tower.prefab', true)"));
            Assert.Equal(("Assets/tower.prefab", true), (made.rc_key, made.culling_dynamic_aabb));
            Assert.Equal("tower", Assert.IsType<GameObject>(made.obj_ptr).Name);
            // The clone is destroyed now because the next chunk overwrites obj_ptr, through which
            // this test reaches it.
            EngineObject.Destroy(made.obj_ptr);

            host.run("g.rc_key = 'k' g.culling_dynamic_aabb = false g.obj_ptr = stand_in g.rc_ptr = proto");
            Assert.Equal(("k", false), (made.rc_key, made.culling_dynamic_aabb));
            Assert.Same(stand_in, made.obj_ptr);
            Assert.Same(proto, made.rc_ptr);
        }
        finally
        {
            EngineObject.Destroy(stand_in);
        }
    }

    [Fact]
    public void scripts_read_and_replace_the_member_entries()
    {
        var go = new GameObject("members");
        lua_member a = go.AddComponent<lua_member>();
        lua_member b = go.AddComponent<lua_member>();
        a.objs.Add(new lua_member.lua_obj_feild { name = "btn", obj = go });
        set("a", a);
        set("b", b);
        try
        {
            // The list crosses into Lua by reference, so after the assignment both components
            // share one list instead of holding two equal ones.
            Assert.Same(a.objs, host.run("return a.objs"));
            host.run("b.objs = a.objs");
            Assert.Same(a.objs, b.objs);
        }
        finally
        {
            EngineObject.Destroy(go);
        }
    }
}
