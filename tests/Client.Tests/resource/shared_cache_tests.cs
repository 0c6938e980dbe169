/*
 * Checks two static caches that sit on top of the bundle manager: shared_factory keeps one parsed
 * header per key, and shared_asset_factory keeps one loaded engine object per key. The tests
 * publish small bundles in the "avatar" group and watch bundle_activities to see whether a cached,
 * failed or dropped entry still holds its bundle. Both caches outlive a test, so Dispose empties
 * them.
 */
using Vur.Engine;

namespace Vur.Tests.resource;

public sealed class shared_cache_tests : resource_test
{
    /// <summary>A header of a version byte and a name; a version above 9 is refused as a real header would.</summary>
    public sealed class test_header : global::io.serialize_implement<test_header>
    {
        public string name = "";

        /// <summary>
        /// Reads in the order header_bytes writes: the version byte, then the name. A refused
        /// version throws before the name is set.
        /// </summary>
        public override void deserialization(global::io.io_context io)
        {
            io.seek_to_begin();
            byte version = io.read_byte();
            if (version > 9) throw new InvalidDataException($"version {version}");
            name = io.read_string();
        }

        public override void serialization(global::io.io_context io) { }
    }

    private static byte[] header_bytes(byte version, string name)
    {
        // The name is preceded by its byte count in four bytes, so "alpha" makes 1 + 4 + 5 = 10
        // bytes.
        byte[] text = System.Text.Encoding.UTF8.GetBytes(name);
        return [version, .. BitConverter.GetBytes(text.Length), .. text];
    }

    /// <summary>
    /// Besides a good header there is one with a refused version, one whose asset name differs from
    /// its key, so that the bundle opens but the asset is not found, and a plain asset for the
    /// object cache.
    /// </summary>
    private static void publish_headers() => publish(o =>
    {
        o.AddGroupAsset("avatar", "units/a", "units/a.bytes", AssetKind.Text, header_bytes(1, "alpha"));
        o.AddGroupAsset("avatar", "units/bad", "units/bad.bytes", AssetKind.Text, header_bytes(12, "x"));
        o.AddGroupAsset("avatar", "units/empty", "units/other.bytes", AssetKind.Text, header_bytes(1, "y"));
        o.AddGroupAsset("avatar", "units/mesh", "units/mesh", AssetKind.Text, [1]);
    });

    /// <summary>
    /// Null means that the manager does not hold the bundle open.
    /// </summary>
    private static global::io.bundle? opened(string key) =>
        global::io.bundle.bundle_activities.GetValueOrDefault(global::io.bundle.to_physical_path(key, "avatar"));

    /// <summary>
    /// The caches let go of their bundles first, while the manager's tables still know them; the
    /// base class then clears those tables.
    /// </summary>
    public override void Dispose()
    {
        shared_factory<test_header>.clear();
        shared_asset_factory.clear();
        base.Dispose();
    }

    [Fact]
    public void a_header_is_read_once_per_key_until_it_is_made_dirty()
    {
        publish_headers();
        test_header first = shared_factory<test_header>.load("units/a", "avatar")!;
        test_header second = shared_factory<test_header>.load("units/a", "avatar")!;

        Assert.Same(first, second);
        // Two loads hold one bundle reference, because the second is answered from the cache.
        Assert.Equal(("alpha", 1), (first.name, opened("units/a")!.ref_count));
        shared_factory<test_header>.make_dirty("units/a");
        Assert.Null(opened("units/a"));
        test_header fresh = shared_factory<test_header>.load("units/a", "avatar")!;
        Assert.NotSame(first, fresh);
        Assert.Equal("alpha", fresh.name);
    }

    [Fact]
    public void a_missing_header_caches_nothing_and_a_header_that_fails_to_read_leaves_no_bundle_open()
    {
        publish_headers();

        Assert.Null(shared_factory<test_header>.load("units/none", "avatar"));
        Assert.Null(shared_factory<test_header>.load("units/empty", "avatar"));
        // The exception reaches the caller, yet neither a cache entry nor an open bundle may stay
        // behind.
        Assert.Throws<InvalidDataException>(() => shared_factory<test_header>.load("units/bad", "avatar"));

        Assert.Empty(shared_factory<test_header>.pak_table);
        Assert.Null(opened("units/empty"));
        Assert.Null(opened("units/bad"));
    }

    [Fact]
    public void a_shared_asset_is_kept_a_failure_answers_null_until_clear_and_clear_gives_the_bundles_back()
    {
        publish_headers();
        EngineObject first = shared_asset_factory.load("units/mesh", "avatar")!;
        int reported = errors.Count;

        Assert.Same(first, shared_asset_factory.load("units/mesh", "avatar"));
        Assert.Null(shared_asset_factory.load("units/none", "avatar"));
        int after_first_failure = errors.Count;
        Assert.Null(shared_asset_factory.load("units/none", "avatar"));
        // The second request adds no error, so the failure itself is remembered and the load is
        // not tried again.
        Assert.Equal(after_first_failure, errors.Count);
        Assert.True(after_first_failure > reported, "the first failure is reported");
        Assert.Equal(1, opened("units/mesh")!.ref_count);

        shared_asset_factory.clear();
        Assert.Null(opened("units/mesh"));
        Assert.NotSame(first, shared_asset_factory.load("units/mesh", "avatar"));
    }
}
