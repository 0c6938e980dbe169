using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Text;

namespace io;

/// <summary>
/// The packed little-endian encoding: no padding, tags or magic; counts are int32. Memory and read-only
/// streams are read and written through their buffers directly, so a fixed-width value costs no allocation
/// and no call through the stream interface; any other stream goes through the scratch buffers.
/// </summary>
public sealed partial class binary_io_context : io_context
{
    public readonly stream stream_ptr;
    public readonly byte[] int32_sync_buffer = new byte[4];
    public readonly byte[] uint32_sync_buffer = new byte[4];
    public readonly byte[] int16_sync_buffer = new byte[2];
    public readonly byte[] uint16_sync_buffer = new byte[2];
    public readonly byte[] int64_sync_buffer = new byte[8];
    public readonly byte[] uint64_sync_buffer = new byte[8];
    public readonly byte[] single_sync_buffer = new byte[4];
    public readonly byte[] double_sync_buffer = new byte[8];

    private readonly mstream? _mem;
    private readonly readonly_mstream? _ro;
    private readonly byte[] _write_buffer = new byte[8];

    public binary_io_context(stream stm)
    {
        stream_ptr = stm;
        _mem = stm as mstream;
        _ro = stm as readonly_mstream;
    }

    public override void seek_to_begin() => stream_ptr.seek(0);

    public override int seek_to_end() => skip(int.MaxValue);

    public override void clear() => stream_ptr.clear();

    public override int length() => stream_ptr.length();

    /// <summary>Moves by len, never before 0 and never past the last byte (length - 1).</summary>
    public override int skip(int len)
    {
        long target = Math.Max(0L, Math.Min(stream_ptr.length() - 1L, (long)stream_ptr.position() + len));
        stream_ptr.seek((int)target);
        return (int)target;
    }

    public override byte[] read_all_bytes() => stream_ptr.read_all();

    public override void write_directly(byte[]? buffer)
    {
        if (buffer == null || buffer.Length == 0) return;
        stream_ptr.write(buffer);
    }

    public override void write_directly(byte[]? buffer, int offset, int size)
    {
        if (buffer == null || (long)offset + size > buffer.Length) return;
        stream_ptr.write(buffer, offset, size);
    }

    public override byte[]? read_directly(int size) => stream_ptr.read(size);

    public override bool read_directly(byte[] buffer) => stream_ptr.read(ref buffer);

    public override bool read_directly(byte[] buffer, int size) => stream_ptr.read(ref buffer, size);

    protected override long bytes_left() => Math.Max(0L, (long)stream_ptr.length() - stream_ptr.position());

    public override bool read_boolean() => read_byte() != 0;

    public override void write_boolean(bool v) => write_byte(v ? (byte)1 : (byte)0);

    public override byte read_byte()
    {
        if (_mem != null)
        {
            mstream.memory m = _mem.live;
            return m.take(1, out int at) ? m.data[at] : (byte)255;
        }
        return stream_ptr.read_byte();
    }

    public override void write_byte(byte v)
    {
        out_span(1)[0] = v;
        flush(1);
    }

    public override int read_int32()
    {
        ReadOnlySpan<byte> s = in_span(int32_sync_buffer);
        return s.IsEmpty ? 0 : BinaryPrimitives.ReadInt32LittleEndian(s);
    }

    public override void write_int32(int v)
    {
        BinaryPrimitives.WriteInt32LittleEndian(out_span(4), v);
        flush(4);
    }

    public override uint read_uint32()
    {
        ReadOnlySpan<byte> s = in_span(uint32_sync_buffer);
        return s.IsEmpty ? 0 : BinaryPrimitives.ReadUInt32LittleEndian(s);
    }

    public override void write_uint32(uint v)
    {
        BinaryPrimitives.WriteUInt32LittleEndian(out_span(4), v);
        flush(4);
    }

    public override short read_short()
    {
        ReadOnlySpan<byte> s = in_span(int16_sync_buffer);
        return s.IsEmpty ? (short)0 : BinaryPrimitives.ReadInt16LittleEndian(s);
    }

    public override void write_short(short v)
    {
        BinaryPrimitives.WriteInt16LittleEndian(out_span(2), v);
        flush(2);
    }

    public override ushort read_ushort()
    {
        ReadOnlySpan<byte> s = in_span(uint16_sync_buffer);
        return s.IsEmpty ? (ushort)0 : BinaryPrimitives.ReadUInt16LittleEndian(s);
    }

    public override void write_ushort(ushort v)
    {
        BinaryPrimitives.WriteUInt16LittleEndian(out_span(2), v);
        flush(2);
    }

    public override long read_long()
    {
        ReadOnlySpan<byte> s = in_span(int64_sync_buffer);
        return s.IsEmpty ? 0 : BinaryPrimitives.ReadInt64LittleEndian(s);
    }

    public override void write_long(long v)
    {
        BinaryPrimitives.WriteInt64LittleEndian(out_span(8), v);
        flush(8);
    }

    public override ulong read_ulong()
    {
        ReadOnlySpan<byte> s = in_span(uint64_sync_buffer);
        return s.IsEmpty ? 0 : BinaryPrimitives.ReadUInt64LittleEndian(s);
    }

    public override void write_ulong(ulong v)
    {
        BinaryPrimitives.WriteUInt64LittleEndian(out_span(8), v);
        flush(8);
    }

    public override float read_float()
    {
        ReadOnlySpan<byte> s = in_span(single_sync_buffer);
        return s.IsEmpty ? 0f : BinaryPrimitives.ReadSingleLittleEndian(s);
    }

    public override void write_float(float v)
    {
        BinaryPrimitives.WriteSingleLittleEndian(out_span(4), v);
        flush(4);
    }

    public override double read_double()
    {
        ReadOnlySpan<byte> s = in_span(double_sync_buffer);
        return s.IsEmpty ? 0d : BinaryPrimitives.ReadDoubleLittleEndian(s);
    }

    public override void write_double(double v)
    {
        BinaryPrimitives.WriteDoubleLittleEndian(out_span(8), v);
        flush(8);
    }

    /// <summary>A count of 0 or less is the empty string; past the end, what is left is decoded (or it raises).</summary>
    public override string read_string()
    {
        int count = read_int32();
        if (count <= 0) return string.Empty;
        if (_mem != null)
        {
            mstream.memory m = _mem.live;
            int n = Math.Min(count, m.len - m.pos);
            ArgumentOutOfRangeException.ThrowIfNegative(n, nameof(count));
            string text = Encoding.UTF8.GetString(m.data, m.pos, n);
            m.pos += n;
            return text;
        }
        if (_ro != null)
        {
            if (!_ro.has(count)) exception_helper._throw("memory stream has some error");
            string text = Encoding.UTF8.GetString(_ro.buffer!, _ro.ptr, count);
            _ro.ptr += count;
            return text;
        }
        byte[]? bytes = stream_ptr.read(count);
        return bytes == null ? string.Empty : Encoding.UTF8.GetString(bytes);
    }

    /// <summary>A missing and an empty string are both the count 0 alone.</summary>
    public override void write_string(string? v)
    {
        if (string.IsNullOrEmpty(v))
        {
            write_int32(0);
            return;
        }
        if (_mem != null)
        {
            int n = Encoding.UTF8.GetByteCount(v);
            write_int32(n);
            Encoding.UTF8.GetBytes(v, _mem.live.reserve(n));
            return;
        }
        byte[] bytes = Encoding.UTF8.GetBytes(v);
        write_int32(bytes.Length);
        stream_ptr.write(bytes);
    }

    /// <summary>A count of 0 or less is a missing array.</summary>
    public override byte[]? read_byte_array()
    {
        int count = read_int32();
        return count <= 0 ? null : stream_ptr.read(count);
    }

    public override void write_byte_array(byte[]? v)
    {
        if (v == null || v.Length == 0)
        {
            write_int32(0);
            return;
        }
        write_int32(v.Length);
        stream_ptr.write(v);
    }

    /// <summary>
    /// The bytes of one fixed-width value, or an empty span when they are not all there. File and memory
    /// streams consume what was left; the read-only stream does not move.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private ReadOnlySpan<byte> in_span(byte[] scratch)
    {
        int n = scratch.Length;
        if (_mem != null)
        {
            mstream.memory m = _mem.live;
            return m.take(n, out int at) ? new ReadOnlySpan<byte>(m.data, at, n) : default;
        }
        if (_ro != null)
        {
            if (!_ro.has(n)) return default;
            int at = _ro.ptr;
            _ro.ptr = at + n;
            return new ReadOnlySpan<byte>(_ro.buffer, at, n);
        }
        return stream_ptr.read(ref scratch) ? scratch : default;
    }

    /// <summary>Where a fixed-width value of n bytes is encoded: in place on a memory stream, else the scratch.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private Span<byte> out_span(int n) => _mem != null ? _mem.live.reserve(n) : new Span<byte>(_write_buffer, 0, n);

    /// <summary>Hands the encoded scratch bytes to a stream that is not a memory stream.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void flush(int n)
    {
        if (_mem == null) stream_ptr.write(_write_buffer, 0, n);
    }
}
