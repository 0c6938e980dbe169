using Vur.Engine;

/// <summary>
/// The drawable part of a unit body as GPU instances: one instance in each shared batch of the unit's model, whose
/// four per-instance numbers tell the vertex shader which baked clip to play. The legacy avatar derives from it
/// and overrides every virtual operation.
/// </summary>
public partial class avatar
{
    public Vector3 _position;
    public Quaternion _rotation = Quaternion.Identity;
    public Vector3 _scale = Vector3.One;
    public avt_header? avt_hdr;
    public tam_header? tam_hdr;
    public skinned_mesh[]? skins;
    public string anim_played = "";

    public virtual Vector3 position
    {
        get => _position;
        set
        {
            foreach (skinned_mesh skin in skins ?? []) skin.position = value;
            _position = value;
        }
    }

    public virtual Quaternion rotation
    {
        get => _rotation;
        set
        {
            foreach (skinned_mesh skin in skins ?? []) skin.rotation = value;
            _rotation = value;
        }
    }

    public virtual Vector3 scale
    {
        get => _scale;
        set
        {
            foreach (skinned_mesh skin in skins ?? []) skin.scale = value;
            _scale = value;
        }
    }

    /// <summary>The state-machine file beside the clips: the ".tam" key with ".fsm" in its place.</summary>
    public string? afsm_path => avt_hdr?.animation_path.Replace(".tam", ".fsm");

    /// <summary>An avatar of the ".avt" file <paramref name="key"/>; null when there is no such file.</summary>
    public static avatar? create_avatar(string key, Vector3 scale, Quaternion rotation, Vector3 position)
    {
        avt_header? header = shared_factory<avt_header>.load(key, avt_header.rc_group);
        if (header == null) return null;
        var made = new avatar { avt_hdr = header, tam_hdr = header.animation };
        if (header.skin_batchings is { Length: > 0 } batchings)
            made.skins = batchings.Select(b => b.add_geometry<skinned_mesh>(scale, rotation, position)).ToArray();
        return made;
    }

    /// <summary>Empties the shared caches of the unit files and their assets.</summary>
    public static void clear_rc_factory()
    {
        shared_factory<tam_header>.clear();
        shared_factory<afsm_header>.clear();
        shared_factory<avt_header>.clear();
        shared_asset_factory.clear();
    }

    public virtual void destroy()
    {
        if (skins == null) return;
        foreach (skinned_mesh skin in skins) skin.destroy();
        skins = null;
    }

    /// <summary>Plays the named clip from <paramref name="anim_offset"/> (0 to 1); the seconds it has left, 0 when it cannot play.</summary>
    public virtual float play(string clip, float anim_offset) => tam_hdr == null ? 0f : play(tam_hdr.find_anim(clip), anim_offset);

    public float play(tam_header.animation? anim, float anim_offset)
    {
        if (anim == null || skins == null || tam_hdr == null) return 0f;
        float o = Mathf.Clamp01(anim_offset);
        int frame = (int)MathF.Floor(anim.total_frame * o);
        foreach (skinned_mesh skin in skins)
        {
            skin.length_per_frame = anim.matrices_per_frame * 4;
            skin.anim_total_frame = anim.total_frame;
            skin.sampler_offset = anim.position;
            skin.random_offset = frame;
            skin.update_material_property();
        }
        anim_played = anim.name;
        return anim.length * (1f - o);
    }
}
