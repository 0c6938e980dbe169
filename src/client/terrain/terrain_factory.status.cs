public sealed partial class terrain_factory
{
    /// <summary>Bits of <see cref="loading_status"/>: which part of the tile has arrived.</summary>
    [System.Flags]
    public enum status
    {
        flag_heightmap = 1,
        flag_alphamap = 2,
        flag_lightmap = 4,
        flag_splat = 8,
    }
}
