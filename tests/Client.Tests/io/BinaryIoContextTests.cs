/*
 * Pins down the binary format and the edge behaviour of `binary_io_context` over file, memory and
 * read-only streams. Most tests make a stream through `StreamKind.Make`, put a context on it and
 * compare bytes, values and the stream's position. The position belongs to the stream, so contexts
 * and direct calls on one stream carry on from each other. The kinds differ at the end of the
 * data: file and memory streams give what is left or a default value, while the read-only stream
 * often throws or stays where it is. The file stream is the reference that the memory stream is
 * compared with, step by step.
 */
using global::io;

namespace Vur.Tests.io;

public sealed class BinaryIoContextTests : IDisposable
{
    /// <summary>
    /// Passed to StreamKind.Make for each stream and released in Dispose. The tests close their
    /// streams themselves.
    /// </summary>
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    /// <summary>name, writer, reader, the bytes the writer must put on the stream, the value read back.</summary>
    public static readonly TheoryData<string, Action<io_context>, Func<io_context, object?>, byte[], object?> Values = new()
    {
        { "bool", c => c.write_boolean(true), c => c.read_boolean(), new byte[] { 0x01 }, true },
        { "byte", c => c.write_byte(0xAB), c => c.read_byte(), new byte[] { 0xAB }, (byte)0xAB },
        { "int32", c => c.write_int32(1), c => c.read_int32(), new byte[] { 1, 0, 0, 0 }, 1 },
        { "int32 negative", c => c.write_int32(-2), c => c.read_int32(), new byte[] { 0xFE, 0xFF, 0xFF, 0xFF }, -2 },
        { "uint32", c => c.write_uint32(0x89ABCDEF), c => c.read_uint32(), new byte[] { 0xEF, 0xCD, 0xAB, 0x89 }, 0x89ABCDEFu },
        { "short", c => c.write_short(-2), c => c.read_short(), new byte[] { 0xFE, 0xFF }, (short)-2 },
        { "ushort", c => c.write_ushort(0x1234), c => c.read_ushort(), new byte[] { 0x34, 0x12 }, (ushort)0x1234 },
        { "long", c => c.write_long(-2), c => c.read_long(), new byte[] { 0xFE, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF }, -2L },
        { "ulong", c => c.write_ulong(0x0102030405060708), c => c.read_ulong(), new byte[] { 8, 7, 6, 5, 4, 3, 2, 1 }, 0x0102030405060708UL },
        { "float", c => c.write_float(1.0f), c => c.read_float(), new byte[] { 0, 0, 0x80, 0x3F }, 1.0f },
        { "double", c => c.write_double(1.0), c => c.read_double(), new byte[] { 0, 0, 0, 0, 0, 0, 0xF0, 0x3F }, 1.0 },
        { "string", c => c.write_string("abc"), c => c.read_string(), new byte[] { 3, 0, 0, 0, 0x61, 0x62, 0x63 }, "abc" },
        { "string accent", c => c.write_string("é"), c => c.read_string(), new byte[] { 2, 0, 0, 0, 0xC3, 0xA9 }, "é" },
        { "string missing", c => c.write_string(null), c => c.read_string(), new byte[] { 0, 0, 0, 0 }, "" },
        { "string empty", c => c.write_string(""), c => c.read_string(), new byte[] { 0, 0, 0, 0 }, "" },
        { "byte array", c => c.write_byte_array(new byte[] { 5, 6 }), c => c.read_byte_array(), new byte[] { 2, 0, 0, 0, 5, 6 }, new byte[] { 5, 6 } },
        { "byte array empty", c => c.write_byte_array(Array.Empty<byte>()), c => c.read_byte_array(), new byte[] { 0, 0, 0, 0 }, null },
        { "array of bools", c => c.write_array(new[] { true, false }), c => c.read_array<bool>(), new byte[] { 2, 0, 0, 0, 1, 0 }, new[] { true, false } },
        { "array missing", c => c.write_array<string>(null), c => c.read_array<string>(), new byte[] { 0, 0, 0, 0 }, null },
        { "array empty", c => c.write_array(Array.Empty<int>()), c => c.read_array<int>(), new byte[] { 0, 0, 0, 0 }, null },
        { "list of shorts", c => c.write_list(new List<short> { 1, -1 }), c => c.read_list<short>(), new byte[] { 2, 0, 0, 0, 1, 0, 0xFF, 0xFF }, new List<short> { 1, -1 } },
        {
            "dictionary with a missing value",
            c => c.write_dictionary(new Dictionary<string, string?> { ["k"] = null }),
            c => c.read_dictionary<string, string>(),
            new byte[] { 1, 0, 0, 0, 1, 0, 0, 0, 0x6B, 0, 0, 0, 0 },
            new Dictionary<string, string> { ["k"] = "" }
        },
        { "anything int32", c => c.write_anything(7), c => c.read_anything<int>(), new byte[] { 7, 0, 0, 0 }, 7 },
        { "anything string", c => c.write_anything("e"), c => c.read_anything<string>(), new byte[] { 1, 0, 0, 0, 0x65 }, "e" },
        { "anything unsupported", c => c.write_anything(3.5m), c => c.read_anything<decimal>(), Array.Empty<byte>(), 0m },
    };

    /// <summary>
    /// Some values do not come back as they went in. A missing string reads as "", also as a
    /// dictionary value, and an empty array or byte array reads as null. An unsupported type such
    /// as decimal writes no bytes and reads its default without moving the stream.
    /// </summary>
    [Theory]
    [MemberData(nameof(Values))]
    public void Every_value_has_its_exact_bytes_and_reads_back(string name, Action<io_context> write, Func<io_context, object?> read, byte[] bytes, object? expected)
    {
        // Writing is checked on the two writable kinds only; reading below covers all of them.
        foreach (string kind in new[] { StreamKind.File, StreamKind.Memory })
        {
            stream s = StreamKind.Make(kind, Array.Empty<byte>(), _temp);
            var c = new binary_io_context(s);
            write(c);
            // The unsupported decimal leaves the stream empty. The length is tested first, so
            // to_array is not called on an empty stream.
            Assert.True(bytes.AsSpan().SequenceEqual(s.length() == 0 ? Array.Empty<byte>() : s.to_array()), $"{name} on {kind}");
            s.close();
        }
        foreach (string kind in StreamKind.All)
        {
            stream s = StreamKind.Make(kind, bytes, _temp);
            var c = new binary_io_context(s);
            Assert.Equal(expected, read(c));
            // A reader has to take exactly the bytes its writer made, or the next value in a file
            // would be read from the wrong place.
            Assert.Equal(bytes.Length, s.position());
            s.close();
        }
    }

    /// <summary>
    /// Writes and clear on a read-only stream are dropped silently, so a caller gets no sign that
    /// nothing was stored. The array behind the stream and the length must both stay as they were.
    /// </summary>
    [Fact]
    public void Writing_to_a_readonly_stream_writes_nothing_and_raises_nothing()
    {
        byte[] data = { 1, 2, 3, 4 };
        var c = new binary_io_context(new readonly_mstream(data));
        c.write_int32(-1);
        c.write_string("abc");
        c.clear();
        Assert.Equal(new byte[] { 1, 2, 3, 4 }, data);
        Assert.Equal(4, c.length());
    }

    [Theory]
    [MemberData(nameof(StreamKind.All), MemberType = typeof(StreamKind))]
    public void Truncated_fixed_width_number_reads_zero(string kind)
    {
        stream s = StreamKind.Make(kind, new byte[] { 1, 2, 3, 4, 5, 6 }, _temp);
        var c = new binary_io_context(s);
        c.skip(4);
        // Two bytes are left where four are needed. The result is 0, not a number built from the
        // two.
        Assert.Equal(0, c.read_int32());
        // The read-only cursor stays at 4 when a number does not fit, while the other kinds use up
        // the rest and stand at the end, 6.
        Assert.Equal(kind == StreamKind.ReadOnly ? 4 : 6, s.position());
        // Goes back to 4, since the file and memory streams have moved on and the long should meet
        // the same two bytes.
        s.seek(4);
        Assert.Equal(0L, c.read_long());
        Assert.Equal(0.0, c.read_double());
        s.close();
    }

    /// <summary>Two int32 written at a position of six bytes that sit on stale bytes of a longer earlier content.</summary>
    [Theory]
    [InlineData(1, new byte[] { 1, 0xD, 0xC, 0xB, 0xA, 0xD, 0xC, 0xB, 0xA })]
    [InlineData(4, new byte[] { 1, 2, 3, 4, 0xD, 0xC, 0xB, 0xA, 0xD, 0xC, 0xB, 0xA })]
    [InlineData(6, new byte[] { 1, 2, 3, 4, 5, 6, 0xD, 0xC, 0xB, 0xA, 0xD, 0xC, 0xB, 0xA })]
    [InlineData(8, new byte[] { 1, 2, 3, 4, 5, 6, 0, 0, 0xD, 0xC, 0xB, 0xA, 0xD, 0xC, 0xB, 0xA })]
    public void Numbers_overwrite_cross_the_end_append_or_fill_a_gap_with_zeros(int at, byte[] expected)
    {
        foreach (string kind in new[] { StreamKind.File, StreamKind.Memory })
        {
            // Sixteen bytes of 0xEE are laid down and cleared, so that old content may still lie
            // behind the new six bytes. A gap filled from it would show 0xEE where zeros are
            // expected.
            stream s = StreamKind.Make(kind, Enumerable.Repeat((byte)0xEE, 16).ToArray(), _temp);
            s.clear();
            s.write(new byte[] { 1, 2, 3, 4, 5, 6 });
            // With at = 8 the stream stands two bytes past its end of 6; bytes 6 and 7 must then
            // come out as zeros. With at = 4 the first number covers two old bytes and adds two.
            s.seek(at);
            var c = new binary_io_context(s);
            c.write_int32(0x0A0B0C0D);
            c.write_int32(0x0A0B0C0D);
            // Two int32 take eight bytes, whether they overwrite, append or do both.
            Assert.Equal(at + 8, s.position());
            Assert.Equal(expected, s.to_array());
            s.seek(at);
            Assert.Equal(0x0A0B0C0D, c.read_int32());
            Assert.Equal(0x0A0B0C0D, c.read_int32());
            s.close();
        }
    }

    [Theory]
    [MemberData(nameof(StreamKind.All), MemberType = typeof(StreamKind))]
    public void End_of_data_per_stream_kind(string kind)
    {
        bool ro = kind == StreamKind.ReadOnly;
        // The count promises 5 bytes but only 2 follow.
        byte[] cut_string = { 5, 0, 0, 0, 0x61, 0x62 };
        stream s = StreamKind.Make(kind, cut_string, _temp);
        var c = new binary_io_context(s);
        // The read-only stream refuses a string that is cut short, while the file and memory
        // streams return the part that is there.
        if (ro) Assert.Equal("memory stream has some error", Assert.Throws<fatal_data_error>(() => c.read_string()).Message);
        else Assert.Equal("ab", c.read_string());
        s.close();

        s = StreamKind.Make(kind, cut_string, _temp);
        c = new binary_io_context(s);
        if (ro) Assert.Throws<fatal_data_error>(() => c.read_byte_array());
        else Assert.Equal(new byte[] { 0x61, 0x62 }, c.read_byte_array());
        // At the very end the read-only stream throws for a single byte. The other kinds go on: a
        // bool reads as true and a byte as 255, so neither value proves that data was present.
        s.seek(s.length());
        if (ro) Assert.Throws<fatal_data_error>(() => c.read_boolean());
        else Assert.True(c.read_boolean());
        if (!ro) Assert.Equal(255, c.read_byte());
        // These begin with an int32 count, which reads as 0 at the end of the data on all kinds.
        // The result is therefore empty, or null for an array, and no error.
        Assert.Equal("", c.read_string());
        Assert.Null(c.read_array<int>());
        Assert.Empty(c.read_list<string>());
        Assert.Empty(c.read_dictionary<string, string>());
        s.close();
    }

    /// <summary>
    /// The count bytes are −5 in little-endian order. It is treated like zero: the text is empty,
    /// the stream stands just after the count and the byte 0x61 is left for the next read.
    /// </summary>
    [Fact]
    public void Negative_string_count_reads_empty_and_consumes_only_the_count()
    {
        var s = new mstream();
        s.write(new byte[] { 0xFB, 0xFF, 0xFF, 0xFF, 0x61 });
        s.seek(0);
        var c = new binary_io_context(s);
        Assert.Equal("", c.read_string());
        Assert.Equal(4, s.position());
    }

    /// <summary>
    /// Lists and dictionaries reject a negative count, while an array takes it as no array and
    /// gives null. int.MinValue is included because negating it overflows and leaves it negative.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(int.MinValue)]
    public void Negative_list_or_dictionary_count_fails(int count)
    {
        byte[] bytes = bit_convertor.to_bytes(count);
        Assert.Throws<fatal_data_error>(() => new binary_io_context(new readonly_mstream(bytes)).read_list<short>());
        Assert.Throws<fatal_data_error>(() => new binary_io_context(new readonly_mstream(bytes)).read_dictionary<string, string>());
        Assert.Null(new binary_io_context(new readonly_mstream(bytes)).read_array<int>());
    }

    /// <summary>Counts that cannot fit in what is left must be refused before the collection is allocated.</summary>
    public static readonly TheoryData<string, Func<io_context, object?>> HostileReads = new()
    {
        { "read_array<Int32>", c => c.read_array<int>() },
        { "read_array<String>", c => c.read_array<string>() },
        { "read_list<Int16>", c => c.read_list<short>() },
        { "read_list<Boolean>", c => c.read_list<bool>() },
        { "read_dictionary<String,String>", c => c.read_dictionary<string, string>() },
    };

    /// <summary>
    /// The count bytes FF FF FF 7F are int.MaxValue with only three bytes behind them. All stream
    /// kinds must throw here, even those that return a shortened string. The message names the read
    /// and the count, so that a damaged file can be traced to the value that failed.
    /// </summary>
    [Theory]
    [MemberData(nameof(HostileReads))]
    public void Absurd_collection_count_is_a_data_error_naming_what_was_read(string what, Func<io_context, object?> read)
    {
        foreach (string kind in StreamKind.All)
        {
            stream s = StreamKind.Make(kind, new byte[] { 0xFF, 0xFF, 0xFF, 0x7F, 1, 2, 3 }, _temp);
            var e = Assert.Throws<fatal_data_error>(() => read(new binary_io_context(s)));
            Assert.Contains(what, e.Message);
            Assert.Contains("2147483647", e.Message);
            s.close();
        }
    }

    /// <summary>
    /// The boundary case of the count check: three bools in exactly three remaining bytes are
    /// accepted.
    /// </summary>
    [Fact]
    public void Count_that_exactly_fits_is_read()
    {
        var c = new binary_io_context(new readonly_mstream(new byte[] { 3, 0, 0, 0, 1, 0, 1 }));
        Assert.Equal(new[] { true, false, true }, c.read_array<bool>());
    }

    /// <summary>
    /// The second "k" must raise the reader's own data error; the later value does not replace the
    /// earlier one.
    /// </summary>
    [Fact]
    public void Repeated_dictionary_key_fails()
    {
        var m = new mstream();
        var c = new binary_io_context(m);
        c.write_int32(2);
        c.write_string("k");
        c.write_string("a");
        c.write_string("k");
        c.write_string("b");
        m.seek(0);
        Assert.Throws<fatal_data_error>(() => c.read_dictionary<string, string>());
    }

    /// <summary>
    /// The null check comes before the count is written, so a refused call leaves no half-written
    /// record. write_array differs: it accepts null and writes a count of 0.
    /// </summary>
    [Fact]
    public void Missing_list_or_dictionary_is_refused_before_writing()
    {
        var m = new mstream();
        var c = new binary_io_context(m);
        Assert.Throws<fatal_data_error>(() => c.write_list<int>(null));
        Assert.Throws<fatal_data_error>(() => c.write_dictionary<string, string>(null));
        Assert.Equal(0, m.length());
    }

    /// <summary>
    /// The target is held between 0 and length − 1: 4 + 3 = 7 is kept, 4 + 6 = 10 becomes 9 and 4 −
    /// 10 becomes 0. 4 + int.MaxValue does not fit an int and must still end at 9, not wrap to a
    /// negative position. An empty stream stays at 0.
    /// </summary>
    [Theory]
    [InlineData(10, 4, 3, 7)]
    [InlineData(10, 4, 6, 9)]
    [InlineData(10, 4, -10, 0)]
    [InlineData(10, 4, int.MaxValue, 9)]
    [InlineData(0, 0, 5, 0)]
    public void Skip_stops_on_the_last_byte_and_never_before_the_first(int length, int start, int len, int expected)
    {
        var m = new mstream();
        // The array has at least one byte even when `length` is 0, so the empty case is a write of
        // zero bytes from a real array.
        m.write(new byte[Math.Max(length, 1)], 0, length);
        m.seek(start);
        Assert.Equal(expected, new binary_io_context(m).skip(len));
        Assert.Equal(expected, m.position());
    }

    /// <summary>
    /// The position becomes length − 1, so 9 for ten bytes, and a write from there replaces the
    /// last byte. To append, seek to length() instead. An empty stream gives 0.
    /// </summary>
    [Fact]
    public void Seek_to_end_lands_on_the_last_byte()
    {
        var m = new mstream();
        m.write(new byte[10]);
        var c = new binary_io_context(m);
        m.seek(0);
        Assert.Equal(9, c.seek_to_end());
        m.seek(5);
        Assert.Equal(9, c.seek_to_end());
        Assert.Equal(0, new binary_io_context(new mstream()).seek_to_end());
    }

    /// <summary>
    /// The bytes are reversed in place before writing, so a caller must not use the array
    /// afterwards as if it were unchanged. The matching read turns the order back and returns 1, 2,
    /// 3, 4.
    /// </summary>
    [Fact]
    public void Order_reverted_write_leaves_the_callers_array_reversed()
    {
        var m = new mstream();
        byte[] s = { 1, 2, 3, 4 };
        new binary_io_context(m).write_directly_order_reverted(s);
        Assert.Equal(new byte[] { 4, 3, 2, 1 }, m.to_array());
        Assert.Equal(new byte[] { 4, 3, 2, 1 }, s);
        m.seek(0);
        Assert.Equal(new byte[] { 1, 2, 3, 4 }, new binary_io_context(m).read_directly_order_inverted(4));
    }

    /// <summary>
    /// A range that does not fit is skipped whole, not shortened: offset 2 with count 2 would need
    /// four bytes of three. Offset 1 with count 2 just fits and is the only call that writes.
    /// </summary>
    [Fact]
    public void Raw_writes_skip_missing_or_overlong_ranges()
    {
        var m = new mstream();
        var c = new binary_io_context(m);
        c.write_directly(null);
        c.write_directly(Array.Empty<byte>());
        c.write_directly(new byte[] { 1, 2, 3 }, 2, 2);
        c.write_directly(new byte[] { 1, 2, 3 }, 1, 2);
        Assert.Equal(new byte[] { 2, 3 }, m.to_array());
    }

    /// <summary>
    /// The context keeps to the stream's position: it starts after the 0xAA already written, and
    /// the direct 0xBB lands between its two values.
    /// </summary>
    [Fact]
    public void Context_starts_where_the_stream_stands_and_mixes_with_direct_stream_use()
    {
        var m = new mstream();
        m.write(new byte[] { 0xAA });
        var c = new binary_io_context(m);
        c.write_int32(0x01020304);
        m.write(new byte[] { 0xBB });
        c.write_string("z");
        Assert.Equal(new byte[] { 0xAA, 4, 3, 2, 1, 0xBB, 1, 0, 0, 0, 0x7A }, m.to_array());
        // Skips the leading 0xAA, which was written before the context existed.
        m.seek(1);
        Assert.Equal(0x01020304, c.read_int32());
        Assert.Equal(0xBB, m.read_byte());
        Assert.Equal("z", c.read_string());
    }

    /// <summary>Positions of the read-only cursor over the first 8 of 12 bytes: only a range wholly inside them reads.</summary>
    [Theory]
    [InlineData(0, 0x04030201, 4)]
    [InlineData(4, 0x08070605, 8)]
    [InlineData(5, 0, 5)]
    [InlineData(8, 0, 8)]
    [InlineData(-1, 0, -1)]
    [InlineData(-4, 0, -4)]
    [InlineData(int.MaxValue - 2, 0, int.MaxValue - 2)]
    [InlineData(int.MinValue, 0, int.MinValue)]
    public void Readonly_cursor_reads_only_inside_its_span(int at, int expected, int after)
    {
        // The span ends at 8 although the array goes on to 12. At 5 an int32 would need byte 8, so
        // it reads 0 even though the array has a byte there.
        var s = new readonly_mstream(new byte[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12 }, 8);
        var c = new binary_io_context(s);
        // seek takes any position, even a negative one, so the check has to be made on reading.
        // Near int.MaxValue, position + 4 would overflow to a negative number, and a plain
        // comparison with the end would let it through.
        s.seek(at);
        Assert.Equal(expected, c.read_int32());
        // A refused read leaves the cursor where it was; only a successful one moves it by 4.
        Assert.Equal(after, s.position());
    }

    [Fact]
    public void Contexts_on_one_memory_stream_share_its_position_across_growth()
    {
        var m = new mstream();
        var writer = new binary_io_context(m);
        var reader = new binary_io_context(m);
        for (int i = 0; i < 100; i++) writer.write_int32(i);
        m.seek(0);
        // The two contexts read in turn, 0 and then 1, because neither keeps a position of its
        // own.
        Assert.Equal(0, reader.read_int32());
        Assert.Equal(1, writer.read_int32());
        Assert.Equal(8, m.position());
        // the writer grows the buffer under the reader, which must read the new one
        m.seek(m.length());
        for (int i = 100; i < 1000; i++) writer.write_long(i);
        // 400 bytes of int32 plus 900 longs make 7600 bytes.
        Assert.True(m.capacity > 400);
        m.seek(400);
        Assert.Equal(100L, reader.read_long());
        // The reader has just taken the long at 400, so this write goes to 408, over the first two
        // bytes of the long 101.
        writer.write_short(-2);
        Assert.Equal(410, m.position());
        m.seek(408);
        Assert.Equal((short)-2, reader.read_short());
        // The next two bytes, at 410, still belong to the long 101. They are its zero bytes, which
        // shows that the short replaced two bytes and no more.
        Assert.Equal(0, reader.read_short());
        m.seek(m.length() - 2);
        // Two bytes are left for a number of four, so it reads 0 and the position goes to the end.
        Assert.Equal(0, reader.read_int32());
        Assert.Equal(m.length(), m.position());
    }

    /// <summary>
    /// One script of two contexts (a, b), direct stream calls (s) and the raw stream behind it taking turns; each step's
    /// result goes into the trace. The file stream keeps nothing outside the file, so its trace is what every step must show.
    /// </summary>
    public static readonly (string step, Func<stream, io_context, io_context, object?> run)[] Interleaved =
    {
        ("a writes", (s, a, b) => { a.write_int32(0x01020304); return s.position(); }),
        ("b appends", (s, a, b) => { b.write_int32(0x05060708); return s.length(); }),
        ("a appends a long", (s, a, b) => { a.write_long(-3); return s.length(); }),
        ("s seeks back", (s, a, b) => { s.seek(2); return a.read_int32(); }),
        ("b reads on", (s, a, b) => b.read_short()),
        ("s reads a byte", (s, a, b) => s.read_byte()),
        ("a reads after it", (s, a, b) => a.read_byte()),
        ("s writes in the middle", (s, a, b) => { s.write(new byte[] { 9, 9 }); return a.read_int32(); }),
        ("a crosses the end", (s, a, b) => { s.seek(s.length() - 2); a.write_int32(0x0A0B0C0D); return s.length(); }),
        ("a reads at the new end", (s, a, b) => a.read_int32()),
        ("position after", (s, a, b) => s.position()),
        ("a reads what it just wrote", (s, a, b) => { s.seek(s.length() - 4); return a.read_int32(); }),
        ("b reads past the end", (s, a, b) => { s.seek(s.length() - 3); return b.read_int32(); }),
        ("a overwrites up to the end and reads on", (s, a, b) =>
        {
            // Six bytes before the end, an int32 and a short fill the rest exactly. The read that
            // follows finds nothing and gives 0, with position and length unchanged.
            s.seek(s.length() - 6);
            a.write_int32(0x11121314);
            a.write_short(0x1516);
            return a.read_short() + "|" + s.position() + "|" + s.length();
        }),
        ("the bytes", (s, a, b) => Convert.ToHexString(s.to_array())),
        ("s clears", (s, a, b) => { s.clear(); a.write_short(5); return Convert.ToHexString(s.to_array()); }),
        ("a writes past a seek beyond the end", (s, a, b) => { s.seek(6); a.write_int32(7); return Convert.ToHexString(s.to_array()); }),
        ("two writers through growth", (s, a, b) =>
        {
            s.clear();
            // Each seventh number goes through b, so both contexts write while the stream grows to
            // 300 · 4 = 1200 bytes.
            for (int i = 0; i < 300; i++) (i % 7 == 0 ? b : a).write_int32(i);
            return s.length();
        }),
        ("two readers over it", (s, a, b) =>
        {
            s.seek(0);
            long sum = 0;
            // Counts the numbers that come back in their place, so 300 means all of them were
            // right. The turns differ from those of the writing, so most numbers are read by a,
            // but not always by the context that wrote them.
            for (int i = 0; i < 300; i++) sum += (i % 5 == 0 ? b : a).read_int32() == i ? 1 : 0;
            return sum;
        }),
        ("a reads straight after writing over cleared bytes", (s, a, b) =>
        {
            // the old ints still sit in a memory stream's buffer past the new end
            s.clear();
            // After the clear only these four bytes count. The read must give 0 at position 4, not
            // the old number lying behind them in the buffer.
            a.write_int32(0x0A0B0C0D);
            return a.read_int32() + "|" + s.position() + "|" + s.length();
        }),
        ("a switches between reading and writing in the middle", (s, a, b) =>
        {
            s.seek(0);
            // The stream holds 0D 0C 0B 0A from the step before, so this gives 0x0C0D = 3085. The
            // two writes then replace 0B 0A with 02 01 and append 07 00 00 00.
            int first = a.read_short();
            a.write_short(0x0102);
            a.write_int32(7);
            // The stream stands at its end, 8, so this reads 0.
            int past = a.read_int32();
            s.seek(2);
            int back = b.read_short();
            // Position 4 holds the 07 of the int32 just written. It becomes 09, and b then reads
            // the 00 at 5, which leaves the stream at 6.
            a.write_byte(9);
            int next = b.read_byte();
            return $"{first}|{past}|{back}|{next}|{s.position()}|{Convert.ToHexString(s.to_array())}";
        }),
        ("a strings around the raw stream", (s, a, b) =>
        {
            s.clear();
            a.write_string("ab");
            // Goes to the raw stream directly, which must already stand at 6, after the count and
            // two letters that a wrote. Its one byte is the "c" in the result.
            s.native()!.Write(new byte[] { 0x63 });
            b.write_string("é");
            s.native()!.Position = 0;
            // 6 bytes for "ab", 1 raw byte and 4 + 2 for "é", whose UTF-8 form has two bytes, end
            // at position 13.
            return a.read_string() + (char)s.read_byte() + b.read_string() + "|" + s.position();
        }),
        ("raw length cuts what a wrote", (s, a, b) =>
        {
            int end = s.length();
            s.seek(end);
            a.write_long(-1);
            // Keeps four of the eight 0xFF bytes just written. The context must not bring back the
            // cut half from anything it has held on to.
            s.native()!.SetLength(end + 4);
            return s.length() + "|" + s.position() + "|" + Convert.ToHexString(s.to_array()[end..]);
        }),
        ("raw length grows under a", (s, a, b) =>
        {
            int end = s.length();
            a.write_int32(1);
            s.native()!.SetLength(end + 8);
            s.seek(end);
            // The low half is the 1 just written and the high half is the added length, so the
            // long is 1 only if those added bytes are zeros.
            return a.read_long() + "|" + s.position();
        }),
        ("skip and seek_to_end", (s, a, b) => { s.seek(0); a.read_int32(); return a.skip(2) + "|" + a.seek_to_end() + "|" + b.length(); }),
        ("closed", (s, a, b) =>
        {
            a.write_int32(1);
            s.close();
            // Both contexts must fail after the close, a on reading and b on writing. The kind of
            // exception is left open here, so that the traces of both streams can agree.
            return Record.Exception(() => a.read_int32()) != null && Record.Exception(() => b.write_int32(1)) != null;
        }),
    };

    /// <summary>
    /// The steps run in order on one stream, each starting from the content and position the last
    /// one left. A step added or moved therefore changes the results of those after it.
    /// </summary>
    [Fact]
    public void Two_contexts_and_direct_calls_interleave_on_a_memory_stream_as_on_a_file()
    {
        List<string> Trace(string kind)
        {
            stream s = StreamKind.Make(kind, Array.Empty<byte>(), _temp);
            io_context a = new binary_io_context(s), b = new binary_io_context(s);
            // Select is lazy, so ToList is what runs the steps, once each and in order. Each line
            // carries its step's name, so a mismatch shows where the two streams part.
            return Interleaved.Select(x => $"{x.step}: {x.run(s, a, b)}").ToList();
        }
        List<string> file = Trace(StreamKind.File), memory = Trace(StreamKind.Memory);
        Assert.Equal(file, memory);
        // Comparing the traces alone would pass if both streams were wrong in the same way, so
        // some results are also fixed to known values.
        Assert.Contains("two readers over it: 300", memory);
        Assert.Contains("a reads straight after writing over cleared bytes: 0|4|4", memory);
        Assert.Contains("a switches between reading and writing in the middle: 3085|0|258|0|6|0D0C020109000000", memory);
        Assert.Contains("a strings around the raw stream: abcé|13", memory);
        Assert.Contains("closed: True", memory);
    }

    [Fact]
    public void Two_contexts_and_direct_calls_share_a_readonly_cursor()
    {
        // The bytes run from 1 to 16 and each equals its index + 1, but the span ends at 12.
        var s = new readonly_mstream(Enumerable.Range(1, 16).Select(i => (byte)i).ToArray(), 12);
        var a = new binary_io_context(s);
        var b = new binary_io_context(s);
        Assert.Equal(0x04030201, a.read_int32());
        Assert.Equal(0x0605, b.read_short());
        Assert.Equal(7, s.read_byte());
        Assert.Equal(8, a.read_byte());
        Assert.Equal(8, s.position());
        s.seek(1);
        // From index 1 the bytes are 02 03 04 05, in little-endian order 0x05040302; a then goes
        // on at index 5.
        Assert.Equal(0x05040302, b.read_int32());
        Assert.Equal(0x09080706, a.read_int32());
        // `ptr` is the cursor itself, and setting it works like a seek. Two bytes are left in the
        // span, so the int32 reads 0 without moving and the short after it still gets 0B 0C.
        s.ptr = 10;
        Assert.Equal(0, a.read_int32());
        Assert.Equal(10, s.ptr);
        Assert.Equal(0x0C0B, b.read_short());
        Assert.Equal(0, a.read_short());
        Assert.Equal(12, s.position());
        s.seek(0);
        Assert.Equal(0x0201, a.read_short());
        s.close();
        // Closing sets the length to 0, and the reads then act as at the end of the data: a number
        // gives 0 and a single byte throws.
        Assert.Equal(0, a.read_int32());
        Assert.Throws<fatal_data_error>(() => b.read_byte());
        Assert.Equal(0, s.length());
    }

    /// <summary>
    /// A closed memory stream throws on both reading and writing, whereas a closed read-only stream
    /// still answers 0 for an int32.
    /// </summary>
    [Fact]
    public void Closed_memory_stream_refuses_reads_and_writes_through_a_context()
    {
        var m = new mstream();
        var c = new binary_io_context(m);
        c.write_long(7);
        m.seek(0);
        m.close();
        Assert.Throws<ObjectDisposedException>(() => c.read_int32());
        Assert.Throws<ObjectDisposedException>(() => c.write_int32(1));
    }
}
