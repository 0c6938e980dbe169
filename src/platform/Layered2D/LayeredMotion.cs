namespace Vur.Engine.Layered2D;

/// <summary>A motion: curves of named parameters over <see cref="Duration"/> seconds.</summary>
public sealed class LayeredMotion
{
    public LayeredMotion(float duration, MotionCurve[] curves)
    {
        Duration = duration;
        Curves = curves;
    }

    public float Duration { get; }

    public IReadOnlyList<MotionCurve> Curves { get; }

    /// <summary>Sets every parameter the motion drives to its value at <paramref name="time"/>; ids the model lacks are skipped.</summary>
    public void Apply(LayeredModel model, float time)
    {
        for (int i = 0; i < Curves.Count; i++)
        {
            MotionCurve curve = Curves[i];
            model.SetParameter(curve.ParameterId, curve.Evaluate(time));
        }
    }
}
