using Vur.Lua;

namespace Vur.Engine;

/// <summary>Ray casts against every enabled collider on an active object. Main thread only.</summary>
[LuaClass(Module = "Vur.Engine")]
public static class Physics
{
    [LuaConstant]
    public const int AllLayers = -1;

    private static readonly List<Collider> Live = new();

    internal static void Attach(Collider collider) => Live.Add(collider);

    internal static void Detach(Collider collider) => Live.Remove(collider);

    /// <summary>The nearest hit on an active, enabled collider whose object's layer is in <paramref name="layerMask"/>.</summary>
    [LuaMember]
    public static bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        hitInfo = default;
        bool found = false;
        foreach (Collider collider in Live)
        {
            if ((layerMask & (1 << collider.GameObject.Layer)) == 0) continue;
            if (collider.Raycast(ray, out RaycastHit hit, maxDistance) && (!found || hit.Distance < hitInfo.Distance))
            {
                hitInfo = hit;
                found = true;
            }
        }
        return found;
    }

    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        Raycast(ray, out _, maxDistance, layerMask);
}
