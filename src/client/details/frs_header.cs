/*
 * Reads and writes the record of a forest kind, with both methods following one field order that
 * must change together. The version comes first and decides whether the alpha cut-off and the
 * scale range are present. It is written back as it was read, so an older record keeps its older
 * layout. Fields absent from the data keep the values they already hold.
 */
using io;

/// <summary>
/// A forest kind: a square tile map of the grid cells around a hexagon centre that hold a tree, the atlas sprites
/// the trees are drawn with, and the quad size, jitter and size range.
/// </summary>
public sealed class frs_header : serialize_implement<frs_header>
{
    public ushort version = (ushort)vur_version.data_version_now;
    public string tilemap_path = "";
    public byte[]? tilemap;
    public int tilemap_resolution;
    public byte tilemap_cutout = 128;
    public byte alpha_cutout = 128;
    public string atlas_path = "";
    public string[] tree_sprites = [];
    public float width = 1f;
    public float separation = 0.8f;
    public float max_scale = 1f;
    public float min_scale = 1f;

    /// <summary>
    /// Requires one byte per cell of a square map, so a resolution of 64 needs 4096 bytes. The
    /// product is taken as long because 65537 squared would wrap to 131073 in 32 bits.
    /// </summary>
    public bool valid_tilemap => tilemap != null && tilemap.Length > 0 && tilemap.Length == (long)tilemap_resolution * tilemap_resolution;

    public override void deserialization(io_context io)
    {
        if (io.length() < 1) return;
        io.seek_to_begin();
        version = io.read_ushort();
        int n = io.read_int32();
        // Checks the count before it sizes the read, so a corrupt length is reported here.
        if (n < 0 || n > io.length()) exception_helper._throw("forest header: tile map of {0} bytes in a file of {1}", n, io.length());
        tilemap = n > 0 ? io.read_directly(n) : null;
        tilemap_path = io.read_string();
        tilemap_resolution = io.read_int32();
        tilemap_cutout = io.read_byte();
        if (version >= (ushort)VUR_DATA_VERSION.add_forest_alpha_cutout) alpha_cutout = io.read_byte();
        // The larger bound is stored before the smaller one, and the writer keeps that order.
        if (version >= (ushort)VUR_DATA_VERSION.add_forest_scale_range)
        {
            max_scale = io.read_float();
            min_scale = io.read_float();
        }
        atlas_path = io.read_string();
        tree_sprites = io.read_array<string>() ?? [];
        width = io.read_float();
        separation = io.read_float();
    }

    public override void serialization(io_context io)
    {
        io.clear();
        io.write_ushort(version);
        io.write_int32(tilemap?.Length ?? 0);
        if (tilemap is { Length: > 0 }) io.write_directly(tilemap);
        io.write_string(tilemap_path);
        io.write_int32(tilemap_resolution);
        io.write_byte(tilemap_cutout);
        if (version >= (ushort)VUR_DATA_VERSION.add_forest_alpha_cutout) io.write_byte(alpha_cutout);
        if (version >= (ushort)VUR_DATA_VERSION.add_forest_scale_range)
        {
            io.write_float(max_scale);
            io.write_float(min_scale);
        }
        io.write_string(atlas_path);
        io.write_int32(tree_sprites.Length);
        foreach (string s in tree_sprites) io.write_string(s);
        io.write_float(width);
        io.write_float(separation);
    }
}
