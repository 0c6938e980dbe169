/*
 * Tells a polling caller when interval has passed since time, the last firing or reset.
 */
using Vur.Engine;
using Vur.Lua;

/// <summary>The interval timer on the engine's frame clock.</summary>
[LuaClass]
public class frame_interval
{
    public float interval;
    public float time;

    [LuaMember]
    public frame_interval(float inv)
    {
        interval = inv;
        time = Time.CurrentTime;
    }

    [LuaMember]
    public void reset() => time = Time.CurrentTime;

    [LuaMember]
    public bool tick()
    {
        float t = Time.CurrentTime;
        if (!(interval <= t - time)) return false;
        // Overshoot is dropped: with interval 1 and time 10, firing at 11.3 makes 12.3 next.
        time = t;
        return true;
    }
}
