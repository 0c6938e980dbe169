/*
 * Stores a height stamp and serialises it in one field order that both methods share. The version
 * read first gates the weights and the strings at the tail, so an older record ends sooner and
 * leaves those fields as they were. Heights pass through a static buffer that all headers share,
 * so two loads must not overlap in time.
 */
using io;

/// <summary>
/// A height stamp: a grid of heights in thousandths with optional blend weights, its size on the ground, and the
/// keys of the decal's albedo and normal textures. Row 0 lies along the stamp's +z edge, column 0 along its −x edge.
/// </summary>
public sealed class mass_header : serialize_implement<mass_header>
{
    private static byte[]? hs_buffer;

    public ushort version = (ushort)vur_version.data_version_now;
    public int rid_mesh = -1;
    public string model_path = "";
    public string decal_texture_path = "";
    public string normal_texture_path = "";
    public float base_height;
    public float x_length;
    public float z_length;
    public ushort[]? hs_mass;
    public byte[]? hs_weight;
    public int x_resolution = 64;
    public int z_resolution = 64;
    public float dip;

    /// <summary>
    /// Distance between neighbouring samples: 64 samples have 63 gaps, so a length of 126 gives 2.
    /// With fewer than two samples the divisor would be zero or negative, so a tiny positive value
    /// is returned instead.
    /// </summary>
    public float x_cell => x_resolution < 2 ? float.Epsilon : x_length / (x_resolution - 1);

    public float z_cell => z_resolution < 2 ? float.Epsilon : z_length / (z_resolution - 1);

    public override void deserialization(io_context io)
    {
        if (io.length() < 1) return;
        io.seek_to_begin();
        version = io.read_ushort();
        rid_mesh = io.read_int32();
        base_height = io.read_float();
        x_length = io.read_float();
        z_length = io.read_float();
        x_resolution = io.read_int32();
        z_resolution = io.read_int32();
        dip = io.read_float();
        hs_mass = read_heights(io);
        if (version >= (ushort)VUR_DATA_VERSION.add_mass_weights)
        {
            byte[]? w = io.read_byte_array();
            // An empty array means the stamp has no weights and becomes null, the counterpart of
            // writing null as an empty array.
            hs_weight = w is { Length: > 0 } ? w : null;
        }
        if (version >= (ushort)VUR_DATA_VERSION.add_mass_decal_mode) decal_texture_path = io.read_string();
        if (version >= (ushort)VUR_DATA_VERSION.add_mass_normal_texture) normal_texture_path = io.read_string();
        if (version >= (ushort)VUR_DATA_VERSION.add_mass_model_path) model_path = io.read_string();
    }

    public override void serialization(io_context io)
    {
        io.clear();
        io.write_ushort(version);
        io.write_int32(rid_mesh);
        io.write_float(base_height);
        io.write_float(x_length);
        io.write_float(z_length);
        io.write_int32(x_resolution);
        io.write_int32(z_resolution);
        io.write_float(dip);
        // A null array is stored as count 0 and comes back as an empty array, not as null.
        io.write_int32(hs_mass?.Length ?? 0);
        if (hs_mass != null)
            foreach (ushort h in hs_mass) io.write_ushort(h);
        if (version >= (ushort)VUR_DATA_VERSION.add_mass_weights) io.write_byte_array(hs_weight ?? []);
        if (version >= (ushort)VUR_DATA_VERSION.add_mass_decal_mode) io.write_string(decal_texture_path);
        if (version >= (ushort)VUR_DATA_VERSION.add_mass_normal_texture) io.write_string(normal_texture_path);
        if (version >= (ushort)VUR_DATA_VERSION.add_mass_model_path) io.write_string(model_path);
    }

    /// <summary>The samples in one raw read through a reused buffer; a short read is a fatal data error.</summary>
    private static ushort[] read_heights(io_context io)
    {
        int n = io.read_int32();
        if (n <= 0) return [];
        // Each height takes two bytes; multiplying as long keeps a huge count from wrapping and
        // slipping past this check.
        if ((long)n * 2 > io.length()) exception_helper._throw("failed to deserialization mass header file!");
        int size = 2 * n;
        // The first buffer holds at least 8192 bytes, or 4096 heights. A later, larger stamp gets
        // twice what it needs to spare further growth: 5000 heights use 10000 bytes and allocate
        // 20000.
        if (hs_buffer == null) hs_buffer = new byte[Math.Max(size, 8192)];
        else if (hs_buffer.Length < size) hs_buffer = new byte[4 * n];
        if (!io.read_directly(hs_buffer, size)) exception_helper._throw("failed to deserialization mass header file!");
        var hs = new ushort[n];
        // The buffer can be longer than this stamp and still hold an earlier one's bytes, so
        // exactly size bytes are copied.
        Buffer.BlockCopy(hs_buffer, 0, hs, 0, size);
        return hs;
    }
}
