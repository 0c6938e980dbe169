/*
 * Compares the data layer's reader and writer with hand-written loops over the same layout, for a
 * million integers and a hundred thousand strings. Setup writes both payloads through the context
 * writer, and the plain readers then parse those very bytes, so they rely on little-endian int32
 * values and on strings stored as a four-byte length followed by UTF-8. The streams and the
 * scratch buffer are reused between invocations, so each context benchmark rewinds or clears its
 * stream first.
 */
using System.Buffers.Binary;
using System.Text;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using global::io;

namespace Vur.Bench.IO;

/// <summary>
/// The typed reader and writer over a memory stream (and, for int32 reads, a read-only stream) against a plain BinaryPrimitives loop over the same
/// bytes; each category's ratio is the cost of the data layer per value.
/// </summary>
[Config(typeof(InProcessShortRunConfig))]
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class BinaryIoBenchmarks
{
    private const int IntCount = 1_000_000;
    private const int StringCount = 100_000;

    private byte[] _int_bytes = Array.Empty<byte>();
    private byte[] _string_bytes = Array.Empty<byte>();
    private string[] _strings = Array.Empty<string>();
    private byte[] _scratch = Array.Empty<byte>();
    private mstream _int_stream = new();
    private mstream _string_stream = new();
    private mstream _out_stream = new();
    private binary_io_context _int_reader = null!;
    private readonly_mstream _int_readonly = new(null);
    private binary_io_context _int_readonly_reader = null!;
    private binary_io_context _string_reader = null!;
    private binary_io_context _writer = null!;

    [GlobalSetup]
    public void Setup()
    {
        _strings = Enumerable.Range(0, StringCount).Select(i => "unit_name_" + i).ToArray();
        var w = new binary_io_context(_int_stream);
        // The largest value is 6,999,993, well inside an int.
        for (int i = 0; i < IntCount; i++) w.write_int32(i * 7);
        _int_bytes = _int_stream.to_array();
        w = new binary_io_context(_string_stream);
        foreach (string s in _strings) w.write_string(s);
        _string_bytes = _string_stream.to_array();
        // Reads from the stream just written, whose position is at the end; hence the seek to 0 in
        // the read benchmarks.
        _int_reader = new binary_io_context(_int_stream);
        _int_readonly = new readonly_mstream(_int_bytes);
        _int_readonly_reader = new binary_io_context(_int_readonly);
        _string_reader = new binary_io_context(_string_stream);
        // Both plain writers share this buffer, so it takes the larger payload: 4,000,000 bytes of
        // integers against 1,888,890 of strings.
        _scratch = new byte[Math.Max(_int_bytes.Length, _string_bytes.Length)];
        // Reserved up front so that growing the buffer stays out of the write timings.
        _out_stream.capacity = _scratch.Length;
        _writer = new binary_io_context(_out_stream);
    }

    [Benchmark(Baseline = true), BenchmarkCategory("read int32")]
    public long ReadInt32Plain()
    {
        ReadOnlySpan<byte> bytes = _int_bytes;
        // The values add up to 3,499,996,500,000, which needs a long. Returning the sum keeps the
        // reads from being optimised away.
        long sum = 0;
        for (int at = 0; at + 4 <= bytes.Length; at += 4) sum += BinaryPrimitives.ReadInt32LittleEndian(bytes.Slice(at));
        return sum;
    }

    [Benchmark, BenchmarkCategory("read int32")]
    public long ReadInt32Context()
    {
        _int_stream.seek(0);
        long sum = 0;
        for (int i = 0; i < IntCount; i++) sum += _int_reader.read_int32();
        return sum;
    }

    [Benchmark, BenchmarkCategory("read int32")]
    public long ReadInt32ReadOnlyContext()
    {
        _int_readonly.seek(0);
        long sum = 0;
        for (int i = 0; i < IntCount; i++) sum += _int_readonly_reader.read_int32();
        return sum;
    }

    [Benchmark(Baseline = true), BenchmarkCategory("write int32")]
    public int WriteInt32Plain()
    {
        Span<byte> bytes = _scratch;
        int at = 0;
        for (int i = 0; i < IntCount; i++, at += 4) BinaryPrimitives.WriteInt32LittleEndian(bytes.Slice(at), i);
        return at;
    }

    [Benchmark, BenchmarkCategory("write int32")]
    public int WriteInt32Context()
    {
        // Without this each invocation would append to the output of the one before.
        _out_stream.clear();
        for (int i = 0; i < IntCount; i++) _writer.write_int32(i);
        return _out_stream.length();
    }

    [Benchmark(Baseline = true), BenchmarkCategory("read string")]
    public int ReadStringPlain()
    {
        ReadOnlySpan<byte> bytes = _string_bytes;
        int total = 0;
        for (int at = 0; at < bytes.Length;)
        {
            // For "unit_name_0" the length is 11, so the next record starts 15 bytes further on.
            int n = BinaryPrimitives.ReadInt32LittleEndian(bytes.Slice(at));
            total += Encoding.UTF8.GetString(bytes.Slice(at + 4, n)).Length;
            at += 4 + n;
        }
        return total;
    }

    [Benchmark, BenchmarkCategory("read string")]
    public int ReadStringContext()
    {
        _string_stream.seek(0);
        int total = 0;
        // Counts strings instead of testing for the end, so it must match the number written in
        // Setup. Each read yields a string, as in the plain loop, so allocations can be compared.
        for (int i = 0; i < StringCount; i++) total += _string_reader.read_string().Length;
        return total;
    }

    [Benchmark(Baseline = true), BenchmarkCategory("write string")]
    public int WriteStringPlain()
    {
        Span<byte> bytes = _scratch;
        int at = 0;
        foreach (string s in _strings)
        {
            // The length goes before the text, so the bytes are counted first and encoded in a
            // second pass.
            int n = Encoding.UTF8.GetByteCount(s);
            BinaryPrimitives.WriteInt32LittleEndian(bytes.Slice(at), n);
            at += 4 + Encoding.UTF8.GetBytes(s, bytes.Slice(at + 4));
        }
        return at;
    }

    [Benchmark, BenchmarkCategory("write string")]
    public int WriteStringContext()
    {
        _out_stream.clear();
        foreach (string s in _strings) _writer.write_string(s);
        return _out_stream.length();
    }
}
