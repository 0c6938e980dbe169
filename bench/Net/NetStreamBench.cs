/*
 * Measures the per-field cost of net_stream against direct span access, once for writing and once
 * for reading. Setup allocates the stream's buffer and fills the received payload, and the
 * benchmarks reuse both, so each invocation starts by resetting or refilling its target.
 */
using System.Buffers.Binary;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;

namespace Vur.Bench.Net;

/// <summary>
/// A message payload of 100,000 int32 fields written, and received and read, through <see cref="net_stream"/>,
/// against a plain BinaryPrimitives loop over an array of the same size (receiving copies the payload in both).
/// </summary>
[Config(typeof(InProcessShortRunConfig))]
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class NetStreamBench
{
    private const int Fields = 100_000;
    private readonly byte[] _plain = new byte[Fields * 4];
    private readonly byte[] _received = new byte[Fields * 4];
    private readonly net_stream _stream = new();

    [GlobalSetup]
    public void Setup()
    {
        _stream.alloc_buffer(Fields * 4);
        // Field i holds the value i, so both read benchmarks should sum to 4,999,950,000, which is
        // beyond int range and explains the long totals.
        for (int i = 0; i < Fields; i++) BinaryPrimitives.WriteInt32LittleEndian(_received.AsSpan(i * 4), i);
    }

    /// <summary>
    /// A second baseline exists for reading; grouping by category is what lets each pair have its
    /// own.
    /// </summary>
    [Benchmark(Baseline = true), BenchmarkCategory("write int32")]
    public int WritePlain()
    {
        Span<byte> bytes = _plain;
        for (int i = 0; i < Fields; i++) BinaryPrimitives.WriteInt32LittleEndian(bytes.Slice(i * 4), i);
        return bytes.Length;
    }

    [Benchmark, BenchmarkCategory("write int32")]
    public int WriteNetStream()
    {
        // Rewinds first, so that each invocation writes the same 400,000 bytes that Setup
        // allocated.
        _stream.reset();
        for (int i = 0; i < Fields; i++) _stream.write_int32(i);
        return Fields;
    }

    [Benchmark(Baseline = true), BenchmarkCategory("receive and read int32")]
    public long ReadPlain()
    {
        _received.CopyTo(_plain, 0);
        ReadOnlySpan<byte> bytes = _plain;
        long sum = 0;
        for (int i = 0; i < Fields; i++) sum += BinaryPrimitives.ReadInt32LittleEndian(bytes.Slice(i * 4));
        return sum;
    }

    [Benchmark, BenchmarkCategory("receive and read int32")]
    public long ReadNetStream()
    {
        _stream.set_buffer(_received);
        long sum = 0;
        for (int i = 0; i < Fields; i++) sum += _stream.read_int32();
        return sum;
    }
}
