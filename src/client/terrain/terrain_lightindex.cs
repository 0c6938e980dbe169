using Vur.Engine;

/// <summary>
/// A listener for the terrain of one scene object: the ground is drawn by its patch renderers, so every renderer
/// of the object and its children takes the slot's index and scale-offset.
/// </summary>
public sealed class terrain_lightindex : lightindex_listener
{
    public GameObject? com;

    public void apply(int index, Vector4 offset)
    {
        if (com == null) return;
        foreach (Renderer renderer in com.GetComponentsInChildren<Renderer>(true))
        {
            renderer.LightmapIndex = index;
            renderer.LightmapScaleOffset = offset;
        }
    }
}
