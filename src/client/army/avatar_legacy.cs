using Vur.Engine;

/// <summary>
/// A unit body drawn as an ordinary scene object: a copy of the model's legacy template with a keyframe animation
/// component whose clips are cross-faded and looped. Presents the same operations as the instanced avatar, so the
/// body does not know which one it holds. Copies are not pooled.
/// </summary>
public sealed class avatar_legacy : avatar
{
    public const string group = "avatar_legacy";

    public GameObject? obj_avatar;
    public Transform? trs_avatar;
    public KeyframeAnimation? com_anim;

    /// <summary>A copy of the template <paramref name="key"/> in the group "avatar"; null without a template, a copy
    /// or an animation component on it.</summary>
    public static avatar_legacy? create_avatar_legacy(string key, Vector3 scale, Quaternion rotation, Vector3 position)
    {
        if (shared_asset_factory.load(key, avt_header.rc_group) is not ObjectTemplate template) return null;
        if (ObjectTemplate.Instantiate(template) is not GameObject copy) return null;
        var made = new avatar_legacy { obj_avatar = copy, com_anim = copy.GetComponent<KeyframeAnimation>() };
        if (made.com_anim == null)
        {
            made.destroy();
            return null;
        }
        Transform t = made.trs_avatar = copy.Transform;
        t.SetParent(u_group.get(group).Transform);
        t.LocalScale = scale;
        t.Rotation = rotation;
        t.Position = position;
        u_hierarchy_helper.set_layer_recursively(copy, "vur_dynamic");
        return made;
    }

    public override Vector3 position
    {
        get => trs_avatar?.Position ?? Vector3.Zero;
        set
        {
            if (trs_avatar != null) trs_avatar.Position = value;
        }
    }

    public override Quaternion rotation
    {
        get => trs_avatar?.Rotation ?? Quaternion.Identity;
        set
        {
            if (trs_avatar != null) trs_avatar.Rotation = value;
        }
    }

    public override Vector3 scale
    {
        get => trs_avatar?.LocalScale ?? Vector3.One;
        set
        {
            if (trs_avatar != null) trs_avatar.LocalScale = value;
        }
    }

    public override void destroy()
    {
        if (obj_avatar == null) return;
        u_hierarchy_helper.destroy_gameobject(obj_avatar);
        obj_avatar = null;
        trs_avatar = null;
    }

    /// <summary>Cross-fades to the clip, looping; the seconds it has left from <paramref name="anim_offset"/>, which
    /// only shortens the answer: the clip itself plays from where the fade starts it.</summary>
    public override float play(string clip, float anim_offset)
    {
        AnimationClip? found = com_anim?.GetClip(clip);
        if (found == null) return 0f;
        if (com_anim![clip] is { } state) state.Loop = true;
        float o = Mathf.Clamp01(anim_offset);
        com_anim.CrossFade(clip);
        anim_played = clip;
        return found.Length * (1f - o);
    }
}
