/*
 * Checks the three stream classes against each other: file, growable memory and readonly memory.
 * Theories get their streams from StreamKind.Make and run the same steps on several kinds,
 * branching where the kinds differ. The main difference is at the end of the data: file and memory
 * streams return short results or markers, while the readonly stream mostly raises
 * fatal_data_error. Other tests fix the rules for positions, closing, capacity and line iteration.
 */
using global::io;

namespace Vur.Tests.io;

public sealed class StreamTests : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [Theory]
    [MemberData(nameof(StreamKind.Growable), MemberType = typeof(StreamKind))]
    public void Empty_file_or_memory_stream_reads_end_markers_and_refuses_read_all(string kind)
    {
        stream s = StreamKind.Make(kind, Array.Empty<byte>(), _temp);
        var buf = new byte[4];
        // At the end read_byte returns 255, which a caller can't tell from a stored 0xFF byte.
        Assert.Equal(255, s.read_byte());
        Assert.False(s.read(ref buf));
        Assert.Empty(s.read(4)!);
        Assert.Equal("empty stream can not be readed", Assert.Throws<fatal_data_error>(() => s.read_all()).Message);
        // An empty file stream also refuses to_array, while an empty memory stream returns an
        // empty array.
        if (kind == StreamKind.File) Assert.Throws<fatal_data_error>(() => s.to_array());
        else Assert.Empty(s.to_array());
        s.close();
    }

    [Theory]
    [MemberData(nameof(StreamKind.All), MemberType = typeof(StreamKind))]
    public void Short_read_into_buffer_differs_by_kind(string kind)
    {
        stream s = StreamKind.Make(kind, new byte[] { 1, 2, 3 }, _temp);
        var buf = new byte[] { 9, 9, 9, 9 };
        Assert.False(s.read(ref buf));
        // A readonly stream copies all or nothing. The others copy the 3 bytes they have, advance,
        // and leave the fourth buffer byte at 9, yet still return false.
        if (kind == StreamKind.ReadOnly)
        {
            Assert.Equal(0, s.position());
            Assert.Equal(new byte[] { 9, 9, 9, 9 }, buf);
        }
        else
        {
            Assert.Equal(3, s.position());
            Assert.Equal(new byte[] { 1, 2, 3, 9 }, buf);
        }
        s.close();
    }

    [Fact]
    public void Readonly_stream_raises_past_the_end_and_wraps_without_copying()
    {
        byte[] data = { 1, 2, 3 };
        var s = new readonly_mstream(data);
        Assert.Equal("memory stream has some error", Assert.Throws<fatal_data_error>(() => s.read(4)).Message);
        Assert.Null(s.read(0));
        var none = new byte[0];
        // A read of zero bytes reports false here but true on the growable kinds.
        Assert.False(s.read(ref none, 0));
        // The caller's own array comes back, so changing the result changes the stream's content.
        Assert.Same(data, s.to_array());
        Assert.Same(data, s.read_all());
        // The position now stands at the end, unlike on the growable kinds, where read_all keeps
        // it.
        Assert.Equal(3, s.position());
        Assert.Throws<fatal_data_error>(() => s.read_byte());
        // A negative position is accepted here and only the reads that follow fail.
        s.seek(-2);
        var one = new byte[1];
        Assert.False(s.read(ref one));
        Assert.Throws<fatal_data_error>(() => s.read(1));
        s.write(new byte[] { 7 });
        s.clear();
        Assert.Equal(new byte[] { 1, 2, 3 }, data);
        s.close();
        // A closed readonly stream reports length 0, where the other kinds raise.
        Assert.Equal(0, s.length());
    }

    [Theory]
    [MemberData(nameof(StreamKind.Growable), MemberType = typeof(StreamKind))]
    public void Read_all_returns_everything_and_keeps_the_position(string kind)
    {
        stream s = StreamKind.Make(kind, new byte[] { 1, 2, 3, 4 }, _temp);
        s.seek(2);
        Assert.Equal(new byte[] { 1, 2, 3, 4 }, s.read_all());
        Assert.Equal(2, s.position());
        var none = new byte[0];
        Assert.True(s.read(ref none, 0));
        var small = new byte[2];
        // Asking for more bytes than the buffer holds returns false and consumes nothing.
        Assert.False(s.read(ref small, 3));
        Assert.Equal(2, s.position());
        s.close();
    }

    /// <summary>
    /// A range past the end of the 8 source bytes is cut: offset 5 with length 10 writes 5, 6, 7.
    /// An offset at the end, or a negative one, writes nothing and raises nothing.
    /// </summary>
    [Theory]
    [InlineData(5, 10, new byte[] { 5, 6, 7 })]
    [InlineData(8, 1, new byte[0])]
    [InlineData(-1, 1, new byte[0])]
    [InlineData(2, 2, new byte[] { 2, 3 })]
    public void Write_clips_the_source_range(int offset, int length, byte[] expected)
    {
        byte[] src = { 0, 1, 2, 3, 4, 5, 6, 7 };
        foreach (string kind in new[] { StreamKind.File, StreamKind.Memory })
        {
            stream s = StreamKind.Make(kind, Array.Empty<byte>(), _temp);
            s.write(src, offset, length);
            // The length is tested first because read_all raises on an empty stream.
            Assert.Equal(expected, s.length() == 0 ? Array.Empty<byte>() : s.read_all());
            s.close();
        }
    }

    [Fact]
    public void File_stream_opens_without_truncating_and_clear_replaces()
    {
        string path = _temp.File("data.bin");
        File.WriteAllBytes(path, new byte[] { 1, 2, 3, 4 });
        var s = new fstream(path);
        // Opening keeps the old content with the position at the start, so two bytes are
        // overwritten and the last two stay. Replacing a whole file needs clear, as below.
        s.write(new byte[] { 9, 8 });
        s.close();
        Assert.Equal(new byte[] { 9, 8, 3, 4 }, File.ReadAllBytes(path));
        s = new fstream(path);
        s.clear();
        s.write(new byte[] { 7 });
        s.close();
        Assert.Equal(new byte[] { 7 }, File.ReadAllBytes(path));
    }

    [Fact]
    public void Closed_file_stream_raises_except_close_and_native()
    {
        var s = new fstream(_temp.File("c.bin"));
        s.close();
        Assert.Equal("invalid file stream", Assert.Throws<fatal_data_error>(() => s.seek(0)).Message);
        Assert.Null(s.native());
        // Closing a second time must not raise.
        s.close();
    }

    [Fact]
    public void File_streams_share_one_file_and_the_folder_must_exist()
    {
        string path = _temp.File("shared.bin");
        var a = new fstream(path);
        // Both streams are open on one path at once, so opening must not lock the file. After a
        // closes, b sees its 2 bytes.
        var b = new fstream(path);
        a.write(new byte[] { 1, 2 });
        a.close();
        Assert.Equal(2, b.length());
        b.close();
        Assert.ThrowsAny<IOException>(() => new fstream(_temp.File("missing/x.bin")));
        // load_from_file returns null for a missing file, whereas the constructor creates one if
        // the folder exists.
        Assert.Null(fstream.load_from_file(_temp.File("none.bin")));
        fstream.directory_ensure(_temp.File("p/q/r"));
        fstream.ensure(_temp.File("p/q/r/e.bin"));
        Assert.Equal(0, new FileInfo(_temp.File("p/q/r/e.bin")).Length);
    }

    /// <summary>
    /// Capacity starts at 256, then doubles, unless the needed size is larger still: 310 bytes fit
    /// in 512, but 1310 exceeds 1024, so exactly 1310 is taken.
    /// </summary>
    [Fact]
    public void Memory_stream_grows_by_the_doubling_rule_and_zero_fills_gaps()
    {
        var m = new mstream();
        Assert.Equal(0, m.capacity);
        m.write(new byte[10]);
        Assert.Equal(256, m.capacity);
        m.write(new byte[300]);
        Assert.Equal(512, m.capacity);
        m.write(new byte[1000]);
        Assert.Equal(1310, m.capacity);
        // A capacity below the current length of 1310 is refused.
        Assert.ThrowsAny<ArgumentException>(() => m.capacity = 5);

        m.clear();
        // These nines dirty the buffer, which clear keeps at its capacity. The gap made by seeking
        // to 3 must still read as zeros, not as old nines.
        m.write(new byte[] { 9, 9, 9, 9, 9, 9 });
        m.clear();
        m.seek(3);
        m.write(new byte[] { 1 });
        Assert.Equal(new byte[] { 0, 0, 0, 1 }, m.to_array());
        Assert.Equal(1310, m.capacity);
        m.close();
        Assert.Null(m.native());
        Assert.ThrowsAny<ObjectDisposedException>(() => m.length());
    }

    [Fact]
    public void Seek_past_the_end_then_read_length_is_an_error()
    {
        foreach (string kind in new[] { StreamKind.File, StreamKind.Memory })
        {
            stream s = StreamKind.Make(kind, new byte[] { 1, 2 }, _temp);
            // Seeking past the end is allowed, but a read from there raises an argument error
            // instead of the empty array given exactly at the end.
            s.seek(5);
            Assert.ThrowsAny<ArgumentException>(() => s.read(1));
            Assert.ThrowsAny<ArgumentException>(() => s.seek(-1));
            s.close();
        }
    }

    [Theory]
    [MemberData(nameof(StreamKind.Growable), MemberType = typeof(StreamKind))]
    public void Iterate_lines_splits_on_every_line_end_and_closes_the_stream(string kind)
    {
        stream s = StreamKind.Make(kind, "a\r\nb\n"u8.ToArray(), _temp);
        // The position is set on "b", yet the first line reported is "a", so iteration begins at
        // the start of the stream. "\r\n" counts as one line end, and the final "\n" adds no empty
        // third line.
        s.seek(3);
        var lines = new List<(int, string)>();
        s.iterate_lines((n, line) => lines.Add((n, line)));
        Assert.Equal(new[] { (0, "a"), (1, "b") }, lines);
        // The iteration has closed the stream, so it can't be used afterwards.
        Assert.ThrowsAny<Exception>(() => s.length());
        s.close();
    }

    [Fact]
    public void Readonly_stream_ignores_line_iteration()
    {
        var called = false;
        // The callback is never called, even though the data holds a complete line.
        new readonly_mstream("a\n"u8.ToArray()).iterate_lines((_, _) => called = true);
        Assert.False(called);
    }
}
