namespace Vur.Engine;

/// <summary>Ray casts against the colliders of every loaded scene and the objects kept across loads.</summary>
public static class Physics
{
    public const int AllLayers = -1;

    /// <summary>The nearest hit on an active, enabled collider whose object's layer is in <paramref name="layerMask"/>.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        hitInfo = default;
        bool found = false;
        foreach (GameObject root in SceneManager.GetAllRootGameObjects())
        {
            foreach (Collider collider in root.GetComponentsInChildren<Collider>())
            {
                if (!collider.IsActiveAndEnabled || (layerMask & (1 << collider.GameObject.Layer)) == 0) continue;
                if (collider.Raycast(ray, out RaycastHit hit, maxDistance) && (!found || hit.Distance < hitInfo.Distance))
                {
                    hitInfo = hit;
                    found = true;
                }
            }
        }
        return found;
    }

    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        Raycast(ray, out _, maxDistance, layerMask);
}
