using Vur.Engine;

/// <summary>Turns its object by a random yaw each time it is enabled (the range set in the template).</summary>
public sealed class random_yaw : Behaviour
{
    public float from;
    public float to = 360f;

    protected override void OnEnable()
    {
        Transform t = GameObject.Transform;
        t.LocalRotation = Quaternion.AngleAxis(Randomness.Float(from, to), Vector3.Up) * t.LocalRotation;
    }
}
