/*
 * Stores four settings as an untagged sequence, version first, so the read and write methods must
 * keep the same order and types.
 */
using io;

namespace core;

/// <summary>Settings of atlas packing (padding, largest resolution, named values); the running client neither reads nor writes it.</summary>
public sealed class atlas_meta : serialize_implement<atlas_meta>
{
    public ushort version = (ushort)vur_version.data_version_now;
    public int padding;
    public int max_resolution = 2048;
    public Dictionary<string, string> tf_table = new();

    public override void deserialization(io_context io)
    {
        // Empty input leaves the fields as they are; a new object keeps 2048 and an empty table.
        if (io.length() == 0) return;
        io.seek_to_begin();
        // The version is kept but selects no layout: the same three reads follow whatever its
        // value.
        version = io.read_ushort();
        padding = io.read_int32();
        max_resolution = io.read_int32();
        tf_table = io.read_dictionary<string, string>();
    }

    public override void serialization(io_context io)
    {
        io.clear();
        io.write_ushort(version);
        io.write_int32(padding);
        io.write_int32(max_resolution);
        io.write_dictionary(tf_table);
    }
}
