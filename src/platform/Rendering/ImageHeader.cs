using System.Buffers.Binary;

namespace Vur.Engine;

/// <summary>
/// The size a PNG or JPEG file declares, read in managed code before the native decoder sees the bytes: the decoder
/// allocates the whole image from the header, so a damaged or hostile header is refused here.
/// </summary>
internal static class ImageHeader
{
    private static ReadOnlySpan<byte> PngSignature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0d, 0x0a, 0x1a, 0x0a];

    public static bool IsPng(ReadOnlySpan<byte> data) => data.StartsWith(PngSignature);

    /// <summary>Why the data may not be decoded into a texture of at most <paramref name="maxSize"/> a side; null when it may.</summary>
    public static string? Refusal(ReadOnlySpan<byte> data, int maxSize)
    {
        (int width, int height, string? error) = IsPng(data) ? Png(data)
            : data.Length >= 2 && data[0] == 0xff && data[1] == 0xd8 ? Jpeg(data)
            : (0, 0, "the data is neither a PNG nor a JPEG image");
        if (error != null) return error;
        if (width <= 0 || height <= 0) return $"the image declares the size {width} x {height}";
        if (width > maxSize || height > maxSize) return $"the image declares {width} x {height}, more than {maxSize} pixels a side";
        return null;
    }

    /// <summary>The IHDR chunk's size; the rows it implies must also fit what the compressed data can inflate to.</summary>
    private static (int, int, string?) Png(ReadOnlySpan<byte> data)
    {
        if (data.Length < 33 || !data.Slice(12, 4).SequenceEqual("IHDR"u8)) return (0, 0, "the PNG has no header chunk");
        uint width = BinaryPrimitives.ReadUInt32BigEndian(data[16..]);
        uint height = BinaryPrimitives.ReadUInt32BigEndian(data[20..]);
        if (width > int.MaxValue || height > int.MaxValue) return (0, 0, $"the PNG declares the size {width} x {height}");
        int channels = data[25] switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => 0 };
        if (channels == 0 || data[24] is not (1 or 2 or 4 or 8 or 16)) return (0, 0, "the PNG header names no known pixel layout");
        // one filter byte per row, then the row's packed samples
        long row = 1 + (width * channels * data[24] + 7) / 8;
        if (height * row > data.Length * DeflateLimits.MaxRatio)
            return (0, 0, $"the PNG declares {width} x {height} pixels, more than its {data.Length} bytes can hold");
        return ((int)width, (int)height, null);
    }

    /// <summary>The size of the first frame header, walking the marker segments.</summary>
    private static (int, int, string?) Jpeg(ReadOnlySpan<byte> data)
    {
        int at = 2;
        while (at + 4 <= data.Length)
        {
            if (data[at] != 0xff) return (0, 0, "the JPEG has a damaged segment");
            byte marker = data[at + 1];
            if (marker == 0xff)
            {
                at++;
                continue;
            }
            if (marker is 0x01 or (>= 0xd0 and <= 0xd7))
            {
                at += 2;
                continue;
            }
            int length = BinaryPrimitives.ReadUInt16BigEndian(data[(at + 2)..]);
            if (length < 2) return (0, 0, "the JPEG has a damaged segment");
            bool frame = marker is >= 0xc0 and <= 0xcf and not (0xc4 or 0xc8 or 0xcc);
            if (frame)
            {
                if (length < 7 || at + 9 > data.Length) return (0, 0, "the JPEG frame header is cut short");
                return (BinaryPrimitives.ReadUInt16BigEndian(data[(at + 7)..]), BinaryPrimitives.ReadUInt16BigEndian(data[(at + 5)..]), null);
            }
            at += 2 + length;
        }
        return (0, 0, "the JPEG has no frame header");
    }
}
