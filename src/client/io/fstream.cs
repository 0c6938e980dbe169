/*
 * Wraps one FileStream, kept in impl, whose single position is shared by reads and writes.
 * Instance operations reach it through live, which raises once impl is null; close and
 * iterate_lines put the object in that state for good. Reads differ in how they meet the end of
 * the file: read(int) returns a shorter array, while the buffer overloads return false.
 */
namespace io;

/// <summary>
/// A file opened for reading and writing, created when missing and never truncated on opening, shared with
/// other openers. Writers that replace the content call <see cref="clear"/> first.
/// </summary>
public sealed class fstream : stream
{
    public FileStream? impl;

    public fstream(string path)
    {
        impl = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.ReadWrite);
    }

    public static void ensure(string path)
    {
        // Disposed at once, so no handle stays open after the file is created.
        if (!File.Exists(path)) new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.ReadWrite).Dispose();
    }

    public static void directory_ensure(string path)
    {
        if (!Directory.Exists(path)) Directory.CreateDirectory(path);
    }

    public static fstream? load_from_file(string path)
    {
        // Tested first because the constructor would create a missing file. Null therefore means
        // missing or not openable, and the second case is logged.
        if (!File.Exists(path)) return null;
        try
        {
            return new fstream(path);
        }
        catch (Exception e)
        {
            logger.log("failed to load file named{0},error message:{1}", path, e.Message);
            return null;
        }
    }

    private FileStream live
    {
        get
        {
            if (impl == null) exception_helper._throw("invalid file stream");
            return impl!;
        }
    }

    public Stream? native() => impl;

    public void close()
    {
        impl?.Dispose();
        impl = null;
    }

    public int length() => (int)live.Length;

    public int position() => (int)live.Position;

    public void seek(int offset)
    {
        // A position past the end is accepted; a later write there extends the file.
        ArgumentOutOfRangeException.ThrowIfNegative(offset);
        live.Position = offset;
    }

    public void clear()
    {
        FileStream f = live;
        f.Position = 0;
        f.SetLength(0);
    }

    public byte[] to_array() => read_all();

    public byte[] read_all()
    {
        FileStream f = live;
        int len = (int)f.Length;
        if (len <= 0) exception_helper._throw("empty stream can not be readed");
        // The caller's position is put back after the read: at byte 10 of 100, the result has 100
        // bytes and the position is 10 again.
        long at = f.Position;
        f.Position = 0;
        byte[] all = read(len);
        f.Position = at;
        return all;
    }

    public byte[] read(int length)
    {
        FileStream f = live;
        // Asking for 8 bytes with 3 left gives 3, and at the end gives an empty array. A negative
        // length, or a position past the end, makes n negative and raises.
        long n = Math.Min(length, f.Length - f.Position);
        ArgumentOutOfRangeException.ThrowIfNegative(n, nameof(length));
        var bytes = new byte[n];
        // ReadAtLeast repeats short reads; a shortfall is still possible if another opener shrinks
        // the file meanwhile.
        if (f.ReadAtLeast(bytes, bytes.Length, throwOnEndOfStream: false) < n) exception_helper._throw("file stream has some error");
        return bytes;
    }

    /// <summary>
    /// On false, the buffer may be partly filled and the position has moved.
    /// </summary>
    public bool read(ref byte[] buf) => live.ReadAtLeast(buf, buf.Length, throwOnEndOfStream: false) == buf.Length;

    public bool read(ref byte[] buf, int size)
    {
        FileStream f = live;
        if (size > buf.Length) return false;
        return f.ReadAtLeast(buf.AsSpan(0, size), size, throwOnEndOfStream: false) == size;
    }

    /// <summary>The next byte; 255 at the end, the end marker cut to 8 bits.</summary>
    public byte read_byte() => (byte)live.ReadByte();

    /// <summary>Calls iter for every text line from the start; the reader closes the file, so only close is left.</summary>
    public void iterate_lines(Action<int, string> iter)
    {
        FileStream f = live;
        // The reader starts at the stream's current position, so rewind first; line numbers passed
        // to iter start at 0.
        f.Position = 0;
        using (var reader = new StreamReader(f, System.Text.Encoding.UTF8, detectEncodingFromByteOrderMarks: true))
        {
            int n = 0;
            string? line;
            while ((line = reader.ReadLine()) != null) iter(n++, line);
        }
        impl = null;
    }

    public void write(byte[] src) => write(src, 0, src.Length);

    public void write(byte[] src, int offset, int length)
    {
        FileStream f = live;
        // An offset outside src writes nothing, which also covers an empty array. Otherwise length
        // is cut to fit: 10 bytes, offset 8 and length 5 write 2 bytes.
        if (offset < 0 || offset >= src.Length) return;
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        f.Write(src, offset, Math.Min(length, src.Length - offset));
    }
}
