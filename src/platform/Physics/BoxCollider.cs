using Vur.Lua;

namespace Vur.Engine;

/// <summary>An axis-aligned box in its object's local space.</summary>
[LuaClass(Module = "Vur.Engine", Base = typeof(Collider))]
public class BoxCollider : Collider
{
    [LuaMember("center")]
    public Vector3 Center = Vector3.Zero;
    [LuaMember("size")]
    public Vector3 Size = Vector3.One;

    protected override bool IntersectLocal(Vector3 origin, Vector3 direction, out float t, out Vector3 normal)
    {
        t = 0;
        normal = Vector3.Zero;
        var box = new Bounds(Center, Size);
        if (!box.Slabs(origin, direction, out float tNear, out int nearAxis, out float tFar, out int farAxis))
            return false;
        bool inside = tNear < 0;
        int hitAxis = inside ? farAxis : nearAxis;
        if (hitAxis < 0) return false;
        t = inside ? tFar : tNear;
        // the outward normal faces against the ray on entry and along it on exit
        float sign = direction[hitAxis] > 0 ? -1f : 1f;
        if (inside) sign = -sign;
        normal[hitAxis] = sign;
        return true;
    }
}
