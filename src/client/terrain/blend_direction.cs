/// <summary>Border blending flags: which edges of a tile have been blended with a neighbour.</summary>
[Flags]
public enum blend_direction
{
    left = 1,
    right = 2,
    top = 4,
    bottom = 8,
}
