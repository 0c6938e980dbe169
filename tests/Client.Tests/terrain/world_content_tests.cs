using Vur.Content;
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
        Assert.InRange(empty, 1, 8);
        Assert.Equal(256 - empty, landscapes.trr_dependencies.Length);
        Assert.DoesNotContain(errors, e => e.Contains("world parameters") || e.Contains("landscape grid"));
    }
}
