/*
 * Takes a picture's size from the first 24 bytes of its file, failing the test when they do not
 * start a PNG.
 */
using System.Buffers.Binary;

namespace Vur.Tests;

/// <summary>Reads the size from a PNG file's signature and IHDR chunk.</summary>
internal static class PngHeader
{
    private static readonly byte[] Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    public static (int Width, int Height) Size(string path)
    {
        // Signature 8, chunk length 4, type 4, width 4, height 4; a shorter file throws here.
        byte[] head = File.ReadAllBytes(path).AsSpan(0, 24).ToArray();
        Assert.True(head.AsSpan(0, 8).SequenceEqual(Signature), "PNG signature");
        Assert.Equal("IHDR", System.Text.Encoding.ASCII.GetString(head, 12, 4));
        return (BinaryPrimitives.ReadInt32BigEndian(head.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(head.AsSpan(20)));
    }
}
