namespace Vur.Engine;

/// <summary>An axis-aligned box in its object's local space.</summary>
public class BoxCollider : Collider
{
    public Vector3 Center = Vector3.Zero;
    public Vector3 Size = Vector3.One;

    protected override bool IntersectLocal(Vector3 origin, Vector3 direction, out float t, out Vector3 normal)
    {
        t = 0;
        normal = Vector3.Zero;
        float tNear = float.NegativeInfinity, tFar = float.PositiveInfinity;
        int nearAxis = -1, farAxis = -1;
        for (int axis = 0; axis < 3; axis++)
        {
            float min = Center[axis] - Size[axis] * 0.5f, max = Center[axis] + Size[axis] * 0.5f;
            float o = origin[axis], d = direction[axis];
            if (d == 0)
            {
                if (o < min || o > max) return false;
                continue;
            }
            float t1 = (min - o) / d, t2 = (max - o) / d;
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > tNear) { tNear = t1; nearAxis = axis; }
            if (t2 < tFar) { tFar = t2; farAxis = axis; }
            if (tNear > tFar || tFar < 0) return false;
        }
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
