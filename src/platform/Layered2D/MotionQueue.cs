namespace Vur.Engine.Layered2D;

/// <summary>
/// Plays one motion at a time on a model. A started motion runs for its duration by the queue's clock (engine
/// frame time unless another is given); once it has run out the queue counts as finished but keeps the motion, so
/// its last values stay applied until it is started again or stopped.
/// </summary>
public sealed class MotionQueue
{
    private readonly Func<double> _clock;
    private LayeredMotion? _motion;
    private double _start;

    public MotionQueue(Func<double>? clock = null) => _clock = clock ?? (static () => Time.FrameTime);

    /// <summary>The motion started last; null when none was started or all were stopped.</summary>
    public LayeredMotion? Current => _motion;

    /// <summary>True with no motion, or once the motion has run for its whole duration.</summary>
    public bool IsFinished => _motion == null || Elapsed >= _motion.Duration;

    /// <summary>Seconds since the motion started.</summary>
    public float Elapsed => (float)(_clock() - _start);

    /// <summary>Starts <paramref name="motion"/> from its beginning now, in place of the one playing; null plays nothing.</summary>
    public void Start(LayeredMotion? motion)
    {
        _motion = motion;
        _start = _clock();
    }

    public void StopAll() => _motion = null;

    /// <summary>Sets the parameters the motion drives to its values now (its last values once it has run out).</summary>
    public void Update(LayeredModel model)
    {
        if (_motion == null) return;
        _motion.Apply(model, Math.Min(Elapsed, _motion.Duration));
    }
}
