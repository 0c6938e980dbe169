using Vur.Engine;
using Vur.Lua;

/// <summary>
/// The tile header of one terrain key: base size, heightmap and alphamap resolutions, the paths of the raw
/// heightmap, the alphamap and the lightmap, and per splat its texture, tiling and blend flag.
/// </summary>
[LuaClass(Members = ["New"])]
public sealed class trr_header : io.serialize_implement<trr_header>
{
    [LuaMember] public ushort version = (ushort)vur_version.data_version_now;
    [LuaMember] public Vector3 base_size = new(1f, 1f, 1f);
    [LuaMember] public int heightmap_resolution = 33;
    [LuaMember] public int alphamap_resolution = 16;
    [LuaMember] public string heightmap = "";
    [LuaMember] public string alphamap = "";
    [LuaMember] public string lightmap = "";
    [LuaMember] public string[]? base_texs;
    [LuaMember] public string[]? normal_texs;
    [LuaMember] public Vector4[]? texs_tile;
    [LuaMember] public Vector4 lightmap_offset;
    [LuaMember] public bool[]? blend_flags;

    private static bool has_blend_flags(ushort version) => version >= (ushort)VUR_DATA_VERSION.add_splat_texture_blending_flag;

    /// <summary>Reads the header; an empty stream keeps every default.</summary>
    public override void deserialization(io.io_context io)
    {
        if (io.length() <= 0) return;
        io.seek_to_begin();
        version = io.read_ushort();
        base_size = io.read_vector3();
        heightmap_resolution = io.read_int32();
        alphamap_resolution = io.read_int32();
        heightmap = io.read_string();
        alphamap = io.read_string();
        lightmap = io.read_string();
        lightmap_offset = io.read_vector4();
        base_texs = io.read_array<string>();
        normal_texs = io.read_array<string>();
        texs_tile = io.read_array<Vector4>();
        if (has_blend_flags(version)) blend_flags = io.read_array<bool>();
    }

    /// <summary>Writes the header; a version with blend flags and none set gets all-true flags first.</summary>
    public override void serialization(io.io_context io)
    {
        io.clear();
        io.write_ushort(version);
        io.write_vector3(base_size);
        io.write_int32(heightmap_resolution);
        io.write_int32(alphamap_resolution);
        io.write_string(heightmap);
        io.write_string(alphamap);
        io.write_string(lightmap);
        io.write_vector4(lightmap_offset);
        io.write_array(base_texs);
        io.write_array(normal_texs);
        io.write_array(texs_tile);
        if (!has_blend_flags(version)) return;
        blend_flags ??= Enumerable.Repeat(true, base_texs?.Length ?? 0).ToArray();
        io.write_array(blend_flags);
    }
}
