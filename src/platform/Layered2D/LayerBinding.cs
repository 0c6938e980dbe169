namespace Vur.Engine.Layered2D;

/// <summary>
/// How one parameter drives one property of a layer: at parameter value <see cref="Keys"/>[k] the property is
/// <see cref="Values"/>[k] (or, for <see cref="BindingTarget.Morph"/>, every vertex moves by <see cref="Morphs"/>[k]);
/// between keys it is interpolated linearly, outside them it holds the nearest key's value.
/// </summary>
public sealed class LayerBinding
{
    public LayerBinding(int parameter, BindingTarget target, float[] keys, float[]? values, Vector2[][]? morphs)
    {
        Parameter = parameter;
        Target = target;
        Keys = keys;
        Values = values ?? [];
        Morphs = morphs ?? [];
    }

    /// <summary>Index into the model's parameters.</summary>
    public int Parameter { get; }

    public BindingTarget Target { get; }

    /// <summary>Parameter values, strictly ascending.</summary>
    public float[] Keys { get; }

    public float[] Values { get; }

    public Vector2[][] Morphs { get; }

    /// <summary>The key segment holding <paramref name="p"/> and the fraction into it (0 at either end's key).</summary>
    public (int Key, float Fraction) Locate(float p)
    {
        float[] keys = Keys;
        if (p <= keys[0] || keys.Length == 1) return (0, 0f);
        int last = keys.Length - 1;
        if (p >= keys[last]) return (last, 0f);
        int k = 0;
        while (p > keys[k + 1]) k++;
        return (k, (p - keys[k]) / (keys[k + 1] - keys[k]));
    }

    /// <summary>The scalar property at parameter value <paramref name="p"/>.</summary>
    public float Evaluate(float p)
    {
        (int k, float t) = Locate(p);
        return t == 0f ? Values[k] : Values[k] + (Values[k + 1] - Values[k]) * t;
    }
}
