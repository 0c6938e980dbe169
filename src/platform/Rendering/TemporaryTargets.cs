namespace Vur.Engine;

/// <summary>Reused intermediate textures for post-image hooks, one per chain position, resized on demand.</summary>
internal static class TemporaryTargets
{
    private static readonly Dictionary<int, RenderTexture> Slots = [];

    public static RenderTexture Get(int width, int height, int slot)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (Slots.TryGetValue(slot, out RenderTexture? texture) && texture.Width == width && texture.Height == height)
            return texture;
        if (texture != null) EngineObject.DestroyImmediate(texture);
        texture = new RenderTexture(width, height) { Name = $"temporary {slot}" };
        Slots[slot] = texture;
        return texture;
    }
}
