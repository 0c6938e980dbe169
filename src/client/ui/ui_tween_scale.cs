/*
 * Each sample from the base tween blends from and to into the local scale, which the snapshots
 * read back.
 */
using Vur.Engine;

/// <summary>Tweens the local scale.</summary>
public sealed class ui_tween_scale : ui_tween
{
    public Vector3 from;
    public Vector3 to;
    public Transform? trs;

    public Vector3 scale
    {
        // Until Awake has set trs, a read gives unit scale and a write does nothing.
        get => trs == null ? Vector3.One : trs.LocalScale;
        set
        {
            if (trs != null) trs.LocalScale = value;
        }
    }

    protected override void Awake() => trs = Transform;

    public override void lerp(float f, bool over) => scale = Vector3.Lerp(from, to, Math.Clamp(f, 0f, 1f));

    public override void make_snapshot_to_start() => from = scale;

    public override void make_snapshot_to_end() => to = scale;
}
