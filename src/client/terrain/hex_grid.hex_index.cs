using Vur.Lua;

public sealed partial class hex_grid
{
    /// <summary>A hexagon by row and column, cell-local or global depending on who made it.</summary>
    [LuaClass(Module = "hex_grid")]
    public struct hex_index : IComparable<hex_index>
    {
        [LuaMember]
        public int row;
        [LuaMember]
        public int col;

        [LuaMember]
        public static readonly hex_index nullty = new(-1, -1);

        [LuaMember]
        public hex_index(int row, int col)
        {
            this.row = row;
            this.col = col;
        }

        [LuaMember]
        public readonly bool is_valid => row >= 0 && col >= 0;

        /// <summary>Orders by the sum of row and column, not row-major.</summary>
        [LuaMember]
        public readonly int CompareTo(hex_index other) => row + col - (other.row + other.col);

        public override readonly string ToString() => $"({row}, {col})";
    }
}
