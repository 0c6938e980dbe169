public partial class chunk_qtree
{
    /// <summary>One node: a rectangle of the cell's hexagon grid and its children, -1 for none.</summary>
    public struct ls_node
    {
        public byte degree;
        public byte row_span;
        public byte col_span;
        /// <summary>
        /// Place of the rectangle itself, unlike topleft below, which links to a child.
        /// </summary>
        public short topleft_pos;
        public short topleft;
        public short bottomleft;
        public short topright;
        public short bottomright;

        /// <summary>
        /// Children start at -1 because has_child counts 0 as a real link. The casts narrow without
        /// a range test, so spans must fit 0-255 and topleft_pos a short.
        /// </summary>
        public static ls_node make(byte degree, int row_span, int col_span, int topleft_pos) => new()
        {
            degree = degree,
            row_span = (byte)row_span,
            col_span = (byte)col_span,
            topleft_pos = (short)topleft_pos,
            topleft = -1,
            bottomleft = -1,
            topright = -1,
            bottomright = -1,
        };

        public readonly bool has_child => topleft >= 0 || bottomleft >= 0 || topright >= 0 || bottomright >= 0;
    }
}
