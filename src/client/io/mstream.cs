using System.Runtime.CompilerServices;

namespace io;

/// <summary>
/// A growable in-memory stream. Capacity grows to the largest of the size needed, 256 bytes and twice the old
/// capacity. The binary reader and writer reach its buffer directly through <see cref="memory"/>; every
/// operation here first takes the position back from a context that holds it.
/// </summary>
public sealed partial class mstream : stream
{
    public memory? impl { get; private set; } = new();

    /// <summary>The memory's capacity; setting it below the current length is an error.</summary>
    public int capacity
    {
        get => live.Capacity;
        set => live.Capacity = value;
    }

    internal memory live
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get
        {
            memory? m = impl;
            if (m == null || m.closed) throw new ObjectDisposedException(nameof(mstream));
            m.settle();
            return m;
        }
    }

    public Stream? native() => impl;

    public void close()
    {
        impl?.Dispose();
        impl = null;
    }

    public int length() => live.len;

    public int position() => live.pos;

    public void seek(int offset)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(offset);
        live.pos = offset;
    }

    public void clear()
    {
        memory m = live;
        m.pos = 0;
        m.len = 0;
    }

    public byte[] to_array() => live.data.AsSpan(0, live.len).ToArray();

    public byte[] read_all()
    {
        memory m = live;
        if (m.len <= 0) exception_helper._throw("empty stream can not be readed");
        return m.data.AsSpan(0, m.len).ToArray();
    }

    public byte[] read(int length)
    {
        memory m = live;
        int n = Math.Min(length, m.len - m.pos);
        ArgumentOutOfRangeException.ThrowIfNegative(n, nameof(length));
        byte[] bytes = m.data.AsSpan(m.pos, n).ToArray();
        m.pos += n;
        return bytes;
    }

    public bool read(ref byte[] buf) => live.read_into(buf.AsSpan());

    public bool read(ref byte[] buf, int size)
    {
        memory m = live;
        if (size > buf.Length) return false;
        return m.read_into(buf.AsSpan(0, size));
    }

    public byte read_byte()
    {
        memory m = live;
        return m.pos < m.len ? m.data[m.pos++] : (byte)255;
    }

    /// <summary>Calls iter for every text line from the start; the reader closes the memory, so only close is left.</summary>
    public void iterate_lines(Action<int, string> iter)
    {
        memory m = live;
        m.pos = 0;
        using var reader = new StreamReader(m, System.Text.Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        int n = 0;
        string? line;
        while ((line = reader.ReadLine()) != null) iter(n++, line);
    }

    public void write(byte[] src) => write(src, 0, src.Length);

    public void write(byte[] src, int offset, int length)
    {
        memory m = live;
        if (offset < 0 || offset >= src.Length) return;
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        int n = Math.Min(length, src.Length - offset);
        src.AsSpan(offset, n).CopyTo(m.reserve(n));
    }
}
