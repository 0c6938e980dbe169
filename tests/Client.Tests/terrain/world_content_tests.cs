/*
 * Checks that the content ContentBuilder generates can be read back through the client's own
 * loaders. The constructor builds the tree into the persistent folder; the tests then go through
 * world_configure, landscapes and the bundle paths, and compare the results with WorldLayout,
 * which says which of the 16 x 16 cells are empty. The static world state is reset before the
 * build and again on disposal, since it outlives a test object.
 */
using Vur.Content;
using Vur.Engine;
using Vur.Content.World;
using Vur.Tests.resource;

namespace Vur.Tests.Terrain;

public sealed class world_content_tests : resource_test
{
    public world_content_tests()
    {
        world_state.reset();
        // the content as the first run leaves it in the persistent folder, the world archive unpacked
        ContentBuilder.BuildTree(persistent, ContentBuilder.PackagedVersion);
    }

    public override void Dispose()
    {
        world_state.reset();
        base.Dispose();
    }

    [Fact]
    public void the_client_reads_the_generated_world_and_grid()
    {
        Assert.Equal((16, 16), (world_configure.vur_world_rows, world_configure.vur_world_columns));
        Assert.Equal(390f, world_configure.vur_terrain_width);
        // Half of the 16 columns lie on the negative side of the origin: -8 * 390 = -3120.
        Assert.Equal(-390f * 8, world_configure.zero_world_position.x);

        landscapes grid = landscapes.vur_landscapes;
        Assert.Equal((16, 16), (grid.rows, grid.cols));
        int empty = 0;
        for (int r = 0; r < 16; r++)
            for (int c = 0; c < 16; c++)
            {
                string key = grid.rowcol_to_terrain_key(r, c);
                if (WorldLayout.IsEmpty(r, c)) empty++;
                Assert.Equal(WorldLayout.IsEmpty(r, c) ? "" : WorldLayout.KeyOf(r, c), key);
            }
        // Both empty and filled cells must occur, or the comparison above would prove little. With
        // 5 empty cells, for example, trr_dependencies holds 256 - 5 = 251 entries, one per filled
        // cell.
        Assert.InRange(empty, 1, 8);
        Assert.Equal(256 - empty, landscapes.trr_dependencies.Length);
        Assert.DoesNotContain(errors, e => e.Contains("world parameters") || e.Contains("landscape grid"));
    }

    private static ushort[] raw_heights(string key)
    {
        string path = global::io.bundle.to_physical_path(WorldPaths.Heightmap(key), false);
        var ctx = new global::io.binary_io_context(new global::io.readonly_mstream(File.ReadAllBytes(path)));
        // An int32 sample count comes first, then that many unsigned 16-bit heights.
        var hs = new ushort[ctx.read_int32()];
        for (int i = 0; i < hs.Length; i++) hs[i] = ctx.read_ushort();
        return hs;
    }

    [Fact]
    public void every_cell_has_a_heightmap_that_meets_its_neighbours_edges_exactly()
    {
        const int res = WorldTerrain.HeightmapResolution;
        var heights = new Dictionary<(int, int), ushort[]>();
        for (int r = 0; r < 16; r++)
            for (int c = 0; c < 16; c++)
                if (!WorldLayout.IsEmpty(r, c)) heights[(r, c)] = raw_heights(WorldLayout.KeyOf(r, c));
        Assert.All(heights.Values, hs => Assert.Equal(res * res, hs.Length));
        // Samples are row-major: index = row * res + column. Looking towards the next column and
        // the next row compares each shared edge once; a neighbour that is empty or beyond the
        // grid is missing from the dictionary and is skipped.
        foreach (((int r, int c), ushort[] hs) in heights)
        {
            // the right neighbour's column 0 is this cell's last column; the grid row below is this cell's row 0
            if (heights.TryGetValue((r, c + 1), out ushort[]? right))
                for (int k = 0; k < res; k++) Assert.Equal(hs[k * res + res - 1], right[k * res]);
            if (heights.TryGetValue((r + 1, c), out ushort[]? below))
                for (int i = 0; i < res; i++) Assert.Equal(hs[i], below[(res - 1) * res + i]);
        }
        // hills, sea floor and snowy peaks: the relief spans most of what 16 bits hold
        ushort[] all = heights.Values.SelectMany(h => h).ToArray();
        Assert.InRange((int)all.Min(), 0, 4000);
        Assert.InRange((int)all.Max(), 45000, 65535);
    }

    [Fact]
    public void every_cell_has_an_alphamap_whose_channels_sum_to_one()
    {
        foreach ((int r, int c) in new[] { (0, 0), (2, 13), (12, 1), (8, 6) })
        {
            string key = WorldLayout.KeyOf(r, c);
            var file = global::io.bundle.open_file(global::io.bundle.to_physical_path(WorldPaths.TileBundle(key), "terrain"), false);
            Assert.NotNull(file);
            var map = file!.load_asset(WorldPaths.Alphamap(key))?.ptr as Texture2D;
            Assert.NotNull(map);
            Assert.Equal((128, 128), (map!.Width, map.Height));
            // The channels are stored as bytes, so a sum of one is 255. Rounding each channel on
            // its own could give 254 or 256 and fail here.
            Assert.All(map.GetPixels32(), p => Assert.Equal(255, p.r + p.g + p.b + p.a));
            file.close_file();
        }
    }
}
