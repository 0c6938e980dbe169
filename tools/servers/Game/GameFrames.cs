using System.Buffers.Binary;
using Vur.Native;

namespace Vur.Servers.Game;

/// <summary>Server side of the frame format. Frames the server sends carry the decompressed length after the
/// header when compressed; frames it receives carry the compressed length there.</summary>
public static class GameFrames
{
    public const int HeaderSize = 11;

    /// <summary>Builds a frame with <paramref name="version"/> in declared order (written last byte first).</summary>
    public static byte[] Pack(byte[] version, short op, byte[] payload, bool compress)
    {
        byte[] body = payload;
        int extra = 0;
        if (compress)
        {
            byte[] buffer = new byte[Lzo.MaxCompressedLength(payload.Length)];
            int c = Lzo.Compress(payload, buffer, new byte[Lzo.CompressWorkMemory]);
            body = buffer.AsSpan(0, c).ToArray();
            extra = 4;
        }
        byte[] frame = new byte[HeaderSize + extra + body.Length];
        for (int i = 0; i < 4; i++) frame[i] = version[3 - i];
        frame[4] = compress ? (byte)1 : (byte)0;
        BinaryPrimitives.WriteInt32LittleEndian(frame.AsSpan(5), frame.Length);
        BinaryPrimitives.WriteInt16LittleEndian(frame.AsSpan(9), op);
        if (compress) BinaryPrimitives.WriteInt32LittleEndian(frame.AsSpan(HeaderSize), payload.Length);
        body.CopyTo(frame, HeaderSize + extra);
        return frame;
    }

    /// <summary>Decompresses a client's compressed body, whose decompressed size it does not announce.</summary>
    public static byte[] DecompressClientBody(ReadOnlySpan<byte> data)
    {
        for (int capacity = Math.Max(1024, data.Length * 4); capacity <= 64 * 1024 * 1024; capacity *= 2)
        {
            byte[] output = new byte[capacity];
            int n = Lzo.TryDecompress(data, output);
            if (n >= 0) return output.AsSpan(0, n).ToArray();
            if (n != -5) throw new InvalidDataException("client sent a broken compressed body: " + Lzo.ErrorText(n));
        }
        throw new InvalidDataException("client body decompresses beyond 64 MiB");
    }

    /// <summary>Version bytes of a frame header, in declared order.</summary>
    public static byte[] VersionOf(ReadOnlySpan<byte> header) => [header[3], header[2], header[1], header[0]];
}
