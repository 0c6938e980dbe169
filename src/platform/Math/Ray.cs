using Vur.Lua;

namespace Vur.Engine;

/// <summary>Half-line from origin along a unit direction.</summary>
[LuaClass(Module = "Vur.Engine")]
public struct Ray
{
    [LuaMember]
    public Vector3 origin;
    private Vector3 _direction;

    [LuaMember]
    public Ray(Vector3 origin, Vector3 direction)
    {
        this.origin = origin;
        _direction = direction.Normalized;
    }

    /// <summary>Always unit length (zero if set to a zero vector).</summary>
    [LuaMember]
    public Vector3 direction
    {
        readonly get => _direction;
        set => _direction = value.Normalized;
    }

    [LuaMember]
    public readonly Vector3 GetPoint(float distance) => origin + _direction * distance;

    public override readonly string ToString() => $"Origin: {origin}, Dir: {_direction}";
}
