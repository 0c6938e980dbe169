using Vur.Engine;

/// <summary>The interval timer on the engine's frame clock.</summary>
public class frame_interval
{
    public float interval;
    public float time;

    public frame_interval(float inv)
    {
        interval = inv;
        time = Time.CurrentTime;
    }

    public void reset() => time = Time.CurrentTime;

    public bool tick()
    {
        float t = Time.CurrentTime;
        if (!(interval <= t - time)) return false;
        time = t;
        return true;
    }
}
