namespace Vur.Engine;

/// <summary>Half-line from origin along a unit direction.</summary>
public struct Ray
{
    public Vector3 origin;
    private Vector3 _direction;

    public Ray(Vector3 origin, Vector3 direction)
    {
        this.origin = origin;
        _direction = direction.Normalized;
    }

    /// <summary>Always unit length (zero if set to a zero vector).</summary>
    public Vector3 direction
    {
        readonly get => _direction;
        set => _direction = value.Normalized;
    }

    public readonly Vector3 GetPoint(float distance) => origin + _direction * distance;

    public override readonly string ToString() => $"Origin: {origin}, Dir: {_direction}";
}
