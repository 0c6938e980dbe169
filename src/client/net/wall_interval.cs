using Vur.Engine;

namespace net;

/// <summary>
/// Polled interval timer on the wall clock (<see cref="Clock.Current"/>): <see cref="tick"/> answers true once
/// the interval has passed since the last firing or reset, and restarts from that moment.
/// </summary>
public sealed class wall_interval
{
    private readonly float interval;
    private DateTime time;

    public wall_interval(float inv)
    {
        interval = inv;
        time = Clock.Current.UtcNow;
    }

    public void reset() => time = Clock.Current.UtcNow;

    public bool tick()
    {
        DateTime t = Clock.Current.UtcNow;
        float d = (float)(t - time).TotalMilliseconds / 1000f;
        if (d < interval) return false;
        time = t;
        return true;
    }
}
