/*
 * Checks that a font file is vetted before its outlines are rasterised. A small font built in
 * memory is the sound sample; the helpers copy it and overwrite one field, found through the table
 * directory, so a named case can differ from it in a single place. The cases go through both Font,
 * which logs a report and turns invalid, and FontAsset, which throws. A last test damages copies
 * at random and holds Font's reports against the verdict of TrueTypeCheck.Refusal.
 */
using System.Buffers.Binary;
using Vur.Engine;
using Vur.Engine.UI;
using Vur.Tests.Engine;

namespace Vur.Tests.UI;

/// <summary>Font files that are damaged never reach the native rasteriser; sound ones still rasterise.</summary>
public sealed class FontFileTests : EngineTest
{
    /// <summary>
    /// Shared by the tests and built once, so the helpers write their damage to a clone or a slice,
    /// which is a new array.
    /// </summary>
    private static readonly byte[] Tiny = TinyFont.Build();

    [Fact]
    public void The_tiny_font_and_the_shipped_collection_pass_the_check_and_rasterise()
    {
        var font = new Font(Tiny, "tiny", 16);
        Assert.True(font.IsValid);
        // "B" is composed of the other two outlines, so the pair covers both simple and composite
        // glyphs.
        Assert.True(font.TryGetGlyph('A', out _) && font.TryGetGlyph('B', out _));
        Assert.Null(TrueTypeCheck.Refusal(File.ReadAllBytes(TestFont.Path)));
        Assert.True(TestFont.Load().IsValid);
        Assert.Empty(Errors);
    }

    /// <summary>The tiny font with the big-endian 16-bit field at <paramref name="at"/> of table <paramref name="tag"/> set.</summary>
    private static byte[] WithField(string tag, int at, ushort value)
    {
        // The position counts from the start of the table, not of the file: maxp at 4 is the glyph
        // count, just after the four-byte version.
        byte[] data = (byte[])Tiny.Clone();
        BinaryPrimitives.WriteUInt16BigEndian(data.AsSpan(TableOffset(data, tag) + at), value);
        return data;
    }

    private static int TableOffset(byte[] data, string tag)
    {
        // Directory records start after the 12-byte header and take 16 bytes: tag, checksum,
        // offset at 8, length at 12. Only a match ends the loop, so the tag must be in the
        // directory.
        for (int record = 12; ; record += 16)
            if (System.Text.Encoding.ASCII.GetString(data, record, 4) == tag) return (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(record + 8));
    }

    /// <summary>Glyph offsets in the tiny font's glyf table: box, triangle, composite.</summary>
    private const int Triangle = 34, Composite = 64;

    /// <summary>
    /// The third value is a piece of the message expected, which ties a case to its own reason for
    /// refusal. Examples: 60 bytes hold only three of the seven directory records; a descent of 800
    /// equals the ascent and leaves a height of 0; a contour end of 0xfff0 asks for 65521 points
    /// from a 30-byte glyph; component 2 is the composite's own index.
    /// </summary>
    public static TheoryData<string, byte[], string> Damaged => new()
    {
        { "64 random bytes", new Random(7).GetItems<byte>(Enumerable.Range(0, 256).Select(i => (byte)i).ToArray(), 64), "TrueType" },
        { "cut inside the directory", Tiny[..60], "directory" },
        { "cut inside its tables", Tiny[..(Tiny.Length - 40)], "outside the file" },
        { "outlines in another format", [.. "OTTO"u8, .. Tiny[4..]], "TrueType" },
        { "a table past the end", WithTableLength("glyf", 0x0fff), "outside the file" },
        { "more glyphs than its index holds", WithField("maxp", 4, 400), "too short" },
        { "no height", WithField("hhea", 6, 800), "no height" },
        { "no horizontal metrics", WithField("hhea", 34, 0), "horizontal metrics" },
        { "an unknown index format", WithField("head", 50, 7), "index format" },
        { "a glyph box spanning many ems", WithField("glyf", 6, 30000), "box" },
        { "contour ends out of order", WithField("glyf", Triangle + 10, 0xfff0), "cut short" },
        { "a composite naming a glyph it lacks", WithField("glyf", Composite + 12, 90), "lacks" },
        { "a composite made of itself", WithField("glyf", Composite + 12, 2), "part of itself" },
        { "search fields that do not fit the segments", WithField("cmap", 12 + 8, 64), "search fields" },
        { "a character map past its table", WithField("cmap", 8, 0x7000), "outside" },
        { "an unsupported character map", WithField("cmap", 12, 2), "format 2" },
        { "no Unicode map", WithField("cmap", 4, 1), "no Unicode" },
    };

    /// <summary>The tiny font with the directory's length field of <paramref name="tag"/> set.</summary>
    private static byte[] WithTableLength(string tag, uint length)
    {
        byte[] data = (byte[])Tiny.Clone();
        for (int record = 12; ; record += 16)
        {
            if (System.Text.Encoding.ASCII.GetString(data, record, 4) != tag) continue;
            /// <summary>
            /// Only the claimed length changes, not the data: 0x0fff is 4095 bytes, while the whole
            /// file has 396.
            /// </summary>
            BinaryPrimitives.WriteUInt32BigEndian(data.AsSpan(record + 12), length);
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_font_file_is_refused_with_one_report_and_never_rasterised(string what, byte[] data, string reason)
    {
        var font = new Font(data, what);

        Assert.False(font.IsValid, what);
        string error = Assert.Single(Errors);
        Assert.Contains(reason, error, StringComparison.Ordinal);
        // Using a refused font must neither throw nor add a second report.
        font.RequestCharacters("AB");
        Assert.Single(Errors);
        Assert.Contains(reason, Assert.Throws<InvalidDataException>(() => new FontAsset(data)).Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Thousands of damaged copies of the tiny font: bit flips, extreme 16-bit values, random bytes and cuts. Each is
    /// either refused with one report or rasterised; none may take the process down or run away.
    /// </summary>
    [Fact]
    public void Damaged_copies_of_a_sound_font_are_refused_or_rasterised_and_never_take_the_process_down()
    {
        // The fixed seed repeats the same damage on every run, so a failure can be reproduced.
        var random = new Random(33);
        int refused = 0, rasterised = 0;
        for (int run = 0; run < 3000; run++)
        {
            byte[] data = Mutate(random);
            // Emptied for each copy, so that the single report asserted below belongs to this one.
            Errors.Clear();
            var font = new Font(data, "fuzz", 12);
            font.RequestCharacters("AB ");
            // The check runs again on the same bytes to learn which outcome Font should have had.
            if (TrueTypeCheck.Refusal(data) != null)
            {
                Assert.Single(Errors);
                refused++;
            }
            else
            {
                rasterised++;
            }
            EngineObject.DestroyImmediate(font);
        }
        // Without both outcomes the loop would prove only half of its claim.
        Assert.True(refused > 0 && rasterised > 0, $"{refused} refused, {rasterised} rasterised: the damage missed one side");
    }

    private static byte[] Mutate(Random random)
    {
        byte[] data = (byte[])Tiny.Clone();
        switch (random.Next(4))
        {
            case 0:
                data[random.Next(data.Length)] ^= (byte)(1 << random.Next(8));
                break;
            case 1:
                // The start stops at the last byte but one, so two bytes always fit.
                BinaryPrimitives.WriteUInt16BigEndian(data.AsSpan(random.Next(data.Length - 1)), random.GetItems<ushort>([0, 1, 0x7fff, 0x8000, 0xffff], 1)[0]);
                break;
            case 2:
                random.NextBytes(data.AsSpan(random.Next(data.Length - 8), 8));
                break;
            default:
                // The cut can fall anywhere from 0 to one byte short of the full length, so an
                // empty file is possible too.
                return data[..random.Next(data.Length)];
        }
        return data;
    }
}
