public static partial class terrain_blend
{
    /// <summary>A neighbour of a tile: the four edges, then the four corners.</summary>
    public enum direction
    {
        left = 0,
        right = 1,
        top = 2,
        bottom = 3,
        right_top = 4,
        right_bottom = 5,
        left_bottom = 6,
        left_top = 7,
    }
}
