using System.Runtime.CompilerServices;

namespace io;

public sealed partial class mstream
{
    /// <summary>
    /// The growable buffer behind a memory stream, also handed out as a raw <see cref="Stream"/> by native().
    /// Fields are plain so the hot read and write paths stay free of virtual calls; they rely on len never
    /// exceeding data.Length.
    /// </summary>
    public sealed class memory : Stream
    {
        private const int MinCapacity = 256;

        internal byte[] data = Array.Empty<byte>();
        internal int len;
        internal int pos;
        internal bool closed;

        public override bool CanRead => !closed;
        public override bool CanSeek => !closed;
        public override bool CanWrite => !closed;
        public override long Length => len;

        public override long Position
        {
            get => pos;
            set
            {
                ArgumentOutOfRangeException.ThrowIfNegative(value);
                ArgumentOutOfRangeException.ThrowIfGreaterThan(value, int.MaxValue);
                pos = (int)value;
            }
        }

        public int Capacity
        {
            get => data.Length;
            set
            {
                ArgumentOutOfRangeException.ThrowIfLessThan(value, len);
                if (value == data.Length) return;
                var grown = new byte[value];
                data.AsSpan(0, len).CopyTo(grown);
                data = grown;
            }
        }

        /// <summary>
        /// Takes <paramref name="n"/> bytes at the position: true with their start when they are all there;
        /// otherwise the position moves to the end (the bytes left are consumed) and the result is false.
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        internal bool take(int n, out int at)
        {
            at = pos;
            if (len - at >= n)
            {
                pos = at + n;
                return true;
            }
            if (at < len) pos = len;
            return false;
        }

        /// <summary>Copies what is there into the start of dst; true when dst was filled.</summary>
        internal bool read_into(Span<byte> dst)
        {
            int k = Math.Clamp(len - pos, 0, dst.Length);
            if (k > 0) data.AsSpan(pos, k).CopyTo(dst);
            pos += k;
            return k == dst.Length;
        }

        /// <summary>Room for <paramref name="n"/> bytes at the position, growing and zero-filling any gap.</summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        internal Span<byte> reserve(int n)
        {
            int at = pos;
            int end = at + n;
            if (end > len) extend(end);
            pos = end;
            return new Span<byte>(data, at, n);
        }

        private void extend(int end)
        {
            if (end < 0) throw new IOException("memory stream too long");
            if (end > data.Length) grow(end);
            if (pos > len) Array.Clear(data, len, pos - len);
            len = end;
        }

        private void grow(int needed)
        {
            if (needed > Array.MaxLength) throw new IOException("memory stream too long");
            long wanted = Math.Max(Math.Max(needed, MinCapacity), 2L * data.Length);
            Capacity = (int)Math.Min(wanted, Array.MaxLength);
        }

        public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

        public override int Read(Span<byte> buffer)
        {
            int k = Math.Clamp(len - pos, 0, buffer.Length);
            if (k > 0) data.AsSpan(pos, k).CopyTo(buffer);
            pos += k;
            return k;
        }

        public override int ReadByte() => pos < len ? data[pos++] : -1;

        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> buffer) => buffer.CopyTo(reserve(buffer.Length));

        public override long Seek(long offset, SeekOrigin origin)
        {
            Position = origin switch
            {
                SeekOrigin.Begin => offset,
                SeekOrigin.Current => pos + offset,
                _ => len + offset,
            };
            return pos;
        }

        public override void SetLength(long value)
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            int n = (int)value;
            if (n > data.Length) grow(n);
            if (n > len) Array.Clear(data, len, n - len);
            len = n;
            if (pos > len) pos = len;
        }

        public override void Flush()
        {
        }

        protected override void Dispose(bool disposing)
        {
            closed = true;
            data = Array.Empty<byte>();
            len = 0;
            pos = 0;
            base.Dispose(disposing);
        }
    }
}
