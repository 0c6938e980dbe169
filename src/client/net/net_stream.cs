using System.Text;
using io;
using Vur.Lua;

/// <summary>
/// Little-endian reader and writer of a message payload over a growable memory stream; every read and write goes
/// through the binary context <see cref="io_ptr"/>, and reads and writes share one position. Reading past the end
/// gives 0 for numbers, 255 for a byte (true for a bool) and the bytes that remain for a string.
/// </summary>
[LuaClass]
public sealed class net_stream
{
    public const int max_string_bytes = ushort.MaxValue;

    private mstream? stm = new();
    public readonly io_context io_ptr;

    [LuaMember]
    public net_stream() => io_ptr = new binary_io_context(stm!);

    [LuaMember]
    public net_stream([LuaNil(LuaNil.Empty)] byte[] s) : this() => set_buffer(s);

    [LuaMember]
    public void alloc_buffer(int size) => live.capacity = size;

    [LuaMember]
    public void reset()
    {
        _ = live;
        io_ptr.clear();
    }

    [LuaMember]
    public void close()
    {
        stm?.close();
        stm = null;
    }

    [LuaMember]
    public void set_buffer(byte[]? buffer)
    {
        reset();
        io_ptr.write_directly(buffer);
        io_ptr.seek_to_begin();
    }

    [LuaMember]
    public byte[] all_bytes()
    {
        mstream s = live;
        s.seek(0);
        if (s.length() == 0) throw new InvalidOperationException("empty stream can not be readed");
        return s.to_array();
    }

    [LuaMember]
    public bool read_boolean() => io_ptr.read_boolean();

    [LuaMember]
    public byte read_byte() => io_ptr.read_byte();

    [LuaMember]
    public short read_int16() => io_ptr.read_short();

    [LuaMember]
    public ushort read_uint16() => io_ptr.read_ushort();

    [LuaMember]
    public int read_int32() => io_ptr.read_int32();

    [LuaMember]
    public uint read_uint32() => io_ptr.read_uint32();

    [LuaMember]
    public long read_int64() => io_ptr.read_long();

    [LuaMember]
    public ulong read_uint64() => io_ptr.read_ulong();

    [LuaMember]
    public float read_float() => io_ptr.read_float();

    [LuaMember]
    public double read_double() => io_ptr.read_double();

    /// <summary>A 16-bit count, then that many UTF-8 bytes, or those that remain.</summary>
    [LuaMember]
    public string read_string()
    {
        ushort n = io_ptr.read_ushort();
        if (n == 0) return "";
        byte[]? bytes = io_ptr.read_directly(n);
        return bytes == null ? "" : Encoding.UTF8.GetString(bytes);
    }

    [LuaMember]
    public void write_boolean(bool v) => io_ptr.write_boolean(v);

    [LuaMember]
    public void write_byte(byte v) => io_ptr.write_byte(v);

    [LuaMember]
    public void write_int16(short v) => io_ptr.write_short(v);

    [LuaMember]
    public void write_uint16(ushort v) => io_ptr.write_ushort(v);

    [LuaMember]
    public void write_int32(int v) => io_ptr.write_int32(v);

    [LuaMember]
    public void write_uint32(uint v) => io_ptr.write_uint32(v);

    [LuaMember]
    public void write_int64(long v) => io_ptr.write_long(v);

    [LuaMember]
    public void write_uint64(ulong v) => io_ptr.write_ulong(v);

    [LuaMember]
    public void write_float(float v) => io_ptr.write_float(v);

    [LuaMember]
    public void write_double(double v) => io_ptr.write_double(v);

    /// <summary>Writes a 16-bit UTF-8 byte count and the bytes; a text whose count does not fit is refused
    /// before anything is written.</summary>
    [LuaMember]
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
