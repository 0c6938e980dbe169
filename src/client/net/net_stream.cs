using System.Buffers.Binary;
using System.Text;
using Vur.Lua;

/// <summary>
/// Little-endian reader and writer of a message payload over a growable memory stream; reads and writes share
/// one position. Reading past the end gives 0 for numbers, 255 for a byte (true for a bool) and the bytes that
/// remain for a string.
/// </summary>
[LuaClass]
public sealed class net_stream
{
    public const int max_string_bytes = ushort.MaxValue;

    private MemoryStream? stm = new();
    private readonly byte[] scratch = new byte[8];

    [LuaMember]
    public net_stream() { }

    [LuaMember]
    public net_stream([LuaNil(LuaNil.Empty)] byte[] s) => set_buffer(s);

    [LuaMember]
    public void alloc_buffer(int size) => live.Capacity = size;

    [LuaMember]
    public void reset()
    {
        live.SetLength(0);
        live.Position = 0;
    }

    [LuaMember]
    public void close()
    {
        stm?.Dispose();
        stm = null;
    }

    [LuaMember]
    public void set_buffer(byte[]? buffer)
    {
        reset();
        if (buffer is { Length: > 0 }) live.Write(buffer, 0, buffer.Length);
        live.Position = 0;
    }

    [LuaMember]
    public byte[] all_bytes()
    {
        MemoryStream s = live;
        s.Position = 0;
        if (s.Length == 0) throw new InvalidOperationException("empty stream can not be readed");
        return s.ToArray();
    }

    [LuaMember]
    public bool read_boolean() => read_byte() != 0;

    [LuaMember]
    public byte read_byte()
    {
        int b = live.ReadByte();
        return b < 0 ? (byte)255 : (byte)b;
    }

    [LuaMember]
    public short read_int16() => fill(2) ? BinaryPrimitives.ReadInt16LittleEndian(scratch) : (short)0;

    [LuaMember]
    public ushort read_uint16() => fill(2) ? BinaryPrimitives.ReadUInt16LittleEndian(scratch) : (ushort)0;

    [LuaMember]
    public int read_int32() => fill(4) ? BinaryPrimitives.ReadInt32LittleEndian(scratch) : 0;

    [LuaMember]
    public uint read_uint32() => fill(4) ? BinaryPrimitives.ReadUInt32LittleEndian(scratch) : 0u;

    [LuaMember]
    public long read_int64() => fill(8) ? BinaryPrimitives.ReadInt64LittleEndian(scratch) : 0L;

    [LuaMember]
    public ulong read_uint64() => fill(8) ? BinaryPrimitives.ReadUInt64LittleEndian(scratch) : 0UL;

    [LuaMember]
    public float read_float() => fill(4) ? BinaryPrimitives.ReadSingleLittleEndian(scratch) : 0f;

    [LuaMember]
    public double read_double() => fill(8) ? BinaryPrimitives.ReadDoubleLittleEndian(scratch) : 0d;

    [LuaMember]
    public string read_string()
    {
        ushort n = read_uint16();
        if (n == 0) return "";
        byte[] bytes = new byte[n];
        int got = live.Read(bytes, 0, n);
        return Encoding.UTF8.GetString(bytes, 0, got);
    }

    [LuaMember]
    public void write_boolean(bool v) => write_byte(v ? (byte)1 : (byte)0);

    [LuaMember]
    public void write_byte(byte v) => live.WriteByte(v);

    [LuaMember]
    public void write_int16(short v) { BinaryPrimitives.WriteInt16LittleEndian(scratch, v); put(2); }

    [LuaMember]
    public void write_uint16(ushort v) { BinaryPrimitives.WriteUInt16LittleEndian(scratch, v); put(2); }

    [LuaMember]
    public void write_int32(int v) { BinaryPrimitives.WriteInt32LittleEndian(scratch, v); put(4); }

    [LuaMember]
    public void write_uint32(uint v) { BinaryPrimitives.WriteUInt32LittleEndian(scratch, v); put(4); }

    [LuaMember]
    public void write_int64(long v) { BinaryPrimitives.WriteInt64LittleEndian(scratch, v); put(8); }

    [LuaMember]
    public void write_uint64(ulong v) { BinaryPrimitives.WriteUInt64LittleEndian(scratch, v); put(8); }

    [LuaMember]
    public void write_float(float v) { BinaryPrimitives.WriteSingleLittleEndian(scratch, v); put(4); }

    [LuaMember]
    public void write_double(double v) { BinaryPrimitives.WriteDoubleLittleEndian(scratch, v); put(8); }

    /// <summary>Writes a 16-bit UTF-8 byte count and the bytes; a text whose count does not fit is refused
    /// before anything is written.</summary>
    [LuaMember]
    public void write_string(string? v)
    {
        if (string.IsNullOrEmpty(v))
        {
            write_uint16(0);
            return;
        }
        byte[] bytes = Encoding.UTF8.GetBytes(v);
        if (bytes.Length > max_string_bytes)
            throw new ArgumentException($"string of {bytes.Length} UTF-8 bytes exceeds the {max_string_bytes}-byte limit of a payload string", nameof(v));
        write_uint16((ushort)bytes.Length);
        live.Write(bytes, 0, bytes.Length);
    }

    private MemoryStream live => stm ?? throw new ObjectDisposedException(nameof(net_stream), "stream closed");

    /// <summary>Reads <paramref name="n"/> bytes into the scratch buffer; false (the bytes still consumed) when
    /// fewer remain.</summary>
    private bool fill(int n) => live.Read(scratch, 0, n) == n;

    private void put(int n) => live.Write(scratch, 0, n);
}
