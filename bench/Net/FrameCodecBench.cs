/*
 * Measures what message framing adds to LZO compression by running the same payloads through both
 * paths. Setup prepares the texts and the buffers; BareLzo compresses and decompresses straight
 * between those buffers, while PackAndUnpack builds a frame with one connection object and feeds
 * it to another. The unpacked message comes back through the on_receive_message callback, which
 * records its length for the benchmark to add up.
 */
using System.Buffers.Binary;
using System.Text;
using BenchmarkDotNet.Attributes;
using net;
using Vur.Native;

namespace Vur.Bench.Net;

/// <summary>Pack and unpack of 10,000 frames of 4 KiB text payloads, against bare LZO compress and decompress.</summary>
[ShortRunJob]
[MemoryDiagnoser]
public class FrameCodecBench
{
    private const int Frames = 10_000;
    private byte[][] payloads = [];
    private readonly CountingConn packer = new();
    private readonly CountingConn unpacker = new();
    private readonly byte[] work = new byte[Lzo.CompressWorkMemory];
    private byte[] compressed = [];
    private byte[] decompressed = [];

    [GlobalSetup]
    public void Setup()
    {
        // The fixed seed gives the same payloads on each run, so results stay comparable.
        var rng = new Random(7);
        string[] words = ["army", "march", "castle", "gold", "wood", "hexagon", "alliance", "siege", "scout", "tile"];
        payloads = new byte[16][];
        for (int p = 0; p < payloads.Length; p++)
        {
            var sb = new StringBuilder();
            while (sb.Length < 4096) sb.Append(words[rng.Next(words.Length)]).Append(rng.Next(1000)).Append(' ');
            // The loop above overshoots 4096 by part of a word, hence the cut. The text is pure
            // ASCII, so 4096 characters become exactly 4096 bytes, the size the buffers and the
            // patched frame length rely on.
            payloads[p] = Encoding.UTF8.GetBytes(sb.ToString(0, 4096));
        }
        compressed = new byte[Lzo.MaxCompressedLength(4096)];
        decompressed = new byte[4096];
    }

    [Benchmark(Baseline = true)]
    public int BareLzo()
    {
        int total = 0;
        for (int i = 0; i < Frames; i++)
        {
            // Cycles through the 16 payloads: frame 16 uses payload 0 again.
            byte[] p = payloads[i % payloads.Length];
            int c = Lzo.Compress(p, compressed, work);
            total += Lzo.TryDecompress(compressed.AsSpan(0, c), decompressed);
        }
        return total;
    }

    [Benchmark]
    public int PackAndUnpack()
    {
        int total = 0;
        for (int i = 0; i < Frames; i++)
        {
            byte[] frame = packer.pak_message(3, payloads[i % payloads.Length]);
            // a received frame announces its decompressed length where a sent one holds the compressed length
            BinaryPrimitives.WriteInt32LittleEndian(frame.AsSpan(11), 4096);
            // The frame has to be in the receive buffer before unpak_message runs, and LastLength
            // is read straight afterwards, so the callback must have been reached within that
            // call.
            unpacker.recv_buffer.enlarge(frame, frame.Length);
            unpacker.unpak_message();
            total += unpacker.LastLength;
        }
        return total;
    }

    private sealed class CountingConn : conn
    {
        public int LastLength;

        public override void start() { }

        protected override void process() { }

        public override void close() { }

        public override void on_connect_deniend() { }

        public override void on_try_connect() { }

        public override void on_break_down() { }

        public override void on_connected() { }

        public override message_status on_receive_message(short op, byte[] data)
        {
            LastLength = data.Length;
            return message_status.unpak_ok;
        }
    }
}
