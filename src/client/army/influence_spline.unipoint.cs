public sealed partial class influence_spline
{
    /// <summary>One corner of the walk: hexagon (row, col) and its corner number.</summary>
    public readonly record struct unipoint(int row, int col, int pt)
    {
        public int hexvert => hexagon_utility.encode_hexvert(row, col, pt);
    }
}
