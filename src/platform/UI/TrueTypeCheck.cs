/*
 * Decides whether a font's bytes may be used, by walking them with bounds-checked reads and
 * stopping at the first fault. Refusal makes a Reader for the data and turns the exception raised
 * by Fail into its return value. The Reader works from the outside in: table directory, metrics
 * and glyph offsets, character map, then glyph outlines. Each stage fills or proves what the next
 * one indexes with, so the stages cannot be reordered. Sums that could exceed an int are done in
 * long before the result is cast down.
 */
using System.Buffers.Binary;

namespace Vur.Engine.UI;

/// <summary>
/// Checks a TrueType file in managed code before the native rasteriser sees it: that rasteriser trusts every
/// offset, count and outline it reads. Checked: the table directory (every table inside the file), the tables it
/// reads (head, hhea, maxp, hmtx, cmap, loca, glyf), the character maps it may pick, and every glyph outline, with
/// composite glyphs free of cycles and of runaway sizes. Only TrueType outlines are taken; a collection gives its
/// first face.
/// </summary>
internal static class TrueTypeCheck
{
    /// <summary>How many em boxes (ascent to descent) a glyph's box may span, so no glyph bitmap runs away.</summary>
    private const int MaxGlyphEms = 8;

    /// <summary>Points a glyph may expand to, composites counted with all their parts.</summary>
    private const long MaxGlyphPoints = 1 << 20;

    /// <summary>
    /// Bounds the recursion between Points and Composite; going deeper gives the same refusal as a
    /// cycle.
    /// </summary>
    private const int MaxCompositeDepth = 16;

    /// <summary>Why the font may not go to the rasteriser; null when it may.</summary>
    public static string? Refusal(byte[] data)
    {
        // Only InvalidDataException counts as a refusal. Any other exception reaches the caller,
        // so checks in the Reader must report through Fail.
        try
        {
            new Reader(data).Check();
            return null;
        }
        catch (InvalidDataException e)
        {
            return e.Message;
        }
    }

    /// <summary>
    /// Offset counts from the start of the file, not from the face. ReadDirectory proves that the
    /// range lies inside the data before making one, which is also why both values fit an int.
    /// </summary>
    private readonly struct Table(int offset, int length)
    {
        public readonly int Offset = offset;
        public readonly int Length = length;
    }

    private sealed class Reader(byte[] data)
    {
        private readonly Dictionary<string, Table> _tables = new(StringComparer.Ordinal);
        private int _glyphs;
        /// <summary>
        /// Byte offsets into glyf, one more than there are glyphs and never decreasing. Glyph i
        /// takes _loca[i] up to _loca[i + 1]; equal values mean an empty glyph.
        /// </summary>
        private int[] _loca = [];
        private Table _glyf;

        public void Check()
        {
            ReadDirectory(FaceStart());
            // Need indexes _tables directly, so a missing table has to be refused here, before the
            // checks that call it.
            foreach (string tag in (string[])["head", "hhea", "maxp", "hmtx", "cmap", "loca", "glyf"])
                if (!_tables.ContainsKey(tag)) Fail($"the font has no {tag} table");
            CheckMetrics();
            CheckCharacterMaps();
            CheckGlyphs();
        }

        private static void Fail(string reason) => throw new InvalidDataException(reason);

        private int U16(int at) => at >= 0 && at + 2 <= data.Length ? BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at)) : Cut();
        /// <summary>
        /// The cast reinterprets the 16 bits as signed: 0xFFFE becomes -2.
        /// </summary>
        private short S16(int at) => (short)U16(at);
        private uint U32(int at) => at >= 0 && at + 4 <= data.Length ? BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at)) : (uint)Cut();
        private int U8(int at) => at >= 0 && at < data.Length ? data[at] : Cut();

        /// <summary>
        /// Never returns normally; the int result only lets it stand as a branch of the conditional
        /// reads above.
        /// </summary>
        private static int Cut()
        {
            Fail("the font is cut short");
            return 0;
        }

        /// <summary>
        /// Gives the position of the table directory: 0 for a plain font, the first face's offset
        /// for a collection. The bound of Length - 12 leaves room for the directory's 12-byte
        /// header.
        /// </summary>
        private int FaceStart()
        {
            if (data.Length < 12) Fail("the font is too short for a table directory");
            if (U32(0) != 0x74746366) return 0; // 'ttcf'
            if (U32(8) == 0) Fail("the font collection holds no face");
            uint face = U32(12);
            if (face > data.Length - 12) Fail("the font collection's first face lies outside the file");
            return (int)face;
        }

        private void ReadDirectory(int start)
        {
            uint version = U32(start);
            if (version != 0x00010000 && version != 0x74727565) Fail("the font does not hold TrueType outlines"); // 'true'
            int count = U16(start + 4);
            if (count == 0 || start + 12 + 16L * count > data.Length) Fail($"the font's directory of {count} tables does not fit the file");
            for (int i = 0; i < count; i++)
            {
                int record = start + 12 + 16 * i;
                // Bytes outside printable ASCII become '?', so the tag can go into a message. No
                // required tag contains '?', so such a name cannot pass for one.
                string tag = string.Concat(data.AsSpan(record, 4).ToArray().Select(b => b is >= 0x20 and < 0x7f ? (char)b : '?'));
                uint offset = U32(record + 8), length = U32(record + 12);
                if ((long)offset + length > data.Length) Fail($"the font's {tag} table lies outside the file");
                // When a tag is listed twice the first record wins, though the later one must
                // still lie inside the file.
                _tables.TryAdd(tag, new Table((int)offset, (int)length));
            }
        }

        private Table Need(string tag, int length)
        {
            Table t = _tables[tag];
            if (t.Length < length) Fail($"the font's {tag} table is too short");
            return t;
        }

        private void CheckMetrics()
        {
            Table head = Need("head", 54), hhea = Need("hhea", 36), maxp = Need("maxp", 6);
            _glyphs = U16(maxp.Offset + 4);
            if (_glyphs == 0) Fail("the font has no glyphs");
            int ascent = S16(hhea.Offset + 4), descent = S16(hhea.Offset + 6);
            if (ascent - descent <= 0) Fail($"the font's ascent {ascent} and descent {descent} give no height");
            int longMetrics = U16(hhea.Offset + 34);
            if (longMetrics == 0 || longMetrics > _glyphs) Fail($"the font counts {longMetrics} horizontal metrics for {_glyphs} glyphs");
            // A full metric takes 4 bytes and each remaining glyph 2. With 10 glyphs and 3 full
            // metrics the table needs 12 + 14 = 26 bytes.
            Need("hmtx", 4 * longMetrics + 2 * (_glyphs - longMetrics));
            int format = S16(head.Offset + 50);
            if (format is not (0 or 1)) Fail($"the font's glyph index format {format} is unknown");
            int entry = format == 0 ? 2 : 4;
            Table loca = Need("loca", (_glyphs + 1) * entry);
            _glyf = _tables["glyf"];
            _loca = new int[_glyphs + 1];
            for (int i = 0; i <= _glyphs; i++)
            {
                // Format 0 stores half the offset in 16 bits, so an entry of 50 means byte 100;
                // format 1 stores the offset itself in 32 bits.
                long at = format == 0 ? 2L * U16(loca.Offset + 2 * i) : U32(loca.Offset + 4 * i);
                // Refusing a decreasing offset keeps every glyph's length from going negative,
                // which CheckBoxes and Points rely on.
                if (at > _glyf.Length || (i > 0 && at < _loca[i - 1])) Fail($"the font's glyph {i} lies outside its glyf table");
                _loca[i] = (int)at;
            }
            CheckBoxes(ascent - descent);
        }

        /// <summary>
        /// Height is ascent minus descent in font units: 800 and -200 give 1000, so a box may span
        /// 8000 each way. It runs once _loca is complete, and its 10-byte minimum is what lets
        /// Simple and Composite start reading past the header.
        /// </summary>
        private void CheckBoxes(int height)
        {
            long limit = (long)MaxGlyphEms * height;
            for (int i = 0; i < _glyphs; i++)
            {
                if (_loca[i + 1] == _loca[i]) continue;
                if (_loca[i + 1] - _loca[i] < 10) Fail($"the font's glyph {i} is too short for its header");
                int g = _glyf.Offset + _loca[i];
                int xMin = S16(g + 2), yMin = S16(g + 4), xMax = S16(g + 6), yMax = S16(g + 8);
                if (xMax < xMin || yMax < yMin || xMax - xMin > limit || yMax - yMin > limit)
                    Fail($"the font's glyph {i} has the box ({xMin}, {yMin}) to ({xMax}, {yMax})");
            }
        }

        /// <summary>The Unicode map the rasteriser picks (the last one listed) must keep its lookups inside the cmap table.</summary>
        private void CheckCharacterMaps()
        {
            Table cmap = Need("cmap", 4);
            int count = U16(cmap.Offset + 2);
            if (4 + 8L * count > cmap.Length) Fail("the font's character map directory does not fit its table");
            uint? picked = null;
            for (int i = 0; i < count; i++)
            {
                int record = cmap.Offset + 4 + 8 * i;
                int platform = U16(record), encoding = U16(record + 2);
                // There is no break, so a later match replaces an earlier one.
                if (platform == 0 || (platform == 3 && encoding is 1 or 10)) picked = U32(record + 4);
            }
            // The compiler cannot tell that Fail never returns, so offset counts as assigned only
            // in the else branch.
            if (picked is not { } offset) Fail("the font has no Unicode character map");
            else CheckMap(cmap, offset);
        }

        private void CheckMap(Table cmap, uint offset)
        {
            if (offset > cmap.Length - 4) Fail("a character map of the font lies outside its table");
            int map = cmap.Offset + (int)offset;
            int end = cmap.Offset + cmap.Length;
            int format = U16(map);
            switch (format)
            {
                case 0:
                    Within(map, 6 + 256, end);
                    break;
                case 6:
                    Within(map, 10 + 2L * U16(map + 8), end);
                    break;
                case 4:
                    CheckSegments(map, end);
                    break;
                case 12 or 13:
                    // The fixed 16 bytes are checked first because the group count read next lies
                    // within them. The count is a full 32-bit value, hence the long product.
                    Within(map, 16, end);
                    Within(map, 16 + 12L * U32(map + 12), end);
                    break;
                default:
                    Fail($"the font's character map format {format} is not supported");
                    break;
            }
        }

        private static void Within(int start, long length, int end)
        {
            if (start + length > end) Fail("a character map of the font runs past its table");
        }

        /// <summary>Format 4: the search fields must be the ones the segment count gives, each range inside the map.</summary>
        private void CheckSegments(int map, int end)
        {
            Within(map, 14, end);
            int segments = U16(map + 6) / 2;
            if (segments == 0) Fail("the font's segment map has no segments");
            // Largest power of two not above the segment count. For 39 segments it is 32, so the
            // three fields must be 64, 5 and 14.
            int power = 1 << System.Numerics.BitOperations.Log2((uint)segments);
            if (U16(map + 8) != 2 * power || U16(map + 10) != System.Numerics.BitOperations.Log2((uint)power)
                || U16(map + 12) != 2 * (segments - power))
                Fail("the font's segment map has inconsistent search fields");
            Within(map, 16 + 8L * segments, end);
            // The end codes are followed by 2 spare bytes, then the start codes, a delta array
            // that is skipped here, and the range offsets.
            int ends = map + 14, starts = ends + 2 * segments + 2, ranges = starts + 4 * segments;
            for (int s = 0; s < segments; s++)
            {
                int first = U16(starts + 2 * s), last = U16(ends + 2 * s), range = U16(ranges + 2 * s);
                // A zero range reads no glyph array, and a segment whose first code is above its
                // last covers no characters.
                if (range == 0 || first > last) continue;
                // The range offset counts from its own slot. For codes 65 to 90 the last entry
                // starts 50 bytes further on and takes 2 more.
                if (ranges + 2L * s + range + 2L * (last - first) + 2 > end) Fail("a segment of the font's character map points past its table");
            }
        }

        private void CheckGlyphs()
        {
            var points = new long[_glyphs];
            // 0 is unvisited, 1 is being expanded, 2 is done with its total in points. Sharing
            // both arrays across the loop means each glyph is parsed once, however many composites
            // use it.
            var state = new byte[_glyphs];
            for (int i = 0; i < _glyphs; i++) Points(i, points, state, 0);
        }

        /// <summary>The points glyph <paramref name="i"/> expands to; a composite that reaches itself is refused.</summary>
        private long Points(int i, long[] points, byte[] state, int depth)
        {
            if (state[i] == 2) return points[i];
            // State 1 means the recursion has come back to a glyph still being expanded. It needs
            // no reset on failure, since a failure ends the whole check.
            if (state[i] == 1 || depth > MaxCompositeDepth) Fail($"the font's glyph {i} is part of itself");
            state[i] = 1;
            long n = 0;
            int start = _glyf.Offset + _loca[i], end = _glyf.Offset + _loca[i + 1];
            if (end > start)
            {
                int contours = S16(start);
                // A negative contour count marks a composite.
                n = contours >= 0 ? Simple(i, start, end, contours) : Composite(i, start, end, points, state, depth);
                if (n > MaxGlyphPoints) Fail($"the font's glyph {i} expands to {n} points");
            }
            state[i] = 2;
            points[i] = n;
            return n;
        }

        private long Simple(int i, int start, int end, int contours)
        {
            if (contours == 0) return 0;
            int at = start + 10;
            if (at + 2L * contours + 2 > end) Fail($"the font's glyph {i} is cut short");
            int last = -1;
            for (int c = 0; c < contours; c++)
            {
                int point = U16(at + 2 * c);
                // Ends must strictly rise; starting from -1 allows a first end of 0. Ends 3 and 7
                // give 8 points.
                if (point <= last) Fail($"the font's glyph {i} has contour ends out of order");
                last = point;
            }
            int n = last + 1;
            at += 2 * contours;
            // Skips the instruction length and the instructions. The new position may lie past the
            // end; the flag loop tests it before reading.
            at += 2 + U16(at);
            int xBytes = 0, yBytes = 0;
            for (int p = 0; p < n;)
            {
                if (at >= end) Fail($"the font's glyph {i} is cut short");
                int flag = U8(at++), repeat = 1;
                if ((flag & 8) != 0)
                {
                    if (at >= end) Fail($"the font's glyph {i} is cut short");
                    repeat += U8(at++);
                }
                // Caps a run at the points still missing, so the coordinate sizes cover exactly n
                // points.
                repeat = Math.Min(repeat, n - p);
                // Bit 2 means a one-byte x; without it, bit 16 means no byte and otherwise two.
                // Bits 4 and 32 do the same for y. Flag 10 followed by 3 covers four points with 4
                // bytes of x and 8 of y.
                xBytes += repeat * ((flag & 2) != 0 ? 1 : (flag & 16) != 0 ? 0 : 2);
                yBytes += repeat * ((flag & 4) != 0 ? 1 : (flag & 32) != 0 ? 0 : 2);
                p += repeat;
            }
            if ((long)at + xBytes + yBytes > end) Fail($"the font's glyph {i} is cut short");
            // Two are added per contour, so 8 points in 2 contours count as 12 towards
            // MaxGlyphPoints.
            return n + 2L * contours;
        }

        private long Composite(int i, int start, int end, long[] points, byte[] state, int depth)
        {
            int at = start + 10;
            long n = 0;
            bool more = true;
            while (more)
            {
                if (at + 4 > end) Fail($"the font's glyph {i} is cut short");
                int flags = U16(at), part = U16(at + 2);
                // A part's record varies in size: flags and glyph index, 2 or 4 bytes of
                // arguments, then 0, 2, 4 or 8 bytes of transform. Flags 33 give 8 bytes with
                // another part following.
                at += 4 + ((flags & 1) != 0 ? 4 : 2);
                at += (flags & 8) != 0 ? 2 : (flags & 64) != 0 ? 4 : (flags & 128) != 0 ? 8 : 0;
                if (at > end) Fail($"the font's glyph {i} is cut short");
                // Must precede the recursion, which indexes state, points and _loca with this
                // number.
                if (part >= _glyphs) Fail($"the font's glyph {i} names the glyph {part}, which it lacks");
                // A part counts each time it is used, even when its total is cached. Doubling a
                // 100-point glyph through 14 levels gives 1,638,400 and is refused, though the
                // file stays small.
                n += Points(part, points, state, depth + 1);
                if (n > MaxGlyphPoints) Fail($"the font's glyph {i} expands to more than {MaxGlyphPoints} points");
                more = (flags & 32) != 0;
            }
            return n;
        }
    }
}
