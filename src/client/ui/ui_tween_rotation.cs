/*
 * Each sample from the base tween blends the angles in from and to and assigns them as a
 * quaternion to rotation, world or local by in_world_space. The snapshots read rotation back into
 * angles, so the flag must be set before they are taken.
 */
using Vur.Engine;
using Vur.Lua;

/// <summary>Tweens a rotation by its three Euler angles (each from 0 up to 360), numerically, so 350 to 10 turns the long way.</summary>
[LuaClass]
public sealed partial class ui_tween_rotation : ui_tween
{
    [LuaMember] public Vector3 from;
    [LuaMember] public Vector3 to;
    [LuaMember] public bool in_world_space;
    public Transform? trs;

    [LuaMember]
    public Quaternion rotation
    {
        get => trs == null ? Quaternion.Identity : in_world_space ? trs.Rotation : trs.LocalRotation;
        set
        {
            if (trs == null) return;
            if (in_world_space) trs.Rotation = value;
            else trs.LocalRotation = value;
        }
    }

    protected override void Awake() => trs = Transform;

    /// <summary>
    /// Halfway from 350 to 10 the blended angle is 180.
    /// </summary>
    public override void lerp(float f, bool over) => rotation = Quaternion.Euler(Vector3.Lerp(from, to, Math.Clamp(f, 0f, 1f)));

    public override void make_snapshot_to_start() => from = angles();

    public override void make_snapshot_to_end() => to = angles();

    private Vector3 angles()
    {
        Vector3 e = rotation.EulerAngles;
        return new Vector3(wrap(e.x), wrap(e.y), wrap(e.z));
    }

    private static float wrap(float a)
    {
        // The remainder keeps its sign: -90 stays -90 and becomes 270 below, while 360 becomes 0.
        float w = a % 360f;
        return w < 0f ? w + 360f : w;
    }
}
