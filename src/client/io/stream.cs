namespace io;

/// <summary>
/// The byte stream every reader and writer sits on. What a read yields at the end of the data differs by kind:
/// file and memory streams hand back what is left (zeros, 255, fewer bytes), the read-only stream raises.
/// </summary>
public interface stream
{
    /// <summary>The underlying raw stream; null for the read-only stream and after close.</summary>
    Stream? native();

    void close();

    int length();

    int position();

    void seek(int offset);

    void clear();

    byte[] to_array();

    byte[] read_all();

    byte[]? read(int length);

    /// <summary>Fills the caller's buffer in place; true when all of it arrived.</summary>
    bool read(ref byte[] buf);

    /// <summary>Fills the first <paramref name="size"/> bytes of the caller's buffer; true when all arrived.</summary>
    bool read(ref byte[] buf, int size);

    byte read_byte();

    void iterate_lines(Action<int, string> iter);

    void write(byte[] src);

    void write(byte[] src, int offset, int length);
}
