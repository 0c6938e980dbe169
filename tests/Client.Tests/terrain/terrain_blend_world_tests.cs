using Vur.Content.World;

namespace Vur.Tests.Terrain;

/// <summary>Neighbour blending over the generated world's own tiles.</summary>
public sealed class terrain_blend_world_tests
{
    private const int res = WorldTerrain.HeightmapResolution;
    private const int range = 10;

    private static int steepest(ushort[] hs)
    {
        int most = 0;
        for (int k = 0; k < res; k++)
            for (int i = 0; i + 1 < res; i++)
            {
                most = Math.Max(most, Math.Abs(hs[k * res + i + 1] - hs[k * res + i]));
                if (k + 1 < res) most = Math.Max(most, Math.Abs(hs[(k + 1) * res + i] - hs[k * res + i]));
            }
        return most;
    }

    [Fact]
    public void a_tile_raised_above_its_neighbours_meets_them_with_no_step_and_a_gentle_ramp()
    {
        world_configure.world world = WorldLayout.Parameters();
        // a 3 x 3 block around the valley; the middle tile is raised 3 m, as a tile from another source would be
        var block = new ushort[3, 3][];
        for (int r = 0; r < 3; r++)
            for (int c = 0; c < 3; c++) block[r, c] = WorldTerrain.Cell(world, 6 + r, 5 + c).Heights;
        ushort[] raised = block[1, 1].Select(h => (ushort)(h + 3000)).ToArray();

        ushort[] dst = null!;
        terrain_blend.blend_heightmap(ref dst, raised, block[0, 0], block[0, 1], block[0, 2], block[1, 0], block[1, 2],
            block[2, 0], block[2, 1], block[2, 2], res, res, range);

        ushort[] top = block[0, 1], bottom = block[2, 1], left = block[1, 0], right = block[1, 2];
        for (int i = 0; i < res; i++)
        {
            Assert.Equal(top[i], dst[(res - 1) * res + i]);
            Assert.Equal(bottom[(res - 1) * res + i], dst[i]);
            Assert.Equal(left[i * res + res - 1], dst[i * res]);
            Assert.Equal(right[i * res], dst[i * res + res - 1]);
        }
        // the 3 m difference is spread over the blend range: no sample steps further than the raw ground plus a share
        int allowed = new[] { block[0, 1], block[1, 0], block[1, 1], block[1, 2], block[2, 1] }.Max(steepest) + 3000 / (range - 1) + 2;
        Assert.InRange(steepest(dst), 0, allowed);
        // away from the borders the tile keeps its own heights
        Assert.Equal(raised[64 * res + 64], dst[64 * res + 64]);
    }

    [Fact]
    public void tiles_blended_as_they_load_leave_every_shared_edge_continuous()
    {
        world_configure.world world = WorldLayout.Parameters();
        // cells load one after another; each adapts to the neighbours already loaded (their blended heights)
        var loaded = new Dictionary<(int r, int c), ushort[]>();
        (int r, int c)[] order = [(1, 1), (0, 0), (2, 2), (0, 1), (1, 0), (2, 1), (0, 2), (1, 2), (2, 0)];
        foreach ((int r, int c) in order)
        {
            ushort[] raw = WorldTerrain.Cell(world, 6 + r, 5 + c).Heights.Select(h => (ushort)(h + (r + c) % 2 * 1500)).ToArray();
            ushort[]? n(int dr, int dc) => loaded.GetValueOrDefault((r + dr, c + dc));
            ushort[] dst = null!;
            terrain_blend.blend_heightmap(ref dst, raw, n(-1, -1), n(-1, 0), n(-1, 1), n(0, -1), n(0, 1), n(1, -1), n(1, 0), n(1, 1), res, res, range);
            loaded[(r, c)] = dst;
        }
        foreach (((int r, int c), ushort[] hs) in loaded)
        {
            if (loaded.TryGetValue((r, c + 1), out ushort[]? right))
                for (int k = 0; k < res; k++) Assert.Equal(hs[k * res + res - 1], right[k * res]);
            if (loaded.TryGetValue((r + 1, c), out ushort[]? below))
                for (int i = 0; i < res; i++) Assert.Equal(hs[i], below[(res - 1) * res + i]);
        }
    }
}
