using Vur.Engine;

/// <summary>
/// Shakes a position: every sample is the start position plus a random offset within <see cref="range"/> on each
/// axis. The final sample puts the object back at its start, so a shake ends where it began.
/// </summary>
public sealed class ui_tween_shake_position : ui_tween_position
{
    public Vector3 range;

    public override void lerp(float f, bool over)
    {
        if (over)
        {
            position = from;
            return;
        }
        position = from + new Vector3(offset(range.x), offset(range.y), offset(range.z));
    }

    private static float offset(float r) => (float)(Random.Shared.NextDouble() * 2.0 - 1.0) * r;
}
