/*
 * Checks the landscape grid, which stores one byte per cell as an index into a list of terrain
 * keys. The file tests publish bytes under one asset key and read them through the static
 * landscapes.vur_landscapes, which loads once and then hands back the same object; the others
 * build a grid in memory with made and try its arithmetic and editing. Misses have fixed answers:
 * -1 for an index, "" for a key.
 */
using Vur.Engine;
using Vur.Tests.resource;

namespace Vur.Tests.Terrain;

public sealed class landscapes_tests : resource_test
{
    private const string grid_key = "world/landscapes.bytes";

    public landscapes_tests() => world_state.defaults();

    public override void Dispose()
    {
        // xUnit makes a new instance for every test, so this runs after each one; a grid left
        // cached would be handed to the next test instead of its own file.
        world_state.reset();
        base.Dispose();
    }

    private List<string> reports => errors.Where(e => e.Contains("landscape grid")).ToList();

    /// <summary>A grid of rows × cols whose cell (r, c) holds key index (r + c) % keys, 255 where the sum is 7.</summary>
    private static landscapes made(int rows, int cols, int keys = 3)
    {
        var grid = new landscapes { rows = rows, cols = cols, t_indeics = new byte[rows * cols] };
        for (int k = 0; k < keys; k++) grid.t_keys.Add($"terrain/t{k}");
        // Cells lie row by row, so with 64 columns cell (3, 4) is at 4 + 3 * 64 = 196. Its sum is
        // 7, so it holds 255, which reads back as -1 and "".
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < cols; c++) grid.t_indeics[c + r * cols] = (byte)(r + c == 7 ? 255 : (r + c) % keys);
        return grid;
    }

    private static byte[] file_of(landscapes grid) => world_state.bytes(grid.serialization);

    [Fact]
    public void the_grid_reads_back_what_was_written_and_lists_its_keys()
    {
        landscapes grid = made(64, 64);
        publish(o => o.AddAsset(grid_key, AssetKind.Text, file_of(grid)));

        landscapes loaded = landscapes.vur_landscapes;

        Assert.Equal((64, 64), (loaded.rows, loaded.cols));
        Assert.Equal(grid.t_indeics, loaded.t_indeics);
        Assert.Equal(["terrain/t0", "terrain/t1", "terrain/t2"], landscapes.trr_dependencies);
        Assert.Equal(-1, loaded.get_terrain_index(loaded.rowcol_to_id(3, 4)));
        Assert.Equal("", loaded.rowcol_to_terrain_key(3, 4));
        Assert.Equal("terrain/t2", loaded[1, 1]);
        Assert.Same(loaded, landscapes.vur_landscapes);
        Assert.Empty(reports);
    }

    public static TheoryData<string, byte[]> damaged_files
    {
        get
        {
            // The whole file is 80 bytes: 48 to the end of the keys, 4 each for rows, columns and
            // cell count, then 20 cells. The cuts below stop at different points of that layout.
            byte[] good = file_of(made(4, 5));
            return new()
            {
                { "hostile key count", world_state.bytes(w => { w.write_ushort(13); w.write_int32(int.MaxValue); }) },
                { "hostile cell count", world_state.bytes(w =>
                    {
                        // The size is plausible, but the cell count claims int.MaxValue bytes that
                        // do not follow, so it cannot be used unchecked.
                        w.write_ushort(13); w.write_int32(0); w.write_int32(4); w.write_int32(5); w.write_int32(int.MaxValue);
                    }) },
                { "cells cut short", good[..^3] },
                { "cells not rows x cols", world_state.bytes(w =>
                    {
                        w.write_ushort(13); w.write_int32(0); w.write_int32(4); w.write_int32(6); w.write_byte_array(new byte[20]);
                    }) },
                { "negative size", world_state.bytes(w =>
                    {
                        // -4 * -5 is 20, the stored length, so comparing the product alone would
                        // let this file through.
                        w.write_ushort(13); w.write_int32(0); w.write_int32(-4); w.write_int32(-5); w.write_byte_array(new byte[20]);
                    }) },
                { "key cut short", good[..12] },
                // version, key count and three keys of 4 + 10 bytes end at byte 48
                { "cut after the keys", good[..48] },
                { "cut after the rows", good[..52] },
            };
        }
    }

    [Theory]
    [MemberData(nameof(damaged_files))]
    public void a_damaged_file_gives_an_empty_grid_and_one_report(string what, byte[] data)
    {
        publish(o => o.AddAsset(grid_key, AssetKind.Text, data));

        landscapes loaded = landscapes.vur_landscapes;
        // The second read must get the remembered empty grid; another attempt to load would add a
        // second report.
        _ = landscapes.vur_landscapes;

        Assert.True(loaded.empty() && loaded.rows == 0 && loaded.t_keys.Count == 0, what);
        Assert.Equal(-1, loaded.get_terrain_index(0));
        Assert.Single(reports);
    }

    [Fact]
    public void a_missing_file_gives_an_empty_grid_and_one_report()
    {
        Assert.True(landscapes.vur_landscapes.empty());
        Assert.Empty(landscapes.trr_dependencies);
        Assert.Single(reports);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(0, 63)]
    [InlineData(63, 0)]
    [InlineData(63, 63)]
    [InlineData(17, 40)]
    public void ids_rows_and_columns_and_world_positions_round_trip(int row, int col)
    {
        landscapes grid = made(64, 64);
        int id = grid.rowcol_to_id(row, col);
        Assert.Equal(col + row * 64, id);
        Assert.True(grid.id_to_rowcol(id, out int r, out int c));
        Assert.Equal((row, col), (r, c));

        // the corner of smallest x and z, the cell's centre and a point just inside its far corner all map back
        Vector3 corner = grid.id_to_world_position(id);
        Assert.Equal(grid.rowcol_to_world_position(row, col), corner);
        // The grid is centred on the origin: 64 columns of 390 span 24960, so column 0 starts at
        // -12480 and column 40 at 3120.
        Assert.Equal(-12480f + col * 390f, corner.x, 2);
        Rect bound = grid.id_to_world_bound(id);
        // the rectangle's z is rounded in another order than the corner's
        Assert.Equal((corner.x, 390f), (bound.x, bound.width));
        Assert.Equal(corner.z, bound.y, 0.01f);
        foreach (Vector3 p in new[] { corner + new Vector3(1f, 0, 1f), corner + new Vector3(195f, 0, 199f), corner + new Vector3(389f, 0, 397f) })
        {
            Assert.True(grid.world_position_to_rowcol(p, out r, out c));
            Assert.Equal((row, col), (r, c));
        }
    }

    [Fact]
    public void ids_and_places_outside_the_grid_give_the_defined_misses()
    {
        landscapes grid = made(64, 64);
        // Valid ids run from 0 to 4095, so 64 * 64 is the first one past the end.
        foreach (int id in new[] { -1, 64 * 64, int.MinValue, int.MaxValue })
        {
            Assert.False(grid.id_to_rowcol(id, out int r, out int c));
            Assert.Equal((-1, -1), (r, c));
            Assert.Equal(-1, grid.get_terrain_index(id));
            Assert.Equal("", grid.get_terrain_key(id));
            Assert.Equal(Vector3.Zero, grid.id_to_world_position(id));
            Assert.Equal(new Rect(0, 0, 0, 0), grid.id_to_world_bound(id));
        }
        foreach ((int r, int c) in new[] { (-1, 0), (0, -1), (64, 0), (0, 64) })
        {
            Assert.Equal(-1, grid.rowcol_to_id(r, c));
            Assert.Equal("", grid[r, c]);
            // Writing outside the grid must not add the key either, which the final count of 3
            // confirms.
            grid[r, c] = "terrain/new";
        }
        Assert.Equal(3, grid.t_keys.Count);
    }

    [Fact]
    public void positions_beside_the_world_or_not_finite_lie_in_no_cell()
    {
        landscapes grid = made(64, 64);
        // This x is one unit below the smallest edge, -12480. Row and column are judged separately
        // here, so z = 0 still gives row 32, the first of the upper half.
        Assert.False(grid.world_position_to_rowcol(new Vector3(-12481f, 0, 0), out int row, out int col));
        Assert.Equal(-1, col);
        Assert.Equal(32, row);
        Assert.False(grid.world_position_to_rowcol(new Vector3(0, 0, 12748f), out row, out _));
        Assert.Equal(-1, row);
        Assert.False(grid.world_position_to_rowcol(new Vector3(1e30f, 0, -1e30f), out _, out _));
        // One NaN or infinity voids both results, even when the other coordinate is valid, unlike
        // the finite misses above.
        foreach (Vector3 p in new[] { new Vector3(float.NaN, 0, 0), new Vector3(0, 0, float.PositiveInfinity), new Vector3(float.NegativeInfinity, 0, float.NaN) })
        {
            Assert.False(grid.world_position_to_rowcol(p, out row, out col));
            Assert.Equal((-1, -1), (row, col));
        }
    }

    [Fact]
    public void the_indexer_stores_each_key_once_and_refuses_a_256th()
    {
        // 272 cells are enough to try more than the 255 keys a byte can index while 255 itself
        // marks an empty cell. The new array is all zeros, so untouched cells read as index 0.
        var grid = new landscapes { rows = 16, cols = 17, t_indeics = new byte[16 * 17] };
        grid[0, 0] = "terrain/a";
        grid[5, 5] = "terrain/a";
        Assert.Equal(["terrain/a"], grid.t_keys);
        Assert.Equal(grid.t_indeics[0], grid.t_indeics[5 + 5 * 17]);
        grid[5, 5] = "";
        Assert.Equal(-1, grid.get_terrain_index(grid.rowcol_to_id(5, 5)));

        // i / 17 and i % 17 turn id i into its row and column, so key i lands in cell i. With
        // terrain/a at 0, the list fills up to index 254.
        for (int i = 1; i < 255; i++) grid[i / 17, i % 17] = $"terrain/k{i}";
        Assert.Equal(255, grid.t_keys.Count);
        Assert.Equal(254, grid.get_terrain_index(grid.rowcol_to_id(254 / 17, 254 % 17)));

        // The full list refuses a new key, and the cell keeps the 0 it started with; a key already
        // listed is still accepted below.
        grid[15, 16] = "terrain/one_too_many";

        Assert.Equal(255, grid.t_keys.Count);
        Assert.Equal(0, grid.get_terrain_index(grid.rowcol_to_id(15, 16)));
        grid[15, 16] = "terrain/k3";
        Assert.Equal(3, grid.get_terrain_index(grid.rowcol_to_id(15, 16)));
    }

    [Fact]
    public void growing_keeps_the_old_cells_centred_and_never_shrinks()
    {
        landscapes grid = made(64, 64);
        byte corner = grid.t_indeics![0], inner = grid.t_indeics[10 + 20 * 64];

        grid.realloc(64, 63);
        Assert.Equal((64, 64), (grid.rows, grid.cols));

        // Growth is split over both sides: (66 - 64) / 2 = 1 row and (70 - 64) / 2 = 3 columns, so
        // old cell (20, 10) moves to (21, 13).
        grid.realloc(66, 70);

        Assert.Equal((66, 70, 66 * 70), (grid.rows, grid.cols, grid.t_indeics!.Length));
        Assert.Equal(corner, grid.t_indeics[grid.rowcol_to_id(1, 3)]);
        Assert.Equal(inner, grid.t_indeics[grid.rowcol_to_id(21, 13)]);
        // The new border must hold the empty mark; cells left at 0 would show the first key.
        Assert.Equal(-1, grid.get_terrain_index(grid.rowcol_to_id(0, 0)));
        Assert.Equal(-1, grid.get_terrain_index(grid.rowcol_to_id(65, 69)));
        Assert.Equal(3, grid.t_keys.Count);
    }

    [Fact]
    public void iteration_visits_every_cell_in_id_order()
    {
        landscapes grid = made(3, 4);
        var seen = new List<int>();
        grid.iterate_landscape((r, c) => seen.Add(grid.rowcol_to_id(r, c)));
        grid.iterate_landscape(null);
        Assert.Equal(Enumerable.Range(0, 12), seen);
    }
}
