namespace Vur.Engine;

/// <summary>
/// One animated property of a clip: the object at <see cref="Path"/> below the animated root (empty for the root
/// itself) and its property name, with keys in time order, sampled linearly and held at both ends.
/// </summary>
public sealed class AnimationCurve
{
    public AnimationCurve(string path, string property, Keyframe[] keys)
    {
        Path = path;
        Property = property;
        Keys = keys;
    }

    public string Path { get; }
    public string Property { get; }
    public Keyframe[] Keys { get; }

    public float Evaluate(float time)
    {
        if (Keys.Length == 0) return 0f;
        if (time <= Keys[0].Time) return Keys[0].Value;
        for (int i = 1; i < Keys.Length; i++)
        {
            if (time > Keys[i].Time) continue;
            Keyframe a = Keys[i - 1], b = Keys[i];
            float span = b.Time - a.Time;
            return span <= 0f ? b.Value : Mathf.Lerp(a.Value, b.Value, (time - a.Time) / span);
        }
        return Keys[^1].Value;
    }
}
