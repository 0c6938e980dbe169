/*
 * Keeps unread bytes packed in data from index 0 up to length, so nothing wraps around.
 */
namespace net;

/// <summary>Receive buffer: bytes are appended at the back and consumed from the front.</summary>
public sealed class circle_buffer
{
    public static readonly int buffer_max_size = 65536;

    public int length;
    public readonly byte[] data = new byte[buffer_max_size];

    /// <summary>
    /// len must fit in buffer_max_size - length, otherwise BlockCopy throws and length stays
    /// unchanged.
    /// </summary>
    public void enlarge(byte[] buf, int len)
    {
        Buffer.BlockCopy(buf, 0, data, length, len);
        length += len;
    }

    public void shrink(int len)
    {
        if (len <= 0) return;
        if (len < length)
        {
            // BlockCopy handles the overlap: with length 10 and len 4, bytes 4-9 move to 0-5.
            Buffer.BlockCopy(data, len, data, 0, length - len);
            length -= len;
        }
        else
        {
            length = 0;
        }
    }

    public void reset() => length = 0;
}
