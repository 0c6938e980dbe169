namespace Vur.Engine.Layered2D;

/// <summary>One named input of a model: values are held inside [Min, Max] and start at Default.</summary>
public sealed record ModelParameter(string Id, float Min, float Max, float Default)
{
    public float Clamp(float value) => Math.Clamp(value, Min, Max);
}
