using Vur.Engine;
using Vur.Lua;

/// <summary>
/// A polled interval timer on the device's wall clock: it fires when at least the interval has passed since it
/// last fired (or was reset) and restarts from the moment it fired.
/// </summary>
[LuaClass]
public class localtime_interval
{
    public float interval;
    public DateTime time;

    [LuaMember]
    public localtime_interval(float inv)
    {
        interval = inv;
        time = now;
    }

    /// <summary>This timer's clock.</summary>
    public virtual DateTime now => Clock.Current.UtcNow.ToLocalTime();

    [LuaMember]
    public void reset() => time = now;

    [LuaMember]
    public bool tick()
    {
        DateTime t = now;
        float d = (float)(t - time).TotalMilliseconds / 1000f;
        if (d < interval) return false;
        time = t;
        return true;
    }
}
