namespace io;

/// <summary>
/// A cursor over a byte array that already exists (asset bytes, archive slices). The array is never copied;
/// unlike the file and memory streams, reading past the end raises "memory stream has some error".
/// </summary>
public sealed class readonly_mstream : stream
{
    /// <summary>How many bytes of the array the stream shows: the whole array unless a shorter span is given.</summary>
    private readonly int _limit;
    private int _ptr;
    /// <summary>The context holding the cursor right now; every other use takes it back first.</summary>
    private binary_io_context? _owner;

    public readonly_mstream(byte[]? src)
    {
        buffer = src;
        _limit = src?.Length ?? 0;
    }

    /// <summary>A cursor over the first <paramref name="length"/> bytes of a reused buffer; what lies after them is never read.</summary>
    public readonly_mstream(byte[] src, int length)
    {
        buffer = src;
        _limit = Math.Clamp(length, 0, src.Length);
    }

    public byte[]? buffer { get; private set; }

    public int ptr
    {
        get
        {
            settle();
            return _ptr;
        }
        set
        {
            settle();
            _ptr = value;
        }
    }

    internal int limit => _limit;

    /// <summary>The cursor as lent; only the owning context reads it, right after <see cref="lend"/>.</summary>
    internal int cursor => _ptr;

    /// <summary>Lends the cursor to a context when there is an array and the cursor lies inside the span.</summary>
    internal bool lend(binary_io_context to)
    {
        settle();
        if (buffer == null || _ptr < 0 || _ptr > _limit) return false;
        _owner = to;
        return true;
    }

    private void settle()
    {
        if (_owner == null) return;
        _ptr = _owner.drop();
        _owner = null;
    }

    /// <summary>True when the <paramref name="n"/> bytes at the cursor all lie inside the span.</summary>
    internal bool has(int n) => buffer != null && ptr >= 0 && _limit - ptr >= n;

    public Stream? native() => null;

    public void close()
    {
        settle();
        buffer = null;
    }

    public int length() => buffer == null ? 0 : _limit;

    public int position() => ptr;

    public void seek(int offset) => ptr = offset;

    public void clear() => logger.log("readonly_mstream unsurpport clear operation!");

    public byte[] to_array() => buffer == null ? Array.Empty<byte>() : _limit == buffer.Length ? buffer : buffer.AsSpan(0, _limit).ToArray();

    public byte[] read_all()
    {
        if (length() <= 0) exception_helper._throw("empty stream can not be readed");
        ptr = _limit;
        return _limit == buffer!.Length ? buffer : buffer.AsSpan(0, _limit).ToArray();
    }

    public byte[]? read(int length)
    {
        if (length <= 0) return null;
        if (!has(length)) exception_helper._throw("memory stream has some error");
        byte[] bytes = buffer.AsSpan(ptr, length).ToArray();
        ptr += length;
        return bytes;
    }

    public bool read(ref byte[] buf) => copy_to(buf.AsSpan());

    public bool read(ref byte[] buf, int size) => size > 0 && size <= buf.Length && copy_to(buf.AsSpan(0, size));

    public byte read_byte()
    {
        if (!has(1)) exception_helper._throw("memory stream has some error");
        return buffer![ptr++];
    }

    public void iterate_lines(Action<int, string> iter) => logger.log("readonly_mstream unsurpport iterate_lines operation!");

    public void write(byte[] src) => logger.log("readonly_mstream unsurpport write operation!");

    public void write(byte[] src, int offset, int length) => logger.log("readonly_mstream unsurpport write operation!");

    private bool copy_to(Span<byte> dst)
    {
        if (dst.Length == 0 || !has(dst.Length)) return false;
        buffer.AsSpan(ptr, dst.Length).CopyTo(dst);
        ptr += dst.Length;
        return true;
    }
}
