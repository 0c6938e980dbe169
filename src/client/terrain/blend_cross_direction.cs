/// <summary>The diagonal neighbours of a tile, for scripts and tools; the blending itself names them by <see cref="terrain_blend.direction"/>.</summary>
public enum blend_cross_direction
{
    right_top = 0,
    right_bottom = 1,
    left_bottom = 2,
    left_top = 3,
}
