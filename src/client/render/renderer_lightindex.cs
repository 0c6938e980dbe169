using Vur.Engine;

/// <summary>A listener that hands the slot's index and scale-offset to one renderer held by code.</summary>
public sealed class renderer_lightindex : lightindex_listener
{
    public Renderer? com;

    public void apply(int index, Vector4 offset)
    {
        if (com == null) return;
        com.LightmapIndex = index;
        com.LightmapScaleOffset = offset;
    }
}
