using System.Buffers.Binary;
using net;
using Vur.Native;

namespace Vur.Tests.Net;

[Collection("net")]
public sealed class UnpackFuzzTests : NetFixture
{
    [Fact]
    public void Random_and_mutated_frames_unpack_as_the_frame_layout_decodes_them()
    {
        var rng = new Random(12345);
        var packer = new TestConn();
        byte[] empty = packer.pak_message(1, []), small = packer.pak_message(2, [1, 2, 3, 4, 5]);
        byte[] packed = packer.pak_message(3, Enumerable.Range(0, 3000).Select(i => (byte)(i % 13)).ToArray());
        // received compressed frames carry the decompressed length
        BinaryPrimitives.WriteInt32LittleEndian(packed.AsSpan(11), 3000);
        byte[][] seeds = [empty, small, packed, [.. small, .. empty], [.. empty, .. packed]];
        var c = new TestConn();
        for (int i = 0; i < 100_000; i++)
        {
            byte[] frame = i % 4 == 0 ? Random(rng) : Mutate(rng, seeds[rng.Next(seeds.Length)]);
            c.recv_buffer.reset();
            c.recv_queue.clear();
            c.Received.Clear();
            c.recv_buffer.enlarge(frame, frame.Length);
            message_status s = c.unpak_message();

            string expected = Describe(Decode(frame));
            string got = Describe((s, c.Received, c.recv_buffer.length));
            if (expected != got) Assert.Fail($"frame {Convert.ToHexString(frame)}: expected {expected}, got {got}");
        }
    }

    /// <summary>What unpacking one buffer must give, read straight from the frame layout: a frame is the four
    /// version bytes, option, size and op, then the payload, or for option bit 0 the decompressed length and
    /// the LZO body that must decompress to exactly that length. Frames are taken in turn until the buffer is
    /// used up (ok), the rest is shorter than a header or than its frame (nothing), or a frame is broken (error);
    /// the frames before are delivered either way and the rest stays in the buffer.</summary>
    private static (message_status status, List<(short op, byte[] data)> messages, int left) Decode(byte[] b)
    {
        var messages = new List<(short, byte[])>();
        int at = 0;
        while (true)
        {
            int rest = b.Length - at;
            if (rest < 11) return (message_status.nothing, messages, rest);
            byte option = b[at + 4];
            int size = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(at + 5));
            short op = BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(at + 9));
            if (size < 11 || size > 65536) return (message_status.unpak_error, messages, rest);
            if (rest < size) return (message_status.nothing, messages, rest);
            byte[] payload;
            if ((option & 1) == 0)
            {
                payload = b[(at + 11)..(at + size)];
            }
            else
            {
                if (size <= 15) return (message_status.unpak_error, messages, rest);
                int length = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(at + 11));
                if (length < 0 || length > 16 * 1024 * 1024) return (message_status.unpak_error, messages, rest);
                payload = new byte[length];
                if (Lzo.TryDecompress(b.AsSpan(at + 15, size - 15), payload) != length) return (message_status.unpak_error, messages, rest);
            }
            messages.Add((op, payload));
            at += size;
            if (at == b.Length) return (message_status.unpak_ok, messages, 0);
        }
    }

    private static string Describe((message_status status, List<(short op, byte[] data)> messages, int left) r) =>
        $"{r.status}, left {r.left}, [{string.Join(" ", r.messages.Select(m => $"{m.op}:{Convert.ToHexString(m.data)}"))}]";

    private static byte[] Random(Random rng)
    {
        byte[] b = new byte[rng.Next(0, 64)];
        rng.NextBytes(b);
        if (b.Length > 8 && rng.Next(2) == 0) BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(5), b.Length);
        return b;
    }

    private static byte[] Mutate(Random rng, byte[] seed)
    {
        byte[] b = (byte[])seed.Clone();
        int flips = rng.Next(1, 6);
        for (int k = 0; k < flips; k++) b[rng.Next(b.Length)] = (byte)rng.Next(256);
        if (rng.Next(3) == 0) b[4] = 1;
        if (rng.Next(4) == 0) b = b[..rng.Next(b.Length + 1)];
        return b;
    }
}
