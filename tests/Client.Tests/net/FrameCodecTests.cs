/*
 * Checks how conn packs and unpacks frames, using frames built here byte by byte. A frame starts
 * with four version bytes in reverse order, a compression flag, the total size as an int32 and the
 * opcode as an int16, 11 bytes in all. A compressed frame adds an int32 length before its data,
 * which then starts at 15. That length differs by direction: the client sends the compressed
 * length, while frames it receives announce the decompressed one. TestConn.Feed pushes chunks
 * through the receive path and returns the resulting status.
 */
using System.Buffers.Binary;
using System.Text;
using net;
using Vur.Native;

namespace Vur.Tests.Net;

[Collection("net")]
public sealed class FrameCodecTests : NetFixture
{
    // An LZO1X stream of literals only: a first byte of 17 + n announces n literals, then the end marker.
    private static byte[] LiteralStream(string text) =>
        [(byte)(17 + text.Length), .. Encoding.ASCII.GetBytes(text), 0x11, 0x00, 0x00];

    /// <summary>
    /// The size field counts the header too, so an empty payload gives 11. Byte 4 stays 0, marking
    /// the frame as uncompressed.
    /// </summary>
    private static byte[] PlainFrame(short op, byte[] payload, byte[]? version = null)
    {
        byte[] v = version ?? [0, 0, 0, 0];
        byte[] f = new byte[11 + payload.Length];
        f[0] = v[3]; f[1] = v[2]; f[2] = v[1]; f[3] = v[0];
        BinaryPrimitives.WriteInt32LittleEndian(f.AsSpan(5), f.Length);
        BinaryPrimitives.WriteInt16LittleEndian(f.AsSpan(9), op);
        payload.CopyTo(f, 11);
        return f;
    }

    /// <summary>
    /// The announced length is a free parameter, not derived from the data, so tests can make it
    /// disagree with what the stream really yields.
    /// </summary>
    private static byte[] CompressedFrame(short op, int length, byte[] data)
    {
        byte[] f = new byte[15 + data.Length];
        f[4] = 1;
        BinaryPrimitives.WriteInt32LittleEndian(f.AsSpan(5), f.Length);
        BinaryPrimitives.WriteInt16LittleEndian(f.AsSpan(9), op);
        BinaryPrimitives.WriteInt32LittleEndian(f.AsSpan(11), length);
        data.CopyTo(f, 15);
        return f;
    }

    [Fact]
    public void Empty_payload_is_the_bare_header_with_the_version_bytes_reversed()
    {
        SetVersion(1, 2, 3, 4);
        byte[] frame = new TestConn().pak_message(0x0102, []);
        // The opcode 0x0102 appears as 02 01 because it is written low byte first; the size field
        // holds 11.
        Assert.Equal(new byte[] { 4, 3, 2, 1, 0, 11, 0, 0, 0, 0x02, 0x01 }, frame);
    }

    /// <summary>
    /// The threshold is compared with the whole frame: 489 + 11 = 500 does not exceed 500, 490 + 11
    /// = 501 does. A threshold of 0 or below turns compression off.
    /// </summary>
    [Theory]
    [InlineData(489, 500, false)]
    [InlineData(490, 500, true)]
    [InlineData(5000, 0, false)]
    [InlineData(5000, -1, false)]
    [InlineData(20, 10, true)]
    public void Payloads_above_the_threshold_go_compressed_with_their_compressed_length(int length, int threshold, bool compressed)
    {
        Mgr.msg_compress_min_size = threshold;
        // A repeating pattern of seven values, so that the payload compresses well.
        byte[] payload = Enumerable.Range(0, length).Select(i => (byte)(i % 7)).ToArray();
        byte[] frame = new TestConn().pak_message(7, payload);

        Assert.Equal(compressed ? 1 : 0, frame[4]);
        Assert.Equal(frame.Length, BinaryPrimitives.ReadInt32LittleEndian(frame.AsSpan(5)));
        Assert.Equal(7, BinaryPrimitives.ReadInt16LittleEndian(frame.AsSpan(9)));
        if (!compressed)
        {
            Assert.Equal(length + 11, frame.Length);
            Assert.Equal(payload, frame[11..]);
            return;
        }
        int c = BinaryPrimitives.ReadInt32LittleEndian(frame.AsSpan(11));
        // The field covers just the data after the 15 bytes in front of it.
        Assert.Equal(frame.Length - 15, c);
        byte[] back = new byte[length];
        Assert.Equal(length, Lzo.TryDecompress(frame.AsSpan(15), back));
        Assert.Equal(payload, back);
    }

    [Fact]
    public void Received_version_bytes_are_kept_in_declared_order_even_for_an_incomplete_frame()
    {
        var c = new TestConn();
        byte[] frame = PlainFrame(3, [9, 9, 9], version: [1, 2, 3, 4]);
        Assert.Equal(new byte[] { 4, 3, 2, 1 }, frame[..4]);
        // The first 12 of 14 bytes hold a complete header but not a complete frame. The version
        // must already be taken over, although the status is still nothing.
        Assert.Equal(message_status.nothing, c.Feed(frame[..12]));
        Assert.Equal(new byte[] { 1, 2, 3, 4 }, c.version.pak_version);
    }

    [Fact]
    public void Compressed_frame_yields_exactly_the_announced_length()
    {
        var c = new TestConn();
        // The stream is 1 + 5 + 3 bytes long, its first byte being 17 + 5 = 22, so the frame has
        // 24 bytes.
        Assert.Equal(message_status.unpak_ok, c.Feed(CompressedFrame(5, 5, LiteralStream("hello"))));
        (short op, byte[] data) = Assert.Single(c.Received);
        Assert.Equal(5, op);
        Assert.Equal("hello", Encoding.ASCII.GetString(data));
        Assert.Equal(0, c.recv_buffer.length);
    }

    [Fact]
    public void Large_compressed_payloads_come_out_whole_and_the_receive_queue_is_bounded()
    {
        // 8 MiB of text compresses into one frame; eight of them fill the queue to its bound, the ninth overflows it
        byte[] payload = Encoding.ASCII.GetBytes(string.Concat(Enumerable.Repeat("abcdefgh", 1024 * 1024)));
        byte[] frame = Vur.Servers.Game.GameFrames.Pack([0, 0, 0, 0], 6, payload, compress: true);
        // The size limit applies to the frame as received, not to what it expands to, so 8 MiB may
        // arrive in under 64 KiB.
        Assert.True(frame.Length < 65536);
        var c = new TestConn();
        for (int i = 0; i < conn.max_recv_queue_bytes / payload.Length; i++)
            Assert.Equal(message_status.unpak_ok, c.Feed(frame));
        Assert.Equal(payload, c.Received[^1].data);
        Assert.Equal(message_status.unpak_error, c.Feed(frame));
        c.recv_queue.dequeue();
        // One dequeue takes 8 MiB off and leaves exactly the bound, so the ninth message had been
        // counted although its frame was answered with an error.
        Assert.Equal((long)conn.max_recv_queue_bytes, c.recv_queue.bytes);
    }

    public static TheoryData<string, byte[][], message_status, short[], int> SplitAndJoinedRows()
    {
        // Frame a has 14 bytes and b has 15. The last column is what must stay in the buffer for
        // the next receive. The status describes the end of the pass: a whole frame followed by
        // five bytes of another delivers the first and still answers nothing.
        byte[] a = PlainFrame(1, [1, 2, 3]);
        byte[] b = PlainFrame(2, [4, 5, 6, 7]);
        byte[] header20 = PlainFrame(9, new byte[9])[..11];
        return new()
        {
            { "ten bytes", [a[..10]], message_status.nothing, [], 10 },
            { "header announcing 20", [header20], message_status.nothing, [], 11 },
            { "two frames in one receive", [[.. a, .. b]], message_status.unpak_ok, [1, 2], 0 },
            { "frame and half of another", [[.. a, .. b[..5]]], message_status.nothing, [1], 5 },
            { "frame arriving in pieces", [a[..4], a[4..9], a[9..]], message_status.unpak_ok, [1], 0 },
        };
    }

    [Theory]
    [MemberData(nameof(SplitAndJoinedRows))]
    public void Split_and_joined_frames(string row, byte[][] chunks, message_status expected, short[] ops, int left)
    {
        var c = new TestConn();
        Assert.Equal(expected, c.Feed(chunks));
        Assert.True(ops.SequenceEqual(c.Received.Select(r => r.op)), row);
        Assert.Equal(left, c.recv_buffer.length);
    }

    [Fact]
    public void Resend_stops_the_pass_and_keeps_the_frame()
    {
        byte[] a = PlainFrame(1, [1]);
        var c = new TestConn { Answer = (_, _) => message_status.resend };
        // Neither frame may be consumed: both 12-byte frames stay buffered, 24 bytes in all, so
        // the same data can be offered again.
        Assert.Equal(message_status.resend, c.Feed([.. a, .. a]));
        Assert.Empty(c.Received);
        Assert.Equal(a.Length * 2, c.recv_buffer.length);
    }

    public static TheoryData<string, byte[]> BadFrameRows()
    {
        // These three consist of a header alone. The size field must be judged as soon as it is
        // readable, since waiting for the announced bytes would answer nothing instead of an
        // error. 65537 is one above the limit and 10 one below the header size.
        byte[] huge = PlainFrame(1, [])[..11];
        BinaryPrimitives.WriteInt32LittleEndian(huge.AsSpan(5), 65537);
        byte[] small = PlainFrame(1, [])[..11];
        BinaryPrimitives.WriteInt32LittleEndian(small.AsSpan(5), 10);
        byte[] negative = PlainFrame(1, [])[..11];
        BinaryPrimitives.WriteInt32LittleEndian(negative.AsSpan(5), -1);
        // The rows go from sizes that leave no room for the length or the data, through lengths
        // out of range, to streams whose output or end disagrees with the announcement. Producing
        // fewer bytes than announced is as wrong as producing more.
        return new()
        {
            { "announces more than 65,536 bytes", huge },
            { "size below the header", small },
            { "negative size", negative },
            { "compressed frame of size 15", CompressedFrame(1, 10, []) },
            { "compressed frame of size 12", Resize(CompressedFrame(1, 10, [])[..12], 12) },
            { "negative decompressed length", CompressedFrame(1, -1, LiteralStream("hello")) },
            { "decompressed length above 16 MiB", CompressedFrame(1, 16 * 1024 * 1024 + 1, LiteralStream("hello")) },
            { "output beyond the announced length", CompressedFrame(1, 2, LiteralStream("hello")) },
            { "output short of the announced length", CompressedFrame(1, 1000, LiteralStream("hello")) },
            { "empty stream announcing 16 MiB", CompressedFrame(1, 16 * 1024 * 1024, [0x11, 0x00, 0x00]) },
            { "input ends inside the stream", CompressedFrame(1, 100, LiteralStream("hello")[..4]) },
            { "back-reference before the start", CompressedFrame(1, 100, [0x40, 0xff, 0x11, 0x00, 0x00]) },
            { "bytes left after the end marker", CompressedFrame(1, 100, [.. LiteralStream("hello"), 0xaa]) },
        };
    }

    /// <summary>
    /// Writes into the array it is given and returns that array. A frame cut to 12 bytes still
    /// claims 15; without the new size it would count as incomplete, not bad.
    /// </summary>
    private static byte[] Resize(byte[] h, int size)
    {
        BinaryPrimitives.WriteInt32LittleEndian(h.AsSpan(5), size);
        return h;
    }

    [Theory]
    [MemberData(nameof(BadFrameRows))]
    public void Bad_frames_report_an_error_and_deliver_nothing_after_a_good_frame(string row, byte[] bad)
    {
        var c = new TestConn();
        byte[] good = PlainFrame(4, [1, 2]);
        // Both frames arrive in one receive: the good one must still be delivered, and the error
        // must not pass on anything from the bad one.
        Assert.Equal(message_status.unpak_error, c.Feed([.. good, .. bad]));
        Assert.True(c.Received.Count == 1 && c.Received[0].op == 4, row);
    }

    [Fact]
    public void Empty_decompressed_length_with_data_is_an_error_not_a_crash()
    {
        var c = new TestConn();
        // The stream holds one literal, so any output at all exceeds the announced 0.
        Assert.Equal(message_status.unpak_error, c.Feed(CompressedFrame(1, 0, LiteralStream("x"))));
        Assert.Empty(c.Received);
    }

    [Fact]
    public void Codec_round_trip_through_the_server_side_framing()
    {
        // The payload is 15 * 400 = 6000 bytes, well above 500, so the client compresses it.
        Mgr.msg_compress_min_size = 500;
        byte[] payload = Encoding.UTF8.GetBytes(string.Concat(Enumerable.Repeat("vur frame text ", 400)));
        byte[] sent = new TestConn().pak_message(3, payload);
        Assert.Equal(payload, Vur.Servers.Game.GameFrames.DecompressClientBody(sent.AsSpan(15)));

        byte[] reply = Vur.Servers.Game.GameFrames.Pack([0, 0, 0, 0], 3, payload, compress: true);
        // In this direction the field holds the decompressed length, 6000, where the client's own
        // frame carries the compressed one.
        Assert.Equal(payload.Length, BinaryPrimitives.ReadInt32LittleEndian(reply.AsSpan(11)));
        var c = new TestConn();
        Assert.Equal(message_status.unpak_ok, c.Feed(reply));
        Assert.Equal(payload, c.Received[0].data);
    }
}
