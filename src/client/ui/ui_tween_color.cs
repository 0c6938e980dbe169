/*
 * Each sample from the base tween blends from and to channel by channel into color, whose setter
 * stores the value and paints the collected controls.
 */
using Vur.Engine;

/// <summary>Tweens the whole colour of every collected control; a canvas group is left alone.</summary>
public sealed class ui_tween_color : ui_tween_color_widget
{
    public Color from = Color.Black;
    public Color to = Color.White;
    public Color color_val = Color.White;

    public Color color
    {
        get => color_val;
        set
        {
            color_val = value;
            paint(_ => value);
        }
    }

    public override void lerp(float f, bool over)
    {
        float t = Math.Clamp(f, 0f, 1f);
        color = new Color(from.r + (to.r - from.r) * t, from.g + (to.g - from.g) * t, from.b + (to.b - from.b) * t, from.a + (to.a - from.a) * t);
    }

    /// <summary>
    /// The snapshots copy the last colour assigned here, white before any, not a control's own.
    /// </summary>
    public override void make_snapshot_to_start() => from = color_val;

    public override void make_snapshot_to_end() => to = color_val;
}
