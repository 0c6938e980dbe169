/*
 * Pins down the binary record of a terrain chunk, both as written and as read back. The helpers
 * send a chunk through its own serialization and deserialization in memory, without the pool or an
 * archive. One group of tests checks exact bytes, round trips and older versions; the other
 * overwrites counts or ids at computed offsets and checks what the reader keeps. Damage shows in
 * three ways: read_valid turns false with a warning, reading stops early with the blocks kept, or
 * a fatal_data_error is thrown.
 */
using System.Buffers.Binary;
using Vur.Engine;

namespace Vur.Tests.Terrain;

public sealed class chunk_record_tests : IDisposable
{
    private readonly terrain_world world = new();

    public void Dispose() => world.Dispose();

    private static byte[] write(chunk ck)
    {
        var stm = new global::io.mstream();
        ck.serialization(new global::io.binary_io_context(stm));
        return stm.to_array();
    }

    private static chunk read(byte[] bytes, int tid = 0)
    {
        var ck = new chunk { t_id = tid };
        ck.deserialization(new global::io.binary_io_context(new global::io.readonly_mstream(bytes)));
        return ck;
    }

    /// <summary>
    /// The blocks come out of init in their reset state, without a row or column, so tests that
    /// hang something on a block fill these in themselves.
    /// </summary>
    private static chunk new_cell_chunk()
    {
        var ck = new chunk { t_id = 0 };
        ck.init(terrain_world.rows_per_cell, terrain_world.cols_per_cell);
        return ck;
    }

    [Fact]
    public void a_new_cell_chunk_is_written_as_its_fixed_part_then_five_empty_fields()
    {
        byte[] bytes = write(new_cell_chunk());
        int blocks = terrain_world.rows_per_cell * terrain_world.cols_per_cell;
        Assert.Equal(598, blocks);
        // 14 bytes of header (version 2, rows 4, columns 4, block count 4), 598 × 7 = 4186 bytes
        // of blocks and five 4-byte fields: 14 + 4186 + 20 = 4220.
        Assert.Equal(4220, bytes.Length);
        Assert.Equal(13, BinaryPrimitives.ReadUInt16LittleEndian(bytes));
        Assert.Equal(23, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(2)));
        Assert.Equal(26, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(6)));
        Assert.Equal(598, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(10)));
        // a reset block: entry -1, not an obstacle, geographic area -1 as an unsigned 16-bit value
        Assert.Equal(new byte[] { 255, 255, 255, 255, 0, 255, 255 }, bytes.AsSpan(14, 7).ToArray());
        int tail = 14 + 7 * blocks;
        int[] trailing = Enumerable.Range(0, 5).Select(i => BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(tail + 4 * i))).ToArray();
        // In order: the counts of details, trees and palette entries, one more number, and the
        // light colour, which is opaque black with alpha in the lowest byte.
        Assert.Equal(new[] { 0, 0, 0, 0, 0x000000FF }, trailing);
    }

    [Fact]
    public void a_chunk_without_blocks_details_or_trees_is_the_short_record()
    {
        // With no blocks, details or trees the writer stops after the block count, so none of the
        // trailing fields are there.
        byte[] bytes = write(new chunk { rows = 23, cols = 26 });
        Assert.Equal(14, bytes.Length);
        Assert.Equal(0, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(10)));
    }

    [Fact]
    public void every_record_kind_survives_a_round_trip()
    {
        chunk ck = new_cell_chunk();
        for (int i = 0; i < ck.blks_array!.ptr.Length; i++)
        {
            chunk.block b = ck.blks_array.ptr[i];
            // Each block gets its own values, so a block read back at the wrong index or offset
            // would show.
            b.entry = i * 1000 + 7;
            b.obstacle = i % 3 == 0;
            b.geogrphy = i % 40000;
        }
        (ck[2, 5]!.row, ck[2, 5]!.col) = (2, 5);
        chunk.detail hung = ck.attach_detail_object(0, ck[2, 5]);
        // The index comes from the block's own row and column, 2 × 26 + 5 = 57, which is why they
        // had to be set first.
        Assert.Equal(57, hung.block_index);
        Assert.Same(hung, ck[2, 5]!.dt_decorator);
        hung.scale = new Vector3(1.5f, 2f, 0.5f);
        hung.rotation = new Quaternion(0f, 0.38268343f, 0f, 0.9238795f);
        hung.offset = new Vector3(-100.25f, 3f, 77.5f);
        hung.create();
        chunk.detail free = ck.attach_detail_object(0, null);
        free.create();
        // This detail has no prototype and create is not called, so it has to come back with no
        // object and without an error.
        ck.attach_detail_object(-1, null);
        // Two of the three trees share a prototype. The palette stores each id once, in order of
        // first use, as 7, 9, and the trees refer to it by position: 0, 1, 0.
        chunk.tree a = ck.attach_tree(7), b2 = ck.attach_tree(9), c = ck.attach_tree(7);
        a.offset = new Vector3(0.25f, 0f, 0.75f);
        b2.w_scale = 1.25f;
        b2.h_scale = 0.8f;
        c.rotation = 270f;
        // A channel is stored in 8 bits, so the green value is a whole number of 255ths and the
        // colours are compared in their hex form below.
        ck.env_light_color = new Color(1f, 128 / 255f, 0f, 1f);

        byte[] bytes = write(ck);
        chunk back = read(bytes);

        Assert.True(back.read_valid);
        Assert.Equal((ushort)13, back.version);
        Assert.Equal((23, 26), (back.rows, back.cols));
        for (int i = 0; i < 598; i++)
        {
            chunk.block want = ck.blks_array.ptr[i], got = back.blks_array!.ptr[i];
            Assert.Equal((want.entry, want.obstacle, want.geogrphy), (got.entry, got.obstacle, got.geogrphy));
        }
        Assert.Equal(3, back.detail_objs.Count);
        chunk.detail h = back.detail_objs[0];
        Assert.Equal((57, 0), (h.block_index, h.rc_index));
        Assert.Equal((hung.scale, hung.rotation, hung.offset), (h.scale, h.rotation, h.offset));
        Assert.IsType<details_static_object>(h.obj);
        // Reading also hangs the detail back on its block, using the stored index 57.
        Assert.Same(h, back[2, 5]!.dt_decorator);
        Assert.Equal((-1, 0), (back.detail_objs[1].block_index, back.detail_objs[1].rc_index));
        Assert.Null(back.detail_objs[2].obj);
        Assert.Equal(new short[] { 7, 9 }, back.tree_rc_indeics);
        Assert.Equal(new[] { 0, 1, 0 }, back.trees.Select(t => t.model_id));
        Assert.Equal(new Vector3(0.25f, 0f, 0.75f), back.trees[0].offset);
        Assert.Equal((1.25f, 0.8f), (back.trees[1].w_scale, back.trees[1].h_scale));
        Assert.Equal(270f, back.trees[2].rotation);
        Assert.Equal(hex_color_formater.to_hex(ck.env_light_color), hex_color_formater.to_hex(back.env_light_color));
        // Writing the copy again must give the same bytes, which also covers the fields not
        // compared one by one.
        Assert.Equal(bytes, write(back));
    }

    [Fact]
    public void a_chunk_without_blocks_keeps_its_details_and_trees()
    {
        var ck = new chunk { rows = 23, cols = 26 };
        ck.attach_detail_object(0, null).create();
        // A single detail or tree is enough to make the writer go past the block count of 0, so
        // the short record is not used here.
        ck.attach_tree(3).offset = new Vector3(0.5f, 0f, 0.5f);

        chunk back = read(write(ck));

        Assert.Null(back.blks_array);
        Assert.Single(back.detail_objs);
        Assert.IsType<details_static_object>(back.detail_objs[0].obj);
        Assert.Equal(new short[] { 3 }, back.tree_rc_indeics);
        Assert.Single(back.trees);
    }

    public static TheoryData<ushort, int, bool> older_layouts => new()
    {
        // version, bytes after the palette, whether the light colour is stored
        { 2, 0, false },
        { 4, 4, false },
        { 5, 8, true },
    };

    [Theory]
    [MemberData(nameof(older_layouts))]
    public void older_layouts_read_their_trailing_fields_by_version(ushort version, int trailer, bool has_colour)
    {
        var w = new List<byte>();
        void i32(int v) => w.AddRange(BitConverter.GetBytes(v));
        w.AddRange(BitConverter.GetBytes(version));
        i32(23);
        i32(26);
        i32(598);
        // The block layout is the same in these versions: entry in 4 bytes, obstacle in 1, area in
        // 2.
        for (int i = 0; i < 598; i++)
        {
            i32(i);
            w.Add(1);
            w.AddRange(BitConverter.GetBytes((ushort)3));
        }
        // Empty detail, tree and palette lists.
        i32(0);
        i32(0);
        i32(0);
        if (trailer >= 4) i32(0);
        if (has_colour) i32(0x10203040);

        chunk back = read(w.ToArray());

        Assert.Equal(version, back.version);
        Assert.Equal((597, true, 3), (back.blks_array!.ptr[597].entry, back.blks_array.ptr[597].obstacle, back.blks_array.ptr[597].geogrphy));
        // A version that does not store the colour leaves the chunk with opaque black.
        Color want = has_colour ? hex_color_formater.to_color(0x10203040) : new Color(0f, 0f, 0f, 1f);
        Assert.Equal(want, back.env_light_color);
        // written back in the current layout, which reads back the same
        byte[] again = write(back);
        Assert.Equal(13, BinaryPrimitives.ReadUInt16LittleEndian(again));
        Assert.Equal(again, write(read(again)));
    }

    [Fact]
    public void a_record_ending_after_its_blocks_reads_as_empty_with_a_transparent_light()
    {
        byte[] full = write(new_cell_chunk());
        // The version still says that a colour is stored, so unlike in the older layouts the
        // absent field comes out as all zeros, alpha included.
        chunk back = read(full.AsSpan(0, 14 + 598 * 7).ToArray());
        Assert.True(back.read_valid);
        Assert.Empty(back.detail_objs);
        Assert.Empty(back.trees);
        Assert.Empty(back.tree_rc_indeics);
        Assert.Equal(new Color(0f, 0f, 0f, 0f), back.env_light_color);
    }

    /// <summary>
    /// 597 differs from 23 × 26, and 26 × 23 gives the right product with rows and columns swapped.
    /// The last case keeps an honest header and relies on the record being cut.
    /// </summary>
    public static TheoryData<string, int, int, int> hostile_block_counts => new()
    {
        { "huge", 23, 26, 1_000_000_000 },
        { "negative", 23, 26, -5 },
        { "not rows x cols", 23, 26, 597 },
        { "not the cell layout", 26, 23, 598 },
        { "more than the bytes", 23, 26, 598 },
    };

    [Theory]
    [MemberData(nameof(hostile_block_counts))]
    public void a_block_count_that_does_not_fit_gives_no_chunk_and_one_warning(string name, int rows, int cols, int count)
    {
        byte[] bytes = write(new_cell_chunk());
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(2), rows);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(6), cols);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(10), count);
        // One block is cut off, so the count of 598 asks for 7 bytes more than there are.
        if (name == "more than the bytes") bytes = bytes.AsSpan(0, 14 + 597 * 7).ToArray();

        chunk back = read(bytes);

        Assert.False(back.read_valid);
        // The block array must not be created from a count that was refused, or a count of a
        // billion would be allocated.
        Assert.Null(back.blks_array);
        Assert.Single(world.warnings);
    }

    public static TheoryData<string> hostile_list_counts => new() { "details", "trees", "palette" };

    [Theory]
    [MemberData(nameof(hostile_list_counts))]
    public void a_list_count_past_the_record_stops_reading_and_keeps_the_blocks(string list)
    {
        byte[] bytes = write(new_cell_chunk());
        // The blocks end at 4200, and the detail, tree and palette counts follow at 4200, 4204 and
        // 4208 while the lists are empty.
        int at = 14 + 598 * 7 + list switch { "details" => 0, "trees" => 4, _ => 8 };
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(at), 1_000_000_000);

        chunk back = read(bytes);

        // Unlike a bad block count, a bad list count leaves the chunk usable: the blocks were read
        // before it.
        Assert.True(back.read_valid);
        Assert.NotNull(back.blks_array);
        Assert.Empty(back.detail_objs);
        Assert.Empty(back.trees);
        Assert.Single(world.warnings);
    }

    [Fact]
    public void a_detail_whose_own_record_does_not_read_is_not_kept_and_gives_the_chunk_up_with_one_warning()
    {
        // Prototype 2 is made a river, whose object stores data of its own after the detail's
        // head; the rock of prototype 0 stores none.
        rc_factory.block_proto_table![2] = new rc_factory.rc_proto { id = 2, type = rc_factory.rc_type.river, rc_key = "river" };
        chunk ck = new_cell_chunk();
        (ck[2, 5]!.row, ck[2, 5]!.col) = (2, 5);
        ck.attach_detail_object(0, null).create();
        ck.attach_detail_object(2, ck[2, 5]).create();
        byte[] bytes = write(ck);
        // the river's control point count, right after its head, now claims more points than the record holds
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(14 + 598 * 7 + 4 + 44 + 44), 1_000_000);

        chunk back = read(bytes);

        Assert.False(back.read_valid);
        // The rock read before the failure stays in the list, while the river is neither listed
        // nor hung on its block.
        Assert.Single(back.detail_objs);
        Assert.Null(back[2, 5]!.dt_decorator);
        Assert.Single(world.warnings);
    }

    [Theory]
    [InlineData((short)1)]
    [InlineData((short)77)]
    public void a_detail_whose_prototype_makes_no_object_is_a_fatal_data_error_naming_the_id(short id)
    {
        chunk ck = new_cell_chunk();
        ck.attach_detail_object(0, null).create();
        ck.attach_detail_object(0, null).create();
        ck.attach_tree(4);
        byte[] bytes = write(ck);
        // the second detail now names the canal prototype (1), or one the table lacks (77)
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(14 + 598 * 7 + 4 + 44 + 2), id);

        // Deserialization throws here instead of clearing read_valid, so a caller that wants to go
        // on with other chunks has to catch it.
        fatal_data_error e = Assert.Throws<fatal_data_error>(() => read(bytes));

        Assert.Contains($"names prototype {id},", e.Message);
    }
}
