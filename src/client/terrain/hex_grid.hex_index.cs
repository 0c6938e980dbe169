public sealed partial class hex_grid
{
    /// <summary>A hexagon by row and column, cell-local or global depending on who made it.</summary>
    public struct hex_index : IComparable<hex_index>
    {
        public int row;
        public int col;

        public static readonly hex_index nullty = new(-1, -1);

        public hex_index(int row, int col)
        {
            this.row = row;
            this.col = col;
        }

        public readonly bool is_valid => row >= 0 && col >= 0;

        /// <summary>Orders by the sum of row and column, not row-major.</summary>
        public readonly int CompareTo(hex_index other) => row + col - (other.row + other.col);

        public override readonly string ToString() => $"({row}, {col})";
    }
}
