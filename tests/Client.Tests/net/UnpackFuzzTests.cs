using System.Buffers.Binary;
using System.Diagnostics;
using net;

namespace Vur.Tests.Net;

[Collection("net")]
public sealed class UnpackFuzzTests : NetFixture
{
    [Fact]
    public void Random_and_mutated_frames_never_escape_or_hang()
    {
        var rng = new Random(12345);
        var packer = new TestConn();
        byte[][] seeds =
        [
            packer.pak_message(1, []),
            packer.pak_message(2, [1, 2, 3, 4, 5]),
            packer.pak_message(3, Enumerable.Range(0, 3000).Select(i => (byte)(i % 13)).ToArray()),
        ];
        // received compressed frames carry the decompressed length
        BinaryPrimitives.WriteInt32LittleEndian(seeds[2].AsSpan(11), 3000);
        var c = new TestConn();
        var sw = Stopwatch.StartNew();
        long slowest = 0;
        for (int i = 0; i < 100_000; i++)
        {
            byte[] frame = i % 4 == 0 ? Random(rng) : Mutate(rng, seeds[rng.Next(seeds.Length)]);
            c.recv_buffer.reset();
            c.Received.Clear();
            long t0 = sw.ElapsedMilliseconds;
            c.recv_buffer.enlarge(frame, Math.Min(frame.Length, circle_buffer.buffer_max_size));
            message_status s = c.unpak_message();
            slowest = Math.Max(slowest, sw.ElapsedMilliseconds - t0);
            Assert.InRange(c.recv_buffer.length, 0, circle_buffer.buffer_max_size);
            Assert.True(Enum.IsDefined(s));
        }
        Assert.InRange(slowest, 0, 1000);
        Assert.InRange(sw.Elapsed.TotalSeconds, 0, 20);
    }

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
