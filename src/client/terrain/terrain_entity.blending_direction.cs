public sealed partial class terrain_entity
{
    /// <summary>Bits of <see cref="blending_status"/>: the borders whose alphamap has been blended.</summary>
    [System.Flags]
    public enum blending_direction
    {
        top = 1,
        left = 2,
        topleft = 4,
        bottomleft = 8,
    }
}
