using io;
using Vur.Engine;

namespace core;

/// <summary>
/// An atlas file: the asset key of a texture packed with many small pictures and each picture's uv rectangle. Reading
/// it takes the texture from the texture pool (one count, given back by <see cref="destroy"/>).
/// </summary>
public sealed class texture_atlas : serialize_implement<texture_atlas>
{
    /// <summary>Bytes of the smallest picture record: an empty name and four coordinates.</summary>
    private const int min_record_size = sizeof(int) + 4 * sizeof(float);

    public ushort version = (ushort)vur_version.data_version_now;
    public string tex_path = "";
    public texture_pool.tex_object? tex_ptr;
    public readonly Dictionary<string, sprite> sp_table = new();

    /// <summary>Width over height of the atlas texture; 1 without one.</summary>
    public float tex_aspect => tex_ptr?.ptr is { } t ? (float)t.Width / t.Height : 1f;

    public override void deserialization(io_context io)
    {
        if (io.length() == 0) return;
        io.seek_to_begin();
        version = io.read_ushort();
        tex_path = io.read_string();
        tex_ptr = texture_pool.load_texture(tex_path, "atlas", true, false);
        if (tex_ptr == null) EngineLog.Warning($"texture_atlas: atlas texture \"{tex_path}\" did not load");
        int count = io.read_ushort();
        int room = io.length() / min_record_size;
        if (count > room)
        {
            EngineLog.Warning($"texture_atlas {tex_path}: {count} pictures cannot fit in {io.length()} bytes; reading {room}");
            count = room;
        }
        for (int i = 0; i < count; i++) read_picture(io);
    }

    private void read_picture(io_context io)
    {
        var sp = new sprite { key = io.read_string(), tex = tex_ptr };
        sp.u0 = io.read_float();
        sp.v0 = io.read_float();
        sp.u1 = io.read_float();
        sp.v1 = io.read_float();
        if (sp.key.Length == 0) return;
        if (!sp.inside_texture())
        {
            EngineLog.Warning($"texture_atlas {tex_path}: picture \"{sp.key}\" ({sp.u0}, {sp.v0}, {sp.u1}, {sp.v1}) lies outside the texture");
            return;
        }
        if (sp_table.ContainsKey(sp.key)) EngineLog.Warning($"texture_atlas {tex_path}: picture \"{sp.key}\" appears twice; the last one is kept");
        sp_table[sp.key] = sp;
    }

    public override void serialization(io_context io)
    {
        io.clear();
        io.write_ushort(version);
        io.write_string(tex_path);
        io.write_ushort((ushort)sp_table.Count);
        foreach (sprite sp in sp_table.Values)
        {
            io.write_string(sp.key);
            io.write_float(sp.u0);
            io.write_float(sp.v0);
            io.write_float(sp.u1);
            io.write_float(sp.v1);
        }
    }

    /// <summary>Changes the rectangle of an existing picture, or adds one on the atlas texture; an empty key is ignored.</summary>
    public void add_sprite(string key, float u0, float v0, float u1, float v1)
    {
        if (string.IsNullOrEmpty(key)) return;
        if (!sp_table.TryGetValue(key, out sprite? sp))
        {
            sp = new sprite { key = key, tex = tex_ptr };
            sp_table[key] = sp;
        }
        (sp.u0, sp.v0, sp.u1, sp.v1) = (u0, v0, u1, v1);
    }

    /// <summary>Forgets the path and the pictures; the texture is kept.</summary>
    public void clear()
    {
        tex_path = "";
        sp_table.Clear();
    }

    public void destroy()
    {
        tex_ptr?.release();
        tex_ptr = null;
    }
}
