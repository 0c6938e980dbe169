using Vur.Engine;
using Vur.Lua;

/// <summary>
/// The body of one unit on the world map: position, rotation and scale on the ground, a straight walk at a speed
/// that can grow, a smooth turn, named clips and callbacks when a walk, a turn or a clip ends. It draws nothing
/// itself: while visible it owns an avatar that every change is forwarded to. Ticked every frame from creation to
/// destroy.
/// </summary>
[LuaClass(Base = typeof(moveable_object))]
public sealed partial class character : moveable_object, i_ticker
{
    public avatar? avt_ptr;
    public terrain_mgr t_mgr;
    public string rc_avatar;
    public bool visible;
    public Vector3 _scale = Vector3.One;
    public Vector3 _position;
    public Quaternion original_rotation = Quaternion.Identity;
    public Quaternion target_rotation = Quaternion.Identity;
    public Quaternion _rotation = Quaternion.Identity;
    public string _animation = "";
    public float _animation_offset;
    public bool loop_anim = true;
    public bool turnback_autochthonous;
    public localtime_interval? tt_anim_play;
    [LuaMember] public float radius;
    [LuaMember] public float acc = 1f;
    [LuaMember] public float turn_duration = 0.2f;
    [LuaMember] public float turn_timer;
    [LuaMember] public float turn_speed = 720f;
    [LuaMember] public Action? move_callback;
    [LuaMember] public Action? anim_callback;

    private character(terrain_mgr t_mgr, string rc_avatar)
    {
        this.t_mgr = t_mgr;
        this.rc_avatar = rc_avatar;
    }

    [LuaMember]
    public Vector3 position
    {
        get => _position;
        set
        {
            _position = value;
            if (avt_ptr != null) avt_ptr.position = value;
        }
    }

    [LuaMember]
    public Quaternion rotation
    {
        get => _rotation;
        set
        {
            _rotation = value;
            if (avt_ptr != null) avt_ptr.rotation = value;
        }
    }

    [LuaMember]
    public Vector3 scale
    {
        get => _scale;
        set
        {
            _scale = value;
            if (avt_ptr != null) avt_ptr.scale = value;
        }
    }

    /// <summary>How far along its walk the unit is on the ground; 1 for a walk of no length.</summary>
    [LuaMember]
    public float move_distance_persent => move_length > 0f ? ground_distance(_position, start_position) / move_length : 1f;

    [LuaMember]
    public string activity_anim => _animation;

    [LuaMember]
    public static character create_character(terrain_mgr t_mgr, string rc_avatar)
    {
        var made = new character(t_mgr, rc_avatar);
        ticker_mgr.register_ticker(made, false);
        return made;
    }

    [LuaMember]
    public void destroy()
    {
        ticker_mgr.remove_ticker(this, false);
        if (avt_ptr == null) return;
        avt_ptr.destroy();
        avt_ptr = null;
    }

    /// <summary>Makes the avatar over a loaded cell, or drops it.</summary>
    [LuaMember]
    public void set_visible(bool vsb)
    {
        if (visible)
        {
            if (vsb || avt_ptr == null) return;
            avt_ptr.destroy();
            avt_ptr = null;
            visible = false;
            return;
        }
        if (!vsb || avt_ptr != null) return;
        terrain_obj? cell = t_mgr.find_terrain_by_world_position(_position);
        if (cell == null || !cell.entity_valid) return;
        // heights are only sampled while walking: a unit that stopped or was placed over a cell not yet loaded
        // stands at the base height, below the ground the cell now has
        _position.y = t_mgr.sample_terrain_height(_position);
        avt_ptr = quality_configure.use_animation_crowd()
            ? avatar.create_avatar(rc_avatar, _scale, _rotation, _position)
            : avatar_legacy.create_avatar_legacy(legacy_key(rc_avatar), _scale, _rotation, _position);
        if (avt_ptr == null) return;
        avt_ptr.play(_animation, _animation_offset);
        visible = true;
    }

    /// <summary>The legacy avatar's template beside the ".avt" file; a key without ".avt" is used as it is.</summary>
    public static string legacy_key(string rc) => rc.Replace(".avt", "_legacy.prefab");

    /// <summary>Turns in place to face <paramref name="forwarding"/>; the turn lasts its angle at <see cref="turn_speed"/>.</summary>
    [LuaMember]
    public void turn_back(Vector3 forwarding, string anim, float anim_offset, Action? callback)
    {
        original_rotation = _rotation;
        target_rotation = look_along(forwarding, _rotation);
        turn_duration = turn_speed > 0f ? Quaternion.Angle(original_rotation, target_rotation) / turn_speed : 0f;
        turn_timer = 0f;
        play_animation(anim, anim_offset, null, true, 0f);
        move_callback = callback;
        turnback_autochthonous = true;
        moving = true;
    }

    /// <summary>Plays a clip; with a callback, a clip-end timer of the seconds the clip has left less <paramref name="lead"/>.</summary>
    [LuaMember]
    public void play_animation(string anim, float offset, Action? callback, bool loop, float lead)
    {
        if (avt_ptr != null)
        {
            float left = avt_ptr.play(anim, offset);
            if (callback != null) tt_anim_play = new localtime_interval(left - lead);
        }
        _animation = anim;
        _animation_offset = offset;
        anim_callback = callback;
        loop_anim = loop;
    }

    /// <summary>Walks straight to <paramref name="p"/>, turning towards it on the way; a walk to where the unit stands
    /// arrives at the next frame.</summary>
    [LuaMember]
    public void move_to(Vector3 p, string anim, float anim_offset, Action? callbak)
    {
        Vector3 d = new(p.x - _position.x, 0f, p.z - _position.z);
        velocity = d.Normalized;
        original_rotation = _rotation;
        target_rotation = look_along(velocity, _rotation);
        moving = true;
        turnback_autochthonous = false;
        target_position = p;
        start_position = _position;
        move_length = d.Magnitude;
        acc = 1f;
        turn_timer = 0f;
        play_animation(anim, anim_offset, null, true, 0f);
        move_callback = callbak;
    }

    /// <summary>One immediate step of <paramref name="length"/> along <paramref name="forwarding"/>, on the ground.</summary>
    [LuaMember]
    public void move(Vector3 forwarding, float length)
    {
        velocity = forwarding.Normalized;
        moving = false;
        turnback_autochthonous = false;
        move_callback = null;
        Vector3 q = _position + velocity * length;
        position = on_ground(q);
        rotation = look_along(velocity, _rotation);
    }

    [LuaMember]
    public void stop_move()
    {
        move_callback?.Invoke();
        velocity = Vector3.Zero;
        moving = false;
        do_idle();
    }

    [LuaMember]
    public void do_idle() => play_animation("idle", Randomness.Float(0f, 1f), null, true, 0f);

    [LuaMember]
    public void do_tick(float delta)
    {
        if (moving) step_motion(delta);
        if (tt_anim_play == null || !tt_anim_play.tick()) return;
        bool loop = loop_anim;
        if (!loop) tt_anim_play = null;
        if (anim_callback != null)
        {
            anim_callback();
            loop = loop_anim;
        }
        if (!loop) do_idle();
    }

    private void step_motion(float delta)
    {
        turn_timer += delta;
        // a turn of no duration is done at once
        float ratio = turn_duration > 0f ? turn_timer / turn_duration : 1f;
        rotation = Quaternion.Slerp(original_rotation, target_rotation, Mathf.Clamp01(ratio));
        if (turnback_autochthonous)
        {
            if (ratio < 1f) return;
            // the motion ends before the callback, so a motion the callback starts is not cancelled
            moving = false;
            turnback_autochthonous = false;
            move_callback?.Invoke();
            return;
        }
        acc += accelerate * delta;
        Vector3 q = _position + velocity * (speed * delta * MathF.Max(0f, acc));
        position = on_ground(q);
        float r = move_length > 0f ? ground_distance(q, start_position) / move_length : 1f;
        if (r < 1f) return;
        position = on_ground(target_position);
        moving = false;
        move_callback?.Invoke();
    }

    private Vector3 on_ground(Vector3 p) => new(p.x, t_mgr.sample_terrain_height(p), p.z);

    private static float ground_distance(Vector3 a, Vector3 b) => new Vector2(a.x - b.x, a.z - b.z).Magnitude;

    /// <summary>The rotation looking along <paramref name="direction"/> with up +y; <paramref name="otherwise"/> when it has no length.</summary>
    public static Quaternion look_along(Vector3 direction, Quaternion otherwise) =>
        direction.SqrMagnitude > 0f ? Quaternion.LookRotation(direction.Normalized, Vector3.Up) : otherwise;
}
