using System.Text;
using io;

/// <summary>
/// Little-endian reader and writer of a message payload over a growable memory stream; every read and write goes
/// through the binary context <see cref="io_ptr"/>, and reads and writes share one position. Reading past the end
/// gives 0 for numbers, 255 for a byte (true for a bool) and the bytes that remain for a string.
/// </summary>
public sealed class net_stream
{
    public const int max_string_bytes = ushort.MaxValue;

    private mstream? stm = new();
    public readonly io_context io_ptr;

    public net_stream() => io_ptr = new binary_io_context(stm!);

    public net_stream(byte[] s) : this() => set_buffer(s);

    public void alloc_buffer(int size) => live.capacity = size;

    public void reset()
    {
        _ = live;
        io_ptr.clear();
    }

    public void close()
    {
        stm?.close();
        stm = null;
    }

    public void set_buffer(byte[]? buffer)
    {
        reset();
        io_ptr.write_directly(buffer);
        io_ptr.seek_to_begin();
    }

    public byte[] all_bytes()
    {
        mstream s = live;
        s.seek(0);
        if (s.length() == 0) throw new InvalidOperationException("empty stream can not be readed");
        return s.to_array();
    }

    public bool read_boolean() => io_ptr.read_boolean();

    public byte read_byte() => io_ptr.read_byte();

    public short read_int16() => io_ptr.read_short();

    public ushort read_uint16() => io_ptr.read_ushort();

    public int read_int32() => io_ptr.read_int32();

    public uint read_uint32() => io_ptr.read_uint32();

    public long read_int64() => io_ptr.read_long();

    public ulong read_uint64() => io_ptr.read_ulong();

    public float read_float() => io_ptr.read_float();

    public double read_double() => io_ptr.read_double();

    /// <summary>A 16-bit count, then that many UTF-8 bytes, or those that remain.</summary>
    public string read_string()
    {
        ushort n = io_ptr.read_ushort();
        if (n == 0) return "";
        byte[]? bytes = io_ptr.read_directly(n);
        return bytes == null ? "" : Encoding.UTF8.GetString(bytes);
    }

    public void write_boolean(bool v) => io_ptr.write_boolean(v);

    public void write_byte(byte v) => io_ptr.write_byte(v);

    public void write_int16(short v) => io_ptr.write_short(v);

    public void write_uint16(ushort v) => io_ptr.write_ushort(v);

    public void write_int32(int v) => io_ptr.write_int32(v);

    public void write_uint32(uint v) => io_ptr.write_uint32(v);

    public void write_int64(long v) => io_ptr.write_long(v);

    public void write_uint64(ulong v) => io_ptr.write_ulong(v);

    public void write_float(float v) => io_ptr.write_float(v);

    public void write_double(double v) => io_ptr.write_double(v);

    /// <summary>Writes a 16-bit UTF-8 byte count and the bytes; a text whose count does not fit is refused
    /// before anything is written.</summary>
    public void write_string(string? v)
    {
        if (string.IsNullOrEmpty(v))
        {
            io_ptr.write_ushort(0);
            return;
        }
        byte[] bytes = Encoding.UTF8.GetBytes(v);
        if (bytes.Length > max_string_bytes)
            throw new ArgumentException($"string of {bytes.Length} UTF-8 bytes exceeds the {max_string_bytes}-byte limit of a payload string", nameof(v));
        io_ptr.write_ushort((ushort)bytes.Length);
        io_ptr.write_directly(bytes);
    }

    private mstream live => stm ?? throw new ObjectDisposedException(nameof(net_stream), "stream closed");
}
