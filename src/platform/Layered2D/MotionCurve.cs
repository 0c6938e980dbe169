namespace Vur.Engine.Layered2D;

/// <summary>
/// The values one parameter takes over a motion: keys at strictly ascending times; before the first key the curve
/// holds the first value, after the last key the last.
/// </summary>
public sealed class MotionCurve
{
    public MotionCurve(string parameterId, CurveInterpolation interpolation, float[] times, float[] values)
    {
        if (times.Length == 0 || times.Length != values.Length) throw new ArgumentException("a curve needs as many values as times, at least one");
        ParameterId = parameterId;
        Interpolation = interpolation;
        Times = times;
        Values = values;
    }

    public string ParameterId { get; }

    public CurveInterpolation Interpolation { get; }

    public float[] Times { get; }

    public float[] Values { get; }

    /// <summary>The value at <paramref name="time"/> seconds into the motion.</summary>
    public float Evaluate(float time)
    {
        float[] times = Times;
        if (time <= times[0]) return Values[0];
        int last = times.Length - 1;
        if (time >= times[last]) return Values[last];
        int k = 0;
        while (time >= times[k + 1]) k++;
        float t = (time - times[k]) / (times[k + 1] - times[k]);
        t = Interpolation switch
        {
            CurveInterpolation.Step => 0f,
            CurveInterpolation.Smooth => t * t * (3f - 2f * t),
            _ => t,
        };
        return Values[k] + (Values[k + 1] - Values[k]) * t;
    }
}
