/*
 * Feeds the tile loader missing, short and contradictory data and checks what still loads and how
 * often a fault is reported. A tile has two sources here: a header asset in its own bundle, which
 * names the heightmap, and a raw file with a count followed by 16-bit heights. The tests publish
 * one or both, take a factory by key and call load_terrain repeatedly, since a failed tile may be
 * asked for again and must neither flood the log nor leave bundles open.
 */
using Vur.Content;
using Vur.Engine;
using Vur.Tests.resource;

namespace Vur.Tests.Terrain;

/// <summary>What a tile with missing or damaged parts gives, one case per row.</summary>
public sealed class terrain_fallback_tests : resource_test
{
    private const string key = "t_bad";
    private const string heights_path = "Assets/World/heightmaps/t_bad.raw";

    public terrain_fallback_tests() => generated_world.io_reset();

    public override void Dispose()
    {
        generated_world.io_reset();
        base.Dispose();
    }

    private List<string> reports => errors.Where(e => e.Contains("terrain")).ToList();

    /// <summary>
    /// The resolution of 3 makes 9 the correct number of heights. The other parts are named but not
    /// published, and that alone adds no report in these tests.
    /// </summary>
    private static byte[] header(int resolution = 3) => world_state.bytes(new trr_header
    {
        heightmap_resolution = resolution, heightmap = heights_path, alphamap = "Assets/Arts/chunk/t_bad", lightmap = "",
    }.serialization);

    /// <summary>
    /// The declared count and the heights written are separate, so a file can lie about its length:
    /// raw(9, 5) promises 22 bytes but holds 14. Height i is 1000 + i, so index 2 must read 1002.
    /// </summary>
    private static byte[] raw(int count, int stored) => world_state.bytes(w =>
    {
        w.write_int32(count);
        for (int i = 0; i < stored; i++) w.write_ushort((ushort)(1000 + i));
    });

    public static TheoryData<string, byte[]?, byte[]?, bool, int> cases => new()
    {
        // what, header asset, raw heightmap file, heights expected, reports
        { "whole tile", header(), raw(9, 9), true, 0 },
        { "no raw heightmap", header(), null, false, 1 },
        { "count not resolution squared", header(), raw(4, 4), false, 1 },
        { "count past the file's end", header(), raw(9, 5), false, 1 },
        { "damaged header", [1, 0, 0, 0, 0, 0, 0], null, false, 1 },
    };

    [Theory]
    [MemberData(nameof(cases))]
    public void a_tile_loads_what_it_can_and_reports_each_fault_once(string what, byte[]? hdr, byte[]? heights, bool has_heights, int report_count)
    {
        publish(o =>
        {
            if (hdr != null) o.AddGroupAsset("terrain", key, $"{key}.bytes", AssetKind.Text, hdr);
            if (heights != null) o.AddDataFile(heights_path, heights);
        });
        terrain_factory f = terrain_factory.create(key, true);

        f.load_terrain(false);
        f.load_terrain(false);
        // Loading again after a self-release must neither repeat the report nor lose the heights
        // of a whole tile.
        f.self_release();
        f.load_terrain(false);

        Assert.True(has_heights == (f.heightmap != null), what);
        if (has_heights) Assert.Equal(1002, f.heightmap![2]);
        Assert.True(reports.Count == report_count, $"{what}: {string.Join(" | ", reports)}");
        // Looking for an absent heightmap must not leave an empty file at its path.
        Assert.False(File.Exists(global::io.bundle.to_physical_path(heights_path, false)) && heights == null, "no file is created");
        // a header that could not be read leaves its bundle closed, so retries do not pile up counts
        if (hdr != null && f.trr_hdr == null) Assert.Empty(global::io.bundle.bundle_activities);
    }

    [Fact]
    public void a_raw_heightmap_of_gigabytes_is_read_only_as_far_as_its_heights_go()
    {
        publish(o =>
        {
            o.AddGroupAsset("terrain", key, $"{key}.bytes", AssetKind.Text, header());
            o.AddDataFile(heights_path, raw(9, 9));
        });
        // sparse: the disk holds a few bytes, the length is past what one array can take
        using (var file = new FileStream(global::io.bundle.to_physical_path(heights_path, false), FileMode.Open))
            file.SetLength(3L << 30);
        // The file is now 3 GiB, past int.MaxValue bytes, but its count still says 9. The loader
        // therefore has to size its read from the count, not from the file length. The writing
        // handle is closed by this point.
        terrain_factory f = terrain_factory.create(key, true);

        f.load_terrain(false);

        Assert.Equal(1002, f.heightmap![2]);
        Assert.Empty(reports);
    }

    [Fact]
    public void a_missing_tile_bundle_leaves_the_factory_empty_and_it_tries_again()
    {
        terrain_factory f = terrain_factory.create("t_none", true);
        bool fired = false;
        f.event_heightmap_loaded += () => fired = true;
        f.load_terrain(true);
        Assert.Equal(0, f.loading_status);
        Assert.False(fired);
        // The same factory must pick up a bundle that appears later. The header alone is
        // published, without a raw heightmap, and that is enough for the event to fire.
        publish(o => o.AddGroupAsset("terrain", "t_none", "t_none.bytes", AssetKind.Text, header()));
        f.load_terrain(true);
        Assert.True(fired);
    }

    [Fact]
    public void a_missing_shader_draws_with_the_flat_colour_shader_and_says_so_once()
    {
        Shader a = terrain_shaders.find("VUR/NoSuchTerrain");
        // The second lookup must return the same fallback and log nothing more.
        Shader b = terrain_shaders.find("VUR/NoSuchTerrain");
        Assert.Equal("Unlit/Color", a.Name);
        Assert.Same(a, b);
        Assert.Single(errors, e => e.Contains("VUR/NoSuchTerrain"));
    }
}
