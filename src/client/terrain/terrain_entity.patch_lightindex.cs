using Vur.Engine;

public sealed partial class terrain_entity
{
    /// <summary>Follows the tile's lightmap slot and hands its index and scale-offset to the shown patches' renderers.</summary>
    private sealed class patch_lightindex : lightindex_listener
    {
        private int index = -1;
        private Vector4 offset;

        public terrain_entity? owner;

        public void apply(int slot, Vector4 scale_offset)
        {
            index = slot;
            offset = scale_offset;
            if (owner == null) return;
            foreach (pitch p in owner.pitchs)
                if (p.render?.com_mr is { } renderer) apply_to(renderer);
        }

        public void apply_to(Renderer renderer)
        {
            renderer.LightmapIndex = index;
            renderer.LightmapScaleOffset = index < 0 ? new Vector4(1f, 1f, 0f, 0f) : offset;
        }
    }
}
