using System.Runtime.CompilerServices;

namespace io;

public sealed partial class mstream
{
    /// <summary>
    /// The growable buffer behind a memory stream, also handed out as a raw <see cref="Stream"/> by native().
    /// Fields are plain so the binary reader and writer stay free of virtual calls; they rely on the length never
    /// exceeding data.Length. While a binary context owns the memory its length and position are stale: the
    /// context holds the position and every other use settles it first.
    /// </summary>
    public sealed class memory : Stream
    {
        private const int MinCapacity = 256;

        internal byte[] data = Array.Empty<byte>();
        /// <summary>The length: one past the last byte.</summary>
        internal int len;
        /// <summary>The position; may lie past the length after a seek.</summary>
        internal int pos;
        internal bool closed;
        /// <summary>The context holding the position (and any growth of the length) right now; see <see cref="settle"/>.</summary>
        private binary_io_context? _owner;

        /// <summary>
        /// Takes the position back from the context holding it. Every use of the memory other than the owner's
        /// fast paths starts here: the members of this class and <see cref="mstream"/>'s live.
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        internal void settle()
        {
            if (_owner != null) take_back();
        }

        private void take_back()
        {
            pos = _owner!.drop();
            _owner = null;
            if (pos > len) len = pos;
        }

        /// <summary>Lends the position to a context while the memory is open and the position is not past the end.</summary>
        internal bool lend(binary_io_context to)
        {
            settle();
            if (closed || pos > len) return false;
            _owner = to;
            return true;
        }

        public override bool CanRead => !closed;
        public override bool CanSeek => !closed;
        public override bool CanWrite => !closed;
        public override long Length
        {
            get
            {
                settle();
                return len;
            }
        }

        public override long Position
        {
            get
            {
                settle();
                return pos;
            }
            set
            {
                ArgumentOutOfRangeException.ThrowIfNegative(value);
                ArgumentOutOfRangeException.ThrowIfGreaterThan(value, int.MaxValue);
                settle();
                pos = (int)value;
            }
        }

        public int Capacity
        {
            get => data.Length;
            set
            {
                settle();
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
        internal bool read_into(Span<byte> dst) => Read(dst) == dst.Length;

        /// <summary>Room for <paramref name="n"/> bytes at the position, growing and zero-filling any gap.</summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        internal Span<byte> reserve(int n)
        {
            int at = pos;
            int stop = at + n;
            if (stop > len) extend(stop);
            pos = stop;
            return new Span<byte>(data, at, n);
        }

        private void extend(int stop)
        {
            if (stop < 0) throw new IOException("memory stream too long");
            if (stop > data.Length) grow(stop);
            if (pos > len) Array.Clear(data, len, pos - len);
            len = stop;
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
            settle();
            int k = Math.Clamp(len - pos, 0, buffer.Length);
            if (k > 0) data.AsSpan(pos, k).CopyTo(buffer);
            pos += k;
            return k;
        }

        public override int ReadByte()
        {
            settle();
            return pos < len ? data[pos++] : -1;
        }

        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            settle();
            buffer.CopyTo(reserve(buffer.Length));
        }

        public override long Seek(long offset, SeekOrigin origin)
        {
            settle();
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
            settle();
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
            settle();
            closed = true;
            data = Array.Empty<byte>();
            len = 0;
            pos = 0;
            base.Dispose(disposing);
        }
    }
}
