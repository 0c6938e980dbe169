/// <summary>
/// Hexagon corners packed as hexverts (corner in bits 0-3, global column 4-14, global row 15-25) and the two other
/// names every grid vertex has. Corners run clockwise from the north-east one: 0 NE, 1 E, 2 SE, 3 SW, 4 W, 5 NW.
/// </summary>
public static class hexagon_utility
{
    public static readonly int _hex_row_bits = 11;
    public static readonly int _hex_col_bits = 11;
    public static readonly int _hex_pt_bits = 4;
    public static readonly int _hex_row_max = (1 << _hex_row_bits) - 1;
    public static readonly int _hex_col_max = (1 << _hex_col_bits) - 1;
    public static readonly int _hex_pt_max = (1 << _hex_pt_bits) - 1;
    public static readonly int _hex_row_thift = _hex_col_bits + _hex_pt_bits;
    public static readonly int _hex_col_thift = _hex_pt_bits;

    /// <summary>Partners of corner p as (row, col, corner) offsets: [parity (0 even, 1 odd), p, partner].</summary>
    private static readonly (int dr, int dc, int pt)[,,] partners =
    {
        {
            { (-1, 0, 2), (-1, 1, 4) }, { (-1, 1, 3), (0, 1, 5) }, { (0, 1, 4), (1, 0, 0) },
            { (1, 0, 5), (0, -1, 1) }, { (0, -1, 0), (-1, -1, 2) }, { (-1, -1, 1), (-1, 0, 3) },
        },
        {
            { (-1, 0, 2), (0, 1, 4) }, { (0, 1, 3), (1, 1, 5) }, { (1, 1, 4), (1, 0, 0) },
            { (1, 0, 5), (1, -1, 1) }, { (1, -1, 0), (0, -1, 2) }, { (0, -1, 1), (-1, 0, 3) },
        },
    };

    /// <summary>Packs without masking.</summary>
    public static int encode_hexvert(int row, int col, int pt) => pt | row << _hex_row_thift | col << _hex_col_thift;

    public static int decode_hexvert_row(int code) => (code >> _hex_row_thift) & _hex_row_max;

    public static int decode_hexvert_col(int code) => (code >> _hex_col_thift) & _hex_col_max;

    public static int decode_hexvert_point(int code) => code & _hex_pt_max;

    public static void decode_hexvert(int code, out int row, out int col, out int pt)
    {
        row = decode_hexvert_row(code);
        col = decode_hexvert_col(code);
        pt = decode_hexvert_point(code);
    }

    /// <summary>The two other codes of the same grid vertex; 0 and 0 for a corner number above 5.</summary>
    public static void calculate_shared_hexvert(int hv, out int hvs0, out int hvs1)
    {
        decode_hexvert(hv, out int r, out int c, out int p);
        if (p > 5)
        {
            hvs0 = hvs1 = 0;
            return;
        }
        int parity = c & 1;
        (int dr, int dc, int pt) a = partners[parity, p, 0], b = partners[parity, p, 1];
        hvs0 = encode_hexvert(r + a.dr, c + a.dc, a.pt);
        hvs1 = encode_hexvert(r + b.dr, c + b.dc, b.pt);
    }
}
