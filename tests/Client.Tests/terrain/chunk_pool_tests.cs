/*
 * Checks the pool that reads chunks from the world archive and keeps released ones for a while.
 * Each test writes an archive and its offset table through chunk_archive, loads cells by id, and
 * looks at the chunk, the pool's list of released chunks, its read buffer or the warnings raised.
 * Released chunks age on the engine clock and are dropped by tick, so the timing test has to step
 * the clock first and tick afterwards. The archive has to be written before the first load, as the
 * pool keeps the file and table open until clear.
 */
using Vur.Engine;
using Vur.Tests.core;

namespace Vur.Tests.Terrain;

[Collection(engine_clock.name)]
public sealed class chunk_pool_tests : IDisposable
{
    private readonly terrain_world world = new();
    private readonly chunk_archive files = new();
    private readonly chunk_pool pool;

    public chunk_pool_tests()
    {
        EngineLoop.Initialize(true);
        // The pool holds at most 10 released chunks.
        pool = chunk_pool.create_pool(landscapes.vur_landscapes, 10);
    }

    public void Dispose()
    {
        // Clearing first makes the pool let go of the archive stream before the temporary folder
        // is deleted.
        pool.clear();
        files.Dispose();
        world.Dispose();
    }

    private static int cells => world_configure.vur_world_rows * world_configure.vur_world_columns;

    /// <summary>
    /// Calls the function once per cell, in id order; a null result gives the cell an empty span in
    /// the table.
    /// </summary>
    private void write_every_cell(Func<int, byte[]?> record) => files.write(Enumerable.Range(0, cells).Select(record).ToList());

    private static void wait(float seconds)
    {
        // A quarter is exact in binary, so the loop neither gains nor loses a step: 4.5 seconds
        // are 18 steps.
        for (float t = 0; t < seconds; t += 0.25f) EngineLoop.Step(0.25f);
    }

    [Fact]
    public void a_cell_back_within_five_seconds_gets_its_chunk_again_and_after_that_a_new_read()
    {
        write_every_cell(i => chunk_archive.cell_record(i));
        chunk first = pool.load_chunk(null, 3)!;
        Assert.Equal(3, first.blks_array!.ptr[0].entry);
        // Lowered by hand to show that taking a chunk back out of the pool raises it again, so
        // that the culling mask is computed anew.
        first.culling_dirty = false;
        pool.collect_chunk(first);
        wait(4f);
        pool.tick();
        chunk again = pool.load_chunk(null, 3)!;
        Assert.Same(first, again);
        Assert.True(again.culling_dirty);

        pool.collect_chunk(again);
        // 8.5 seconds have now passed since the first release but only 4.5 since the second, so
        // the chunk survives only if its time restarts with each release. The next 0.75 make 5.25,
        // which is past the limit.
        wait(4.5f);
        pool.tick();
        Assert.Single(pool.ck_list);
        wait(0.75f);
        pool.tick();
        Assert.Empty(pool.ck_list);
        Assert.Null(first.blks_array);
        chunk fresh = pool.load_chunk(null, 3)!;
        Assert.NotSame(first, fresh);
        Assert.Equal(3, fresh.blks_array!.ptr[0].entry);
    }

    [Fact]
    public void an_eleventh_release_destroys_the_oldest_at_once()
    {
        write_every_cell(i => chunk_archive.cell_record(i));
        chunk[] loaded = Enumerable.Range(0, 11).Select(i => pool.load_chunk(null, i)!).ToArray();
        // The list keeps the order of release, so the eleventh entry pushes out cell 0 and leaves
        // cell 1 in front, with no tick needed.
        foreach (chunk ck in loaded) pool.collect_chunk(ck);
        Assert.Equal(10, pool.ck_list.Count);
        Assert.DoesNotContain(loaded[0], pool.ck_list);
        Assert.Null(loaded[0].blks_array);
        Assert.Same(loaded[1], pool.ck_list[0]);
    }

    [Fact]
    public void a_chunk_longer_than_the_buffer_doubles_it_until_it_fits()
    {
        byte[] long_record = chunk_archive.cell_record(2, trees: 2530);
        // The record must be longer than 65536 bytes so that doubling once is not enough: 32768,
        // 65536, 131072.
        Assert.InRange(long_record.Length, 65537, 70002);
        write_every_cell(i => i == 2 ? long_record : chunk_archive.cell_record(i));
        Assert.Equal(32768, pool.ck_io_buffer.Length);
        chunk big = pool.load_chunk(null, 2)!;
        Assert.Equal(2530, big.trees.Count);
        Assert.Equal(131072, pool.ck_io_buffer.Length);
    }

    [Fact]
    public void a_short_record_after_a_long_one_reads_only_its_own_span()
    {
        write_every_cell(i => i switch
        {
            0 => chunk_archive.cell_record(0, trees: 50),
            1 => chunk_archive.record(new chunk { rows = 23, cols = 26 }),
            _ => null,
        });
        Assert.Equal(50, pool.load_chunk(null, 0)!.trees.Count);
        chunk shortest = pool.load_chunk(null, 1)!;
        Assert.Null(shortest.blks_array);
        Assert.Empty(shortest.trees);
        Assert.Empty(shortest.detail_objs);
        // An empty span means that the cell has no chunk, which is not an error and raises no
        // warning.
        Assert.Null(pool.load_chunk(null, 2));
        Assert.Empty(world.warnings);
    }

    [Fact]
    public void after_clear_the_next_read_reopens_the_archive_and_its_table()
    {
        write_every_cell(i => chunk_archive.cell_record(i));
        Assert.Equal(4, pool.load_chunk(null, 4)!.blks_array!.ptr[0].entry);
        pool.clear();
        Assert.Null(pool.fs);
        Assert.Null(pool.length_array);
        // The new entries are shifted by 100, so 104 can only come from the rewritten archive, not
        // from a stream or table kept from before.
        write_every_cell(i => chunk_archive.cell_record(i + 100));
        Assert.Equal(104, pool.load_chunk(null, 4)!.blks_array!.ptr[0].entry);
    }

    public static TheoryData<string> broken_archives => new()
    {
        "no archive", "no offset table", "table shorter than the grid", "span past the archive", "truncated archive",
    };

    [Theory]
    [MemberData(nameof(broken_archives))]
    public void a_broken_archive_gives_no_chunk_with_one_warning_and_creates_nothing(string fault)
    {
        write_every_cell(i => chunk_archive.cell_record(i));
        long archive_length = new FileInfo(files.archive_file).Length;
        // The last cell is the one that each fault reaches: its end offset is the one moved, and
        // its record is the one cut by 100 bytes.
        int last = cells - 1;
        switch (fault)
        {
            case "no archive": File.Delete(files.archive_file); break;
            case "no offset table": File.Delete(files.length_file); break;
            case "table shorter than the grid": files.write_table(new int[last]); break;
            case "span past the archive":
                // A record without trees is 4220 bytes long, so these offsets equal the real ones
                // except for the final one, which points 9 bytes past the end.
                files.write_table(Enumerable.Range(0, cells + 1).Select(i => i == cells ? (int)archive_length + 9 : i * 4220).ToArray());
                break;
            case "truncated archive":
                File.WriteAllBytes(files.archive_file, File.ReadAllBytes(files.archive_file).AsSpan(0, (int)archive_length - 100).ToArray());
                break;
        }

        Assert.Null(pool.load_chunk(null, last));
        Assert.Null(pool.load_chunk(null, last));

        // Over the two loads a missing file is reported once, a span that the archive cannot fill
        // is reported each time, and a table that is too short is passed over in silence.
        int expected_warnings = fault is "table shorter than the grid" ? 0 : fault.StartsWith("no ") ? 1 : 2;
        if (fault == "table shorter than the grid") Assert.Empty(world.warnings);
        else Assert.Equal(expected_warnings, world.warnings.Count);
        // Opening must not create the file it failed to find.
        Assert.Equal(fault != "no archive", File.Exists(files.archive_file));
        Assert.Equal(fault != "no offset table", File.Exists(files.length_file));
    }

    [Fact]
    public void backward_offsets_and_ids_outside_the_grid_have_no_chunk()
    {
        write_every_cell(i => chunk_archive.cell_record(i));
        int[] table = Enumerable.Range(0, cells + 1).Select(i => i * 4220).ToArray();
        // Cell 5 now runs from 21100 back to 21000, a length of -100, while cell 4 still ends at
        // 21100 and stays readable.
        table[6] = table[5] - 100;
        files.write_table(table);
        Assert.Null(pool.load_chunk(null, 5));
        Assert.Null(pool.load_chunk(null, -1));
        Assert.Null(pool.load_chunk(null, cells));
        Assert.NotNull(pool.load_chunk(null, 4));
    }

    [Theory]
    [InlineData((short)77)] // a prototype the table lacks
    [InlineData((short)1)] // the canal prototype, which makes no detail object
    public void a_chunk_whose_detail_makes_no_object_leaves_that_cell_without_a_chunk_and_the_rest_streaming(short id)
    {
        var ck = new chunk { t_id = 0 };
        ck.init(world_configure.vur_hex_rows_per_terrain, world_configure.vur_hex_cols_per_terrain);
        ck.attach_detail_object(0, null).create();
        ck.attach_tree(4);
        byte[] broken = chunk_archive.record(ck);
        ck.destroy();
        // Start of the first detail: 14 bytes of header, 598 blocks of 7 bytes and the 4-byte
        // detail count make 4204. The prototype id follows the 2-byte block index.
        int head = 14 + world_configure.vur_hex_rows_per_terrain * world_configure.vur_hex_cols_per_terrain * 7 + 4;
        BitConverter.TryWriteBytes(broken.AsSpan(head + 2), id);
        write_every_cell(i => i == 2 ? broken : chunk_archive.cell_record(i));

        Assert.Null(pool.load_chunk(null, 2));

        string warning = Assert.Single(world.warnings);
        Assert.StartsWith("chunk 2 ", warning);
        Assert.Contains($"prototype {id},", warning);
        // The failure stays with its own cell: the next one loads from the same archive and adds
        // no warning.
        Assert.Equal(3, pool.load_chunk(null, 3)!.blks_array!.ptr[0].entry);
        Assert.Single(world.warnings);
    }
}
