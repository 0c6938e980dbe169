using Vur.Engine;
using Vur.Lua;

/// <summary>
/// The world map's camera rig, driven by the scripts: a look-at target on the ground, the camera at a fixed
/// offset from it pulled back by the zoom and lifted by the over-look curve. Pans, zooms and turns are
/// requested as targets; every frame covers a part of what remains, so motion starts fast and eases out.
/// </summary>
[LuaClass(Members = ["New"])]
public class camera_sandbox
{
    private const float arrival_distance = 0.1f;

    public float speed = 3f;
    public Vector3 base_eye;
    public float base_high;
    public float over_look_min;
    public float over_look_max;
    public float pull_min;
    public float pull_max;
    public float pull_speed;
    public Camera? com_camera;
    public Transform? trs_camera;
    public Transform? trs_target;
    public float move_context;
    public Vector3 move_cache;
    public Vector3 move_target;
    public float floating_context;
    public float floating_cache;
    public float pull_context;
    public float pull_cache;
    public float camera_pull;
    public float rotate_context;
    public Quaternion rotate_cache = Quaternion.Identity;
    public bool rotate_invert;
    public Vector3 space_min = new(-float.MaxValue, -float.MaxValue, -float.MaxValue);
    public Vector3 space_max = new(float.MaxValue, float.MaxValue, float.MaxValue);
    [LuaMember]
    public bool visible_limited = true;
    public lua_function? ftr_move_finished;
    public lua_function? ftr_rotate_finished;
    [LuaMember]
    public bool dirty = true;
    public readonly List<camera_sync> sync_subjects = new();

    [LuaMember]
    public Camera? camera => com_camera;

    [LuaMember]
    public float fov => com_camera?.FieldOfView ?? 0f;

    [LuaMember]
    public Vector3 look_position => trs_target?.Position ?? Vector3.Zero;

    [LuaMember]
    public static camera_sandbox create(Camera camera, GameObject? target)
    {
        var rig = new camera_sandbox { com_camera = camera, trs_camera = camera.Transform, trs_target = target?.Transform };
        Vector3 at = Vector3.Zero;
        if (rig.trs_target != null)
        {
            at = rig.trs_target.Position;
            rig.base_high = at.y;
        }
        rig.base_eye = camera.Transform.Position - at;
        return rig;
    }

    [LuaMember]
    public void destroy()
    {
        if (trs_camera != null) u_hierarchy_helper.destroy_gameobject(trs_camera.GameObject);
        trs_camera = null;
        ftr_move_finished?.release();
        ftr_rotate_finished?.release();
        ftr_move_finished = ftr_rotate_finished = null;
    }

    [LuaMember]
    public void attach_camera(camera_sync c) => sync_subjects.Add(c);

    [LuaMember]
    public void set_speed(float s) => speed = s;

    [LuaMember]
    public void init_overlook_high(float min_ol, float max_ol)
    {
        over_look_min = base_eye.y * min_ol;
        over_look_max = base_eye.y * max_ol;
    }

    [LuaMember]
    public void init_fov(float fov, float pull_min, float pull_max, float pull_speed)
    {
        // inverted limits would make every zoom clamp throw; the rig keeps the limits it had
        if (!(pull_min <= pull_max))
        {
            terrain_report.fault($"camera_sandbox: zoom limits {pull_min} to {pull_max} refused");
            return;
        }
        this.pull_min = pull_min;
        this.pull_max = pull_max;
        this.pull_speed = pull_speed;
        if (com_camera != null) com_camera.FieldOfView = fov;
    }

    [LuaMember]
    public void set_space_x_limited(float min, float max) => (space_min.x, space_max.x) = (min, max);

    [LuaMember]
    public void set_space_y_limited(float min, float max) => (space_min.y, space_max.y) = (min, max);

    [LuaMember]
    public void set_space_z_limited(float min, float max) => (space_min.z, space_max.z) = (min, max);

    [LuaMember]
    public void move_left_or_right(float delta) => queue_pan(horizontal(trs_camera?.Right ?? Vector3.Right), delta);

    [LuaMember]
    public void move_forward_or_backward(float delta) => queue_pan(horizontal(-(trs_camera?.Forward ?? Vector3.Forward)), delta);

    [LuaMember]
    public void move_on_axis(Vector3 dirf, float delta) => queue_pan(dirf, delta);

    [LuaMember]
    public void zoom(float delta)
    {
        pull_cache = pull_cache * Math.Max(0f, 1f - pull_context) + delta;
        pull_context = 0f;
    }

    /// <summary>
    /// Pans the target to p at the rig's height. Inside a space box the destination is clamped into it, or the
    /// clamped target could never come within reach of it and the callback would never be told.
    /// </summary>
    [LuaMember]
    public void lookat(Vector3 p, lua_function? callback)
    {
        if (trs_target == null) return;
        var destination = new Vector3(p.x, base_high, p.z);
        if (visible_limited) destination = clamp_into_space(destination);
        Vector3 d = destination - trs_target.Position;
        move_cache = new Vector3(d.x, 0f, d.z);
        move_context = 0f;
        move_target = destination;
        ftr_move_finished?.release();
        ftr_move_finished = callback;
    }

    [LuaMember]
    public void look_rotation(Quaternion rot, bool invert, lua_function? callback)
    {
        rotate_context = 0f;
        rotate_cache = rot;
        ftr_rotate_finished?.release();
        ftr_rotate_finished = callback;
        rotate_invert = invert;
    }

    [LuaMember]
    public void transmit(Vector3 p)
    {
        if (trs_target == null || trs_camera == null) return;
        move_context = 1f;
        var target = new Vector3(p.x, base_high, p.z);
        trs_target.Position = target;
        Vector3 eye = eye_of(target);
        trs_camera.Rotation = Quaternion.LookRotation((target - eye).Normalized, Vector3.Up);
        trs_camera.Position = eye;
        dirty = true;
    }

    [LuaMember]
    public void force_stop_move()
    {
        move_context = 1f;
        ftr_move_finished?.release();
        ftr_move_finished = null;
    }

    [LuaMember]
    public void trace()
    {
        if (trs_target == null || trs_camera == null) return;
        float dt = Time.DeltaTime;
        Vector3 step = Vector3.Zero;
        if (move_context < 1f)
        {
            float s = Math.Clamp((1f - move_context) * dt * speed, 0f, 1f - move_context);
            move_context += s;
            step = move_cache * s;
        }
        if (rotate_context < 1f) rotate_context += Math.Clamp((1f - rotate_context) * dt * speed, 0f, 1f - rotate_context);
        Quaternion rotation = Quaternion.Slerp(Quaternion.Identity, rotate_cache, rotate_invert ? 1f - rotate_context : rotate_context);
        if (rotate_context >= 0.999f) tell_once(ref ftr_rotate_finished);
        float h = 0f;
        if (pull_context < 1f)
        {
            float s = (1f - pull_context) * dt * pull_speed;
            pull_context += s;
            h = pull_cache * s;
        }
        camera_pull = Math.Clamp(camera_pull + h, pull_min, pull_max);
        Vector3 p = trs_target.Position + step;
        if (ftr_move_finished != null && flat_distance(p, move_target) <= arrival_distance) tell_once(ref ftr_move_finished);
        if (visible_limited) p = clamp_into_space(p);
        trs_target.Position = p;
        Vector3 eye = eye_of(p);
        Vector3 forward = rotation * (p - eye).Normalized;
        trs_camera.Rotation = Quaternion.LookRotation(forward, Vector3.Up);
        trs_camera.Position = eye;
        for (int i = 0; i < sync_subjects.Count; i++) sync_subjects[i].sync_camera_parameter(com_camera!);
        if (move_context < 1f || pull_context < 1f) dirty = true;
    }

    private void queue_pan(Vector3 direction, float delta)
    {
        move_cache = move_cache * Math.Max(0f, 1f - move_context) + direction * delta;
        move_context = 0f;
    }

    private static Vector3 horizontal(Vector3 axis) => new Vector3(axis.x, 0f, axis.z).Normalized;

    private static float flat_distance(Vector3 a, Vector3 b)
    {
        float dx = a.x - b.x, dz = a.z - b.z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    private Vector3 clamp_into_space(Vector3 p) => new(
        Math.Max(Math.Min(p.x, space_max.x), space_min.x),
        Math.Max(Math.Min(p.y, space_max.y), space_min.y),
        Math.Max(Math.Min(p.z, space_max.z), space_min.z));

    /// <summary>The target plus the base offset, pulled back by the zoom and lifted by the over-look curve.</summary>
    private Vector3 eye_of(Vector3 target)
    {
        Vector3 eye = target + base_eye + base_eye.Normalized * camera_pull;
        if (pull_max - pull_min != 0f && over_look_max - over_look_min != 0f)
        {
            float u = (camera_pull - pull_min) / (pull_max - pull_min);
            eye.y += u * u * (over_look_max - over_look_min);
        }
        return eye;
    }

    /// <summary>
    /// Takes the function out of its field before calling it, so a new request made from inside the call keeps
    /// its own callback; the called function is released afterwards.
    /// </summary>
    private static void tell_once(ref lua_function? field)
    {
        lua_function? f = field;
        if (f == null) return;
        field = null;
        singleton<script_mgr>.instance.invoke(f, []);
        f.release();
    }
}
