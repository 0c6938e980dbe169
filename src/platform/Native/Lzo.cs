using System.Runtime.InteropServices;

namespace Vur.Native;

/// <summary>
/// LZO1X through the system's liblzo2: the level-1 compressor and the bounds-checked decompressor.
/// The library is initialised once, on first use.
/// </summary>
public static unsafe partial class Lzo
{
    /// <summary>Work memory the level-1 compressor needs on 64-bit builds.</summary>
    public const int CompressWorkMemory = 131072;

    private const string Library = "liblzo2.so.2";
    private static readonly object InitLock = new();
    private static bool _initialised;

    /// <summary>Largest output <see cref="Compress"/> can produce for <paramref name="length"/> input bytes.</summary>
    public static int MaxCompressedLength(int length) => length + length / 16 + 64 + 3;

    /// <summary>Compresses <paramref name="source"/> into <paramref name="destination"/>, which must hold
    /// <see cref="MaxCompressedLength"/> bytes; returns the compressed length.</summary>
    public static int Compress(ReadOnlySpan<byte> source, Span<byte> destination, byte[] workMemory)
    {
        if (destination.Length < MaxCompressedLength(source.Length))
            throw new ArgumentException("destination too small for the worst case", nameof(destination));
        if (workMemory.Length < CompressWorkMemory)
            throw new ArgumentException("work memory too small", nameof(workMemory));
        EnsureInitialised();
        nuint outLength = (nuint)destination.Length;
        int rc;
        fixed (byte* src = source)
        fixed (byte* dst = destination)
        fixed (byte* wrk = workMemory)
            rc = lzo1x_1_compress(src, (nuint)source.Length, dst, &outLength, wrk);
        if (rc != 0) throw new InvalidOperationException($"lzo1x_1_compress failed: {rc}");
        return (int)outLength;
    }

    /// <summary>Decompresses <paramref name="source"/> into <paramref name="destination"/> without reading or
    /// writing out of bounds; returns the decompressed length, or a negative LZO error code.</summary>
    public static int TryDecompress(ReadOnlySpan<byte> source, Span<byte> destination)
    {
        EnsureInitialised();
        byte scratch = 0;
        nuint outLength = (nuint)destination.Length;
        int rc;
        fixed (byte* src = source)
        fixed (byte* dstFixed = destination)
        {
            // an empty output still needs a valid pointer; its length of 0 keeps anything from being written
            byte* dst = destination.IsEmpty ? &scratch : dstFixed;
            byte* srcPtr = source.IsEmpty ? &scratch : src;
            rc = lzo1x_decompress_safe(srcPtr, (nuint)source.Length, dst, &outLength, null);
        }
        return rc != 0 ? rc : (int)outLength;
    }

    /// <summary>Text of an LZO error code.</summary>
    public static string ErrorText(int code) => code switch
    {
        -4 => "input overrun",
        -5 => "output overrun",
        -6 => "lookbehind overrun",
        -7 => "end of stream not found",
        -8 => "input not consumed",
        _ => $"lzo error {code}",
    };

    private static void EnsureInitialised()
    {
        if (Volatile.Read(ref _initialised)) return;
        lock (InitLock)
        {
            if (_initialised) return;
            int rc = __lzo_init_v2(0x20a0, 2, 4, 8, 4, 8, 8, 8, 8, 48);
            if (rc != 0) throw new InvalidOperationException($"lzo init failed: {rc}");
            Volatile.Write(ref _initialised, true);
        }
    }

    [LibraryImport(Library)]
    private static partial int __lzo_init_v2(uint version, int s1, int s2, int s3, int s4, int s5, int s6, int s7, int s8, int s9);

    [LibraryImport(Library)]
    private static partial int lzo1x_1_compress(byte* src, nuint srcLen, byte* dst, nuint* dstLen, void* wrkmem);

    [LibraryImport(Library)]
    private static partial int lzo1x_decompress_safe(byte* src, nuint srcLen, byte* dst, nuint* dstLen, void* wrkmem);
}
