using Vur.Lua;

namespace Vur.Engine;

/// <summary>
/// A shape that physics ray casts can hit. Shapes intersect in their object's local space, so position,
/// rotation and scale of the object all apply.
/// </summary>
[LuaClass(Module = "Vur.Engine", Base = typeof(Behaviour))]
public abstract class Collider : Behaviour
{
    internal override void AfterEnable() => Physics.Attach(this);

    internal override void AfterDisable() => Physics.Detach(this);

    /// <summary>The nearest hit within <paramref name="maxDistance"/> along the ray, in world units.</summary>
    [LuaMember]
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance)
    {
        hit = default;
        Matrix4x4 toLocal = Transform.WorldToLocalMatrix;
        Vector3 origin = toLocal.MultiplyPoint3x4(ray.origin);
        Vector3 direction = toLocal.MultiplyVector(ray.direction);
        if (!IntersectLocal(origin, direction, out float t, out Vector3 localNormal) || t < 0) return false;
        Matrix4x4 toWorld = Transform.LocalToWorldMatrix;
        Vector3 point = toWorld.MultiplyPoint3x4(origin + direction * t);
        float distance = Vector3.Distance(ray.origin, point);
        if (distance > maxDistance) return false;
        // normals go through the inverse transpose so that scaled shapes keep perpendicular normals
        Vector3 normal = toLocal.Transpose.MultiplyVector(localNormal).Normalized;
        hit = new RaycastHit { Point = point, Normal = normal, Distance = distance, Collider = this };
        return true;
    }

    /// <summary>
    /// The first crossing at origin + direction * t with t >= 0 (direction not normalized), and the outward
    /// normal there; a ray starting inside the shape hits its far side.
    /// </summary>
    protected abstract bool IntersectLocal(Vector3 origin, Vector3 direction, out float t, out Vector3 normal);
}
