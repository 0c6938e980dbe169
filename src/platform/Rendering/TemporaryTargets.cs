namespace Vur.Engine;

/// <summary>
/// Reused intermediate textures for post-image hooks, one per chain position, resized on demand; the first
/// position has a second texture whose depth can be sampled, for cameras that ask for a depth texture.
/// </summary>
internal static class TemporaryTargets
{
    private static readonly Dictionary<int, RenderTexture> Slots = [];

    public static RenderTexture Get(int width, int height, int slot, bool depthTexture = false)
    {
        if (depthTexture) slot = -1 - slot;
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (Slots.TryGetValue(slot, out RenderTexture? texture) && texture.Width == width && texture.Height == height)
            return texture;
        if (texture != null) EngineObject.DestroyImmediate(texture);
        texture = new RenderTexture(width, height, RenderTextureFormat.ARGB32, depthTexture) { Name = $"temporary {slot}" };
        Slots[slot] = texture;
        return texture;
    }
}
