using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;

namespace io;

/// <summary>
/// The packed little-endian encoding: no padding, tags or magic; counts are int32. Memory and read-only
/// streams are read and written through their buffers directly, so a fixed-width value costs no allocation
/// and no call through the stream interface; any other stream goes through the scratch buffers.
/// </summary>
/// <remarks>
/// While a context owns its memory or read-only stream it keeps the stream's position (and buffer) in its own
/// fields, so a fixed-width value loads and stores nothing outside the context: the buffer and one word. The
/// context owns the stream either for reading or for writing (a memory stream only); the first value of the other
/// kind misses its fast path and takes the stream again. Anything else that touches the stream (a direct call,
/// another context, the raw stream behind it, closing) first takes the position back (<see cref="drop"/>); the
/// context's next value then misses as well.
/// </remarks>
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

    /// <summary>The owned stream's bytes, read or written in place as far as the owning word allows; null while not owning.</summary>
    private byte[]? _data;
    /// <summary>
    /// While owning for reading: the stream's position in the low half and, in the high half, the bytes ahead of it
    /// below the length when taken, so one load tells both where a value lies and whether it is all there.
    /// 0 otherwise: nothing ahead.
    /// </summary>
    private ulong _cursor;
    /// <summary>
    /// While owning a memory stream for writing: the position in the low half and the room left in the buffer in
    /// the high half, laid out as <see cref="_cursor"/> is; 0 otherwise: no room. The owner's position only moves
    /// forward and its writes never leave a gap, so the real length is the larger of the taken one and the position.
    /// At most one of the two words is not 0.
    /// </summary>
    private ulong _put;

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

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public override byte read_byte() => try_take(out byte v) ? v : read_byte_slow();

    [MethodImpl(MethodImplOptions.NoInlining)]
    private byte read_byte_slow()
    {
        byte v;
        if (_mem != null)
        {
            mstream.memory m = _mem.live;
            v = m.take(1, out int at) ? m.data[at] : (byte)255;
        }
        else v = stream_ptr.read_byte();
        take(writing: false);
        return v;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public override void write_byte(byte v)
    {
        if (!try_put(v)) write_slow(v);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public override int read_int32() => try_take(out int v) ? v : read_slow<int>(int32_sync_buffer);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public override void write_int32(int v)
    {
        if (!try_put(v)) write_slow(v);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public override uint read_uint32() => try_take(out uint v) ? v : read_slow<uint>(uint32_sync_buffer);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public override void write_uint32(uint v)
    {
        if (!try_put(v)) write_slow(v);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public override short read_short() => try_take(out short v) ? v : read_slow<short>(int16_sync_buffer);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public override void write_short(short v)
    {
        if (!try_put(v)) write_slow(v);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public override ushort read_ushort() => try_take(out ushort v) ? v : read_slow<ushort>(uint16_sync_buffer);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public override void write_ushort(ushort v)
    {
        if (!try_put(v)) write_slow(v);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public override long read_long() => try_take(out long v) ? v : read_slow<long>(int64_sync_buffer);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public override void write_long(long v)
    {
        if (!try_put(v)) write_slow(v);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public override ulong read_ulong() => try_take(out ulong v) ? v : read_slow<ulong>(uint64_sync_buffer);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public override void write_ulong(ulong v)
    {
        if (!try_put(v)) write_slow(v);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public override float read_float() => try_take(out float v) ? v : read_slow<float>(single_sync_buffer);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public override void write_float(float v)
    {
        if (!try_put(v)) write_slow(v);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public override double read_double() => try_take(out double v) ? v : read_slow<double>(double_sync_buffer);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public override void write_double(double v)
    {
        if (!try_put(v)) write_slow(v);
    }

    /// <summary>A count of 0 or less is the empty string; past the end, what is left is decoded (or it raises).</summary>
    public override string read_string()
    {
        int count = read_int32();
        if (count <= 0) return string.Empty;
        if (_data is byte[] owned)
        {
            // reading the count left the stream owned for reading, or not owned at all
            int left = ahead;
            if (count > left)
            {
                if (_ro != null) exception_helper._throw("memory stream has some error");
                count = left;
            }
            string text = Encoding.UTF8.GetString(owned, at, count);
            _cursor += step(count);
            return text;
        }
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
            // count and text in one reservation, in place while owning for writing and within the capacity
            int n = Encoding.UTF8.GetByteCount(v);
            bool in_place = room >= 4 + n;
            Span<byte> dst = in_place ? _data!.AsSpan(at, 4 + n) : _mem.live.reserve(4 + n);
            BinaryPrimitives.WriteInt32LittleEndian(dst, n);
            Encoding.UTF8.GetBytes(v, dst[4..]);
            if (in_place) _put += step(4 + n);
            else take(writing: true);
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
    /// A fixed-width value the fast path could not take: through the stream's own buffer or the scratch of its
    /// type. Missing bytes read as the type's zero.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private T read_slow<T>(byte[] scratch) where T : unmanaged
    {
        T v = decode<T>(in_span(scratch));
        take(writing: false);
        return v;
    }

    private static T decode<T>(ReadOnlySpan<byte> s) where T : unmanaged
    {
        if (s.IsEmpty) return default;
        if (BitConverter.IsLittleEndian) return MemoryMarshal.Read<T>(s);
        Span<byte> swapped = stackalloc byte[Unsafe.SizeOf<T>()];
        s.CopyTo(swapped);
        swapped.Reverse();
        return MemoryMarshal.Read<T>(swapped);
    }

    /// <summary>A fixed-width value the fast path could not place, encoded little-endian where out_span says.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void write_slow<T>(T v) where T : unmanaged
    {
        Span<byte> dst = out_span(Unsafe.SizeOf<T>());
        MemoryMarshal.Write(dst, in v);
        if (!BitConverter.IsLittleEndian) dst.Reverse();
        flush(Unsafe.SizeOf<T>());
        take(writing: true);
    }

    /// <summary>
    /// Fast read of a fixed-width value lying wholly below the owned stream's length (little-endian hosts only).
    /// A context that does not own its stream for reading has nothing ahead, so it takes the slow path.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool try_take<T>(out T v) where T : unmanaged
    {
        if (BitConverter.IsLittleEndian)
        {
            ulong c = _cursor;
            byte[]? b = _data;
            ulong next = c + step(Unsafe.SizeOf<T>());
            // the explicit null test is a register test; leaving it to the JIT costs a load per value
            if ((long)next >= 0 && b != null)
            {
                _cursor = next;
                v = Unsafe.ReadUnaligned<T>(ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(b), (nint)(uint)c));
                return true;
            }
        }
        v = default;
        return false;
    }

    /// <summary>
    /// Fast write of a fixed-width value on a memory stream owned for writing, within its capacity: overwriting,
    /// crossing the end or appending (the owner never stands past the end, so there is no gap to fill). Growth,
    /// and every stream not owned for writing, take the slow path.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool try_put<T>(T v) where T : unmanaged
    {
        if (!BitConverter.IsLittleEndian) return false;
        ulong c = _put;
        byte[]? b = _data;
        ulong next = c + step(Unsafe.SizeOf<T>());
        if ((long)next < 0 || b == null) return false;
        _put = next;
        Unsafe.WriteUnaligned(ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(b), (nint)(uint)c), v);
        return true;
    }

    /// <summary>
    /// Takes the position of a memory or read-only stream into this context, when the stream lends it: open,
    /// and standing inside its data. Called after a slow path, so a context that lost its stream, or owned it for
    /// the other kind of value, gets it back. The read-only stream is only ever owned for reading.
    /// </summary>
    private void take(bool writing)
    {
        if (_mem?.impl is mstream.memory m)
        {
            if (!m.lend(this)) return;
            _data = m.data;
            if (writing) _put = word(m.pos, m.data.Length);
            else _cursor = word(m.pos, m.len);
        }
        else if (_ro != null && _ro.lend(this))
        {
            _data = _ro.buffer;
            _cursor = word(_ro.cursor, _ro.limit);
        }
    }

    /// <summary>Gives the position back to the stream, which is about to be used some other way.</summary>
    internal int drop()
    {
        int p = at;
        _data = null;
        _cursor = 0;
        _put = 0;
        return p;
    }

    /// <summary>The owned stream's position, from whichever word is in use.</summary>
    private int at => (int)(uint)(_cursor | _put);

    /// <summary>Bytes from the position to the length when taken, while owning for reading.</summary>
    private int ahead => (int)(_cursor >> 32);

    /// <summary>Bytes from the position to the end of the buffer, while owning for writing.</summary>
    private int room => (int)(_put >> 32);

    /// <summary>An owning word at <paramref name="at"/> with the bytes up to <paramref name="end"/> ahead.</summary>
    private static ulong word(int at, int end) => ((ulong)(uint)(end - at) << 32) | (uint)at;

    /// <summary>
    /// What moving past n bytes adds to an owning word: n to the position, minus n to the bytes ahead. Fewer bytes
    /// ahead than n wrap the high half round, setting the sign; so does a word of 0.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static ulong step(int n) => unchecked((uint)n - ((ulong)(uint)n << 32));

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
