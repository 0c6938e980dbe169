/*
 * Assembles a minimal TrueType file in memory. Build makes the glyph outlines first, because the
 * glyph data and its index depend on their lengths, then the other tables, and finally writes the
 * header, the directory and the padded table bodies. The small helpers return big-endian bytes
 * that are joined in file order. FontFileTests overwrites fields at fixed positions, so a change
 * to the order or size of anything here moves the places it damages.
 */
using System.Buffers.Binary;

namespace Vur.Tests.UI;

/// <summary>
/// A TrueType file of four glyphs built byte by byte: a box (.notdef), a triangle for "A", a composite of both for
/// "B" and an empty space. Small enough to damage thousands of times in a test.
/// </summary>
internal static class TinyFont
{
    public static byte[] Build()
    {
        // The position in this array is the glyph number that the composite and the character map
        // refer to.
        byte[][] glyphs = [Simple([(100, 0), (500, 0), (500, 700), (100, 700)]), Simple([(50, 0), (550, 0), (300, 700)]), Composite(), []];
        var loca = new List<byte>();
        var glyf = new List<byte>();
        foreach (byte[] g in glyphs)
        {
            // The short index format stores offsets halved, which works only while glyphs have
            // even lengths. The sound font has 0, 17, 32, 45, 45; the two equal entries mark the
            // empty space glyph.
            loca.AddRange(U16(glyf.Count / 2));
            glyf.AddRange(g);
        }
        // One entry more than there are glyphs, so that the last one has an end.
        loca.AddRange(U16(glyf.Count / 2));
        // Ordinal sorting puts the tags in the ascending order the directory calls for.
        var tables = new SortedDictionary<string, byte[]>(StringComparer.Ordinal)
        {
            ["cmap"] = Cmap(),
            ["glyf"] = [.. glyf],
            ["head"] = Head(),
            ["hhea"] = Hhea(glyphs.Length),
            ["hmtx"] = Enumerable.Range(0, glyphs.Length).SelectMany(_ => U16(600).Concat(U16(0))).ToArray(),
            ["loca"] = [.. loca],
            ["maxp"] = [.. U32(0x00005000), .. U16(glyphs.Length)],
        };
        var file = new List<byte>();
        file.AddRange(U32(0x00010000));
        file.AddRange(U16(tables.Count));
        // Search fields for 7 tables: the largest power of two is 4, so 4 × 16 = 64, its exponent
        // is 2, and 7 × 16 - 64 = 48 remains. The fixed 64 and 2 hold for four to seven tables.
        file.AddRange(U16(64));
        file.AddRange(U16(2));
        file.AddRange(U16(tables.Count * 16 - 64));
        // Bodies begin after the header and the whole directory: 12 + 16 × 7 = 124.
        int offset = 12 + 16 * tables.Count;
        var body = new List<byte>();
        foreach ((string tag, byte[] data) in tables)
        {
            file.AddRange(System.Text.Encoding.ASCII.GetBytes(tag));
            file.AddRange(U32(0));
            file.AddRange(U32((uint)(offset + body.Count)));
            // The length leaves out the padding, which only moves the next table to a multiple of
            // four.
            file.AddRange(U32((uint)data.Length));
            body.AddRange(data);
            while (body.Count % 4 != 0) body.Add(0);
        }
        return [.. file, .. body];
    }

    /// <summary>One closed contour of on-curve points, coordinates as word deltas.</summary>
    private static byte[] Simple((int x, int y)[] points)
    {
        var g = new List<byte>();
        g.AddRange(U16(1));
        g.AddRange(Box(points.Min(p => p.x), points.Min(p => p.y), points.Max(p => p.x), points.Max(p => p.y)));
        // The index of the contour's last point, from which a reader works out the number of
        // points.
        g.AddRange(U16(points.Length - 1));
        g.AddRange(U16(0));
        // Flag 1 alone means on the curve with neither short nor repeated coordinates, so each
        // delta takes two bytes.
        g.AddRange(points.Select(_ => (byte)1));
        int last = 0;
        foreach ((int x, _) in points) { g.AddRange(U16(x - last)); last = x; }
        // Coordinates are stored as all x deltas, then all y deltas, each run starting from 0.
        last = 0;
        foreach ((_, int y) in points) { g.AddRange(U16(y - last)); last = y; }
        // The triangle comes to 29 bytes and needs this byte, as the halved index cannot express
        // an odd offset.
        if (g.Count % 2 != 0) g.Add(0);
        return [.. g];
    }

    /// <summary>The triangle, then the box moved right by 10.</summary>
    private static byte[] Composite() =>
    [
        .. U16(0xffff), .. Box(50, 0, 560, 700),
        .. U16(1 | 2 | 32), .. U16(1), .. U16(0), .. U16(0),
        .. U16(1 | 2), .. U16(0), .. U16(10), .. U16(0),
    ];

    /// <summary>One Unicode map of format 4: space to glyph 3, "A" and "B" to glyphs 1 and 2.</summary>
    private static byte[] Cmap()
    {
        (int first, int last, int glyph)[] segments = [(0x20, 0x20, 3), (0x41, 0x42, 1), (0xffff, 0xffff, 0)];
        var map = new List<byte>();
        map.AddRange(U16(4));
        map.AddRange(U16(16 + 8 * segments.Length));
        map.AddRange(U16(0));
        map.AddRange(U16(2 * segments.Length));
        // Search fields for 3 segments: twice the largest power of two is 4, its exponent is 1,
        // and 6 - 4 = 2 remains.
        map.AddRange(U16(4));
        map.AddRange(U16(1));
        map.AddRange(U16(2 * segments.Length - 4));
        foreach (var s in segments) map.AddRange(U16(s.last));
        // The format has a padding word between the end codes and the start codes.
        map.AddRange(U16(0));
        foreach (var s in segments) map.AddRange(U16(s.first));
        // The delta is added to the character code modulo 65536. Space: 3 - 0x20 = -29, stored as
        // 0xffe3, and 0x20 + 0xffe3 wraps to 3. The closing segment uses 1, so 0xffff wraps to
        // glyph 0.
        foreach (var s in segments) map.AddRange(U16((s.last == 0xffff ? 1 : s.glyph - s.first) & 0xffff));
        // Zero range offsets tell the reader to use the delta alone.
        foreach (var _ in segments) map.AddRange(U16(0));
        // The 12 is the size of this header with its one record, and so the place where the map
        // begins.
        return [.. U16(0), .. U16(1), .. U16(3), .. U16(1), .. U32(12), .. map];
    }

    private static byte[] Head()
    {
        var head = new byte[54];
        BinaryPrimitives.WriteUInt32BigEndian(head, 0x00010000);
        BinaryPrimitives.WriteUInt32BigEndian(head.AsSpan(12), 0x5f0f3cf5);
        // Units per em, the scale for the outline coordinates and metrics.
        BinaryPrimitives.WriteUInt16BigEndian(head.AsSpan(18), 1000);
        Box(0, 0, 560, 700).CopyTo(head, 36);
        // What is not written stays zero, including the index format at 50, where 0 stands for the
        // halved offsets that Build writes.
        return head;
    }

    private static byte[] Hhea(int glyphs)
    {
        var hhea = new byte[36];
        BinaryPrimitives.WriteUInt32BigEndian(hhea, 0x00010000);
        BinaryPrimitives.WriteInt16BigEndian(hhea.AsSpan(4), 800);
        // Ascent 800 and descent -200 give a height of 1000, one em.
        BinaryPrimitives.WriteInt16BigEndian(hhea.AsSpan(6), -200);
        BinaryPrimitives.WriteUInt16BigEndian(hhea.AsSpan(10), 600);
        // As many metrics as glyphs, matching the one advance and bearing per glyph in hmtx.
        BinaryPrimitives.WriteUInt16BigEndian(hhea.AsSpan(34), (ushort)glyphs);
        return hhea;
    }

    private static byte[] Box(int xMin, int yMin, int xMax, int yMax) => [.. U16(xMin), .. U16(yMin), .. U16(xMax), .. U16(yMax)];

    /// <summary>
    /// Keeps the low 16 bits, so negative values come out in two's complement: the triangle's delta
    /// of -250 becomes 0xff06.
    /// </summary>
    private static byte[] U16(int v) => [(byte)(v >> 8), (byte)v];

    private static byte[] U32(uint v) => [(byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v];
}
