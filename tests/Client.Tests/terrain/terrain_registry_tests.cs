/*
 * Runs a Lua script against the registered world types and compares one concatenated string, so a
 * wrong binding shows up as a differing piece of text; the static world defaults are set before
 * and reset after.
 */
using Vur.Tests.core;
using Vur.Tests.script;

namespace Vur.Tests.Terrain;

[Collection(engine_clock.name)]
public sealed class terrain_registry_tests : IDisposable
{
    public terrain_registry_tests() => world_state.defaults();

    public void Dispose() => world_state.reset();

    [Fact]
    public void scripts_read_the_world_metrics_and_work_the_grid_frustum_and_hexagons()
    {
        using var host = new script_host();
        object? r = host.run("""
            local Vector3 = Vur.Engine.Vector3
            local w = world_configure.vur_terrain_width .. ' ' .. world_configure.vur_hex_rows_per_terrain
            local g = landscapes.New()
            g.rows = 2
            g.cols = 3
            g:realloc(4, 5)
            g:set_Item(1, 2, 'terrain/a')
            local inside, row, col = g:id_to_rowcol(g:rowcol_to_id(1, 2))
            local f = proj_frustum.create(Vector3.New(0, 0, 0), Vector3.New(10, 0, 10))
            local hi = hex_grid.hex_index.New(2, 3)
            local grid = hex_grid.create_grid(10)
            return w .. ' ' .. g:get_terrain_key(7) .. g:get_Item(1, 2) .. ' ' .. tostring(inside) .. row .. col .. ' ' ..
                tostring(f:visible(Vector3.New(5, 0, 5))) .. tostring(f:point_visible(Vector3.New(50, 0, 5))) .. ' ' ..
                hi:CompareTo(hex_grid.hex_index.New(4, 0)) .. ' ' .. grid.cols .. ' ' .. grid:get_Item(22, 25).col .. ' ' .. tostring(hex_grid.hex_index.nullty.is_valid)
            """);
        // Key 7 finds the item set at (1, 2) because realloc left five columns: 1 × 5 + 2 = 7. The
        // out parameters of id_to_rowcol arrive as extra return values, giving true12. CompareTo
        // yields 1 for (2, 3) against (4, 0), so the lower row does not sort first.
        Assert.Equal("390 23 terrain/aterrain/a true12 truefalse 1 26 25 false", r);
    }
}
