public sealed partial class hex_grid
{
    /// <summary>A hexagon and one of its corners packed in one int32: corner in bits 0-3, column 4-14, row 15-25.</summary>
    public struct hex_go_index
    {
        public static readonly int row_bits = 11;
        public static readonly int col_bits = 11;
        public static readonly int pt_bits = 4;
        public static readonly int row_max = (1 << row_bits) - 1;
        public static readonly int col_max = (1 << col_bits) - 1;
        public static readonly int pt_max = (1 << pt_bits) - 1;
        public static readonly int row_thift = col_bits + pt_bits;
        public static readonly int col_thift = pt_bits;

        public static readonly hex_go_index nullty = default;

        public int val;

        public hex_go_index(int r, int c, int p) => val = mix(r, c, p);

        /// <summary>Packs without masking: out-of-range inputs spill into the other fields.</summary>
        public static int mix(int r, int c, int p) => p | r << row_thift | c << col_thift;

        public int row
        {
            readonly get => (val >> row_thift) & row_max;
            set => val = mix(value, col, pt);
        }

        public int col
        {
            readonly get => (val >> col_thift) & col_max;
            set => val = mix(row, value, pt);
        }

        public int pt
        {
            readonly get => val & pt_max;
            set => val = mix(row, col, value);
        }
    }
}
