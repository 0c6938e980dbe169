/*
 * Each sample from the base tween blends from and to into alpha, whose setter writes the canvas
 * group or, without one, repaints the collected controls.
 */
using Vur.Lua;

/// <summary>Tweens the alpha of the canvas group, or of every collected control.</summary>
[LuaClass]
public sealed partial class ui_tween_alpha : ui_tween_color_widget
{
    [LuaMember] public float from;
    [LuaMember] public float to = 1f;
    public float alpha_val = 1f;

    [LuaMember]
    public float alpha
    {
        get => alpha_val;
        set
        {
            alpha_val = value;
            if (cvs_group != null) cvs_group.Alpha = value;
            paint(c => new Vur.Engine.Color(c.r, c.g, c.b, value));
        }
    }

    public override void lerp(float f, bool over) => alpha = from + (to - from) * Math.Clamp(f, 0f, 1f);

    /// <summary>
    /// Takes the last alpha assigned here, 1 before any, without asking the controls.
    /// </summary>
    public override void make_snapshot_to_start() => from = alpha_val;

    public override void make_snapshot_to_end() => to = alpha_val;
}
