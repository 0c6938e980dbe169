/*
 * Solves a*t*t + 2*b*t + c = 0 for the ray and sphere, giving the inherited Raycast the smallest
 * non-negative root and its outward normal.
 */
using Vur.Lua;

namespace Vur.Engine;

/// <summary>A sphere in its object's local space (an ellipsoid when the object is scaled unevenly).</summary>
[LuaClass(Module = "Vur.Engine", Base = typeof(Collider))]
public class SphereCollider : Collider
{
    [LuaMember("center")]
    public Vector3 Center = Vector3.Zero;
    [LuaMember("radius")]
    public float Radius = 0.5f;

    protected override bool IntersectLocal(Vector3 origin, Vector3 direction, out float t, out Vector3 normal)
    {
        t = 0;
        normal = Vector3.Zero;
        Vector3 m = origin - Center;
        float a = Vector3.Dot(direction, direction);
        float b = Vector3.Dot(m, direction);
        float c = Vector3.Dot(m, m) - Radius * Radius;
        if (a == 0) return false;
        float disc = b * b - a * c;
        if (disc < 0) return false;
        float root = MathF.Sqrt(disc);
        t = (-b - root) / a;
        // A start inside puts the nearer root behind the origin: from the centre with radius 0.5
        // and unit direction, -0.5 is replaced by 0.5.
        if (t < 0) t = (-b + root) / a;
        if (t < 0) return false;
        normal = (origin + direction * t - Center).Normalized;
        return true;
    }
}
