/*
 * Samples from the base tween reach lerp, which blends from and to and assigns position; the
 * snapshots read the same property. The two flags choose which coordinate it stands for, so set
 * them before a snapshot and keep them until the run ends. Awake finds the transforms it works on.
 */
using Vur.Engine;
using Vur.Engine.UI;
using Vur.Lua;

/// <summary>Tweens a position: the anchored position of the rectangle, or the world or local position of the transform.</summary>
[LuaClass]
public partial class ui_tween_position : ui_tween
{
    [LuaMember] public Vector3 from;
    [LuaMember] public Vector3 to;
    [LuaMember] public bool anchored;
    [LuaMember] public bool in_world_space;
    public Transform? trs;
    public RectTransform? rt_trs;

    [LuaMember]
    public Vector3 position
    {
        get
        {
            // anchored wins over in_world_space; z reads as 0 because only x and y are kept there.
            if (anchored) return rt_trs == null ? Vector3.Zero : new Vector3(rt_trs.AnchoredPosition.x, rt_trs.AnchoredPosition.y, 0f);
            if (trs == null) return Vector3.Zero;
            return in_world_space ? trs.Position : trs.LocalPosition;
        }
        set
        {
            if (anchored)
            {
                if (rt_trs != null) rt_trs.AnchoredPosition = new Vector2(value.x, value.y);
                return;
            }
            if (trs == null) return;
            if (in_world_space) trs.Position = value;
            else trs.LocalPosition = value;
        }
    }

    protected override void Awake()
    {
        trs = Transform;
        rt_trs = GetComponent<RectTransform>();
    }

    /// <summary>
    /// Clamped, so a curve value of 1.2 still lands on to.
    /// </summary>
    public override void lerp(float f, bool over) => position = Vector3.Lerp(from, to, Math.Clamp(f, 0f, 1f));

    public override void make_snapshot_to_start() => from = position;

    public override void make_snapshot_to_end() => to = position;
}
