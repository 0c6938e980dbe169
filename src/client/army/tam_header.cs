using Vur.Engine;

/// <summary>
/// A ".tam" file: the baked clips of one unit model, each the bone matrices of every frame, and the matrix texture
/// the instanced avatars sample (named ready-made, or baked from the clips when the file is read).
/// </summary>
public sealed partial class tam_header : io.serialize_implement<tam_header>
{
    /// <summary>The fewest bytes a clip record takes: empty name, six numbers and a matrix count.</summary>
    private const int clip_record_min = 32;

    public ushort version = (ushort)vur_version.data_version_now;
    public animation[]? baked_anims;
    public Texture? anims_tex;
    public string anims_tex_path = "";

    public override void deserialization(io.io_context io)
    {
        if (io.length() == 0) return;
        io.seek_to_begin();
        version = io.read_ushort();
        int count = io.read_int32();
        if (count < 0 || (long)count * clip_record_min > io.length())
            exception_helper._throw("tam_header: clip count {0} does not fit a file of {1} bytes", count, io.length());
        baked_anims = new animation[count];
        for (int i = 0; i < count; i++) baked_anims[i] = animation.read(io);
        anims_tex_path = io.read_string();
        if (anims_tex_path.Length > 0) anims_tex = texture_pool.load_texture(anims_tex_path, "avatar", true, false)?.ptr;
        if (anims_tex == null && count > 0) anims_tex = tam_utility.bake_animation_to_texture(baked_anims);
    }

    public override void serialization(io.io_context io)
    {
        io.clear();
        io.write_ushort(version);
        io.write_int32(baked_anims?.Length ?? 0);
        foreach (animation clip in baked_anims ?? []) clip.write(io);
        io.write_string(anims_tex_path);
    }

    public animation? find_anim(string name) => baked_anims?.FirstOrDefault(a => a.name == name);

    public void remove_anim(string name)
    {
        if (baked_anims != null) baked_anims = baked_anims.Where(a => a.name != name).ToArray();
    }

    /// <summary>Each clip's first texel: four per matrix of the clips before it.</summary>
    public void reposition()
    {
        int texels = 0;
        foreach (animation clip in baked_anims ?? [])
        {
            clip.position = texels;
            texels += 4 * clip.total_matrices;
        }
    }

    /// <summary>A copy of the bone matrices of one frame of the named clip; null when no clip has that name.</summary>
    public Matrix4x4[]? bones_transformer(string name, int frame)
    {
        animation? clip = find_anim(name);
        if (clip == null) return null;
        Matrix4x4[] all = clip.baked_tns ?? [];
        int k = all.Length / clip.total_frame;
        return all.AsSpan(frame * k, k).ToArray();
    }
}
