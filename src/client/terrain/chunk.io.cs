/*
 * Reads and writes the binary record of one chunk: a header, then blocks, details, trees, the tree
 * palette and trailing ints that depend on the version. deserialization checks the header and
 * passes one context through read_blocks, read_details and read_trees, each going on where the
 * last stopped. serialization writes the same order, so a layout change has to be made on both
 * sides. chunk_pool looks at read_valid afterwards and destroys the chunk when it is false.
 */
using Vur.Engine;
using Vur.Lua;

public partial class chunk
{
    /// <summary>
    /// 4 bytes of entry, 1 of obstacle and 2 of geogrphy.
    /// </summary>
    private const int block_entry_size = 7;
    /// <summary>
    /// Two shorts and ten floats, 2 * 2 + 10 * 4; the detail's own part comes after them and is not
    /// counted.
    /// </summary>
    private const int detail_head_size = 44;
    /// <summary>
    /// One short and six floats, 2 + 6 * 4.
    /// </summary>
    private const int tree_entry_size = 26;

    /// <summary>False after a record whose blocks or a detail could not be read; the pool then gives the cell no chunk.</summary>
    public bool read_valid { get; private set; } = true;

    /// <summary>
    /// Each count is compared with the bytes left before its entries are read. An empty record
    /// returns at once and leaves read_valid as it was.
    /// </summary>
    [LuaMember]
    public override void deserialization(io.io_context io)
    {
        int length = io.length();
        if (length < 1) return;
        io.seek_to_begin();
        version = io.read_ushort();
        int r = io.read_int32();
        int c = io.read_int32();
        int block_count = io.read_int32();
        int left = length - 14;
        // A count of zero skips the check, so a chunk without blocks may have other rows and cols;
        // a negative count fails it.
        if (block_count != 0 && !block_count_fits(r, c, block_count, left))
        {
            read_valid = false;
            fault(string.Format("chunk {0}: block count {1} does not fit {2} x {3} hexagons in {4} bytes", t_id, block_count, r, c, left));
            return;
        }
        rows = r;
        cols = c;
        if (block_count > 0) read_blocks(io, block_count);
        // After a failure the start of the trees is unknown, so the rest stays unread.
        if (!read_details(io, block_count)) return;
        read_trees(io);
        // The value is dropped, but the read moves the context on to the light color behind it.
        if (version >= (ushort)VUR_DATA_VERSION.add_chunk_canals) io.read_int32();
        if (version >= (ushort)VUR_DATA_VERSION.add_local_environment_light)
            env_light_color = hex_color_formater.to_color(io.read_int32());
    }

    /// <summary>
    /// Always the current layout. A chunk without blocks that carries no details and no trees stays the short
    /// record of version, rows, cols and a zero block count.
    /// </summary>
    [LuaMember]
    public override void serialization(io.io_context io)
    {
        io.clear();
        // The current version is written, not the one the chunk was read with, so both
        // version-dependent ints at the end must be written too.
        io.write_ushort((ushort)vur_version.data_version_now);
        io.write_int32(rows);
        io.write_int32(cols);
        int block_count = blks_array?.ptr.Length ?? 0;
        io.write_int32(block_count);
        if (block_count == 0 && detail_objs.Count == 0 && trees.Count == 0) return;
        for (int i = 0; i < block_count; i++)
        {
            block b = blks_array!.ptr[i];
            io.write_int32(b.entry);
            io.write_byte(b.obstacle ? (byte)1 : (byte)0);
            io.write_ushort((ushort)b.geogrphy);
        }
        io.write_int32(detail_objs.Count);
        foreach (detail dt in detail_objs) write_detail(io, dt);
        io.write_int32(trees.Count);
        foreach (tree t in trees) write_tree(io, t);
        io.write_int32(tree_rc_indeics.Count);
        foreach (short m in tree_rc_indeics) io.write_short(m);
        io.write_int32(0);
        io.write_int32(hex_color_formater.to_hex(env_light_color));
    }

    /// <summary>A block array is only taken for the hexagon layout of a cell, and only when the bytes are there.</summary>
    private static bool block_count_fits(int r, int c, int block_count, int left) =>
        block_count > 0 && r == world_configure.vur_hex_rows_per_terrain && c == world_configure.vur_hex_cols_per_terrain &&
        (long)r * c == block_count && (long)block_count * block_entry_size <= left;

    private void read_blocks(io.io_context io, int block_count)
    {
        take_block_array(block_count);
        int size = block_count * block_entry_size;
        if (block_unit_io_buffer == null || block_unit_io_buffer.Length < size) block_unit_io_buffer = new byte[size];
        byte[] buf = block_unit_io_buffer;
        io.read_directly(buf, size);
        block[] blocks = blks_array!.ptr;
        for (int i = 0; i < block_count; i++)
        {
            block b = blocks[i];
            b.reset();
            // Block 2 starts at byte 14: entry in 14 to 17, obstacle in 18, geogrphy in 19 and 20.
            int at = i * block_entry_size;
            b.entry = BitConverter.ToInt32(buf, at);
            b.obstacle = buf[at + 4] != 0;
            b.geogrphy = BitConverter.ToUInt16(buf, at + 5);
        }
    }

    /// <summary>
    /// A detail's own record follows its head without a length: a prototype that makes no object (a canal, an id
    /// the table lacks) is a fatal data error, and a record that does not read gives the chunk up.
    /// </summary>
    private bool read_details(io.io_context io, int block_count)
    {
        int count = io.read_int32();
        if (count <= 0) return true;
        // Only the heads are counted, so this is a lower bound. The product is a long because
        // 100,000,000 * 44 would overflow an int.
        if ((long)count * detail_head_size > io.length() - position_of(io))
        {
            fault(string.Format("chunk {0}: {1} details cannot fit the record", t_id, count));
            return false;
        }
        detail_objs.Capacity = Math.Max(detail_objs.Capacity, detail_objs.Count + count);
        for (int i = 0; i < count; i++)
        {
            io.read_directly(detail_unit_io_buffer, detail_head_size);
            detail dt = detail_from_head(detail_unit_io_buffer);
            dt.create();
            // the record's own part has no length, so nothing after it can be read without the kind that wrote it
            if (dt.rc_index >= 0 && dt.obj == null)
                exception_helper._throw("chunk {0}: detail {1} names prototype {2}, which makes no detail object", t_id, i, dt.rc_index);
            try
            {
                dt.deserialization(io);
            }
            catch (Exception e)
            {
                // a half-read detail is never set up: the chunk is given up with everything read so far
                dt.destroy();
                read_valid = false;
                fault(string.Format("chunk {0}: detail {1} does not read: {2}", t_id, i, e.Message));
                return false;
            }
            detail_objs.Add(dt);
            // A detail with an index outside the blocks, such as -1, stays in detail_objs
            // unattached. Of two details naming one block, the later wins.
            if (dt.block_index >= 0 && dt.block_index < block_count) blks_array!.ptr[dt.block_index].dt_decorator = dt;
        }
        return true;
    }

    /// <summary>
    /// Appends the trees, then replaces the palette that their model_id indexes. A tree count of
    /// zero or less adds none, but the palette is still read.
    /// </summary>
    private void read_trees(io.io_context io)
    {
        int count = io.read_int32();
        if (count > 0 && (long)count * tree_entry_size > io.length() - position_of(io))
        {
            fault(string.Format("chunk {0}: {1} trees cannot fit the record", t_id, count));
            return;
        }
        for (int i = 0; i < count; i++)
        {
            // Initializers and arguments run in written order, so this is the byte order of
            // write_tree; swapping two would mix up their values.
            var t = new tree { model_id = io.read_short(), w_scale = io.read_float(), h_scale = io.read_float(), rotation = io.read_float() };
            t.offset = new Vector3(io.read_float(), io.read_float(), io.read_float());
            trees.Add(t);
        }
        int n = io.read_int32();
        if (n > 0 && (long)n * 2 > io.length() - position_of(io))
        {
            fault(string.Format("chunk {0}: a palette of {1} cannot fit the record", t_id, n));
            return;
        }
        tree_rc_indeics = new List<short>(Math.Max(0, n));
        for (int i = 0; i < n; i++) tree_rc_indeics.Add(io.read_short());
    }

    /// <summary>
    /// Decodes by fixed offsets: shorts at 0 and 2, scale from 4, rotation from 16, offset from 32.
    /// write_detail must keep this order.
    /// </summary>
    private static detail detail_from_head(byte[] h) => new()
    {
        block_index = BitConverter.ToInt16(h, 0),
        rc_index = BitConverter.ToInt16(h, 2),
        scale = new Vector3(BitConverter.ToSingle(h, 4), BitConverter.ToSingle(h, 8), BitConverter.ToSingle(h, 12)),
        rotation = new Quaternion(BitConverter.ToSingle(h, 16), BitConverter.ToSingle(h, 20), BitConverter.ToSingle(h, 24), BitConverter.ToSingle(h, 28)),
        offset = new Vector3(BitConverter.ToSingle(h, 32), BitConverter.ToSingle(h, 36), BitConverter.ToSingle(h, 40)),
    };

    /// <summary>
    /// Writes the 44 bytes detail_from_head decodes, then the detail's own part. That part gets no
    /// length, so the detail has to read back just as many bytes as it wrote.
    /// </summary>
    private static void write_detail(io.io_context io, detail dt)
    {
        io.write_short((short)dt.block_index);
        io.write_short((short)dt.rc_index);
        io.write_float(dt.scale.x);
        io.write_float(dt.scale.y);
        io.write_float(dt.scale.z);
        io.write_float(dt.rotation.x);
        io.write_float(dt.rotation.y);
        io.write_float(dt.rotation.z);
        io.write_float(dt.rotation.w);
        io.write_float(dt.offset.x);
        io.write_float(dt.offset.y);
        io.write_float(dt.offset.z);
        dt.serialization(io);
    }

    private static void write_tree(io.io_context io, tree t)
    {
        io.write_short((short)t.model_id);
        io.write_float(t.w_scale);
        io.write_float(t.h_scale);
        io.write_float(t.rotation);
        io.write_float(t.offset.x);
        io.write_float(t.offset.y);
        io.write_float(t.offset.z);
    }

    /// <summary>
    /// Only a binary_io_context tells its position; any other gives 0, and the size checks then
    /// compare with the whole record.
    /// </summary>
    private static int position_of(io.io_context io) => io is io.binary_io_context b ? b.stream_ptr.position() : 0;

    private void fault(string message) => terrain_report.fault(message);
}
