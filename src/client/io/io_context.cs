namespace io;

/// <summary>
/// The typed reader and writer every data file, the settings table and the frame packer go through. The raw
/// operations, the typed pairs and the generic values are the implementation's; the math values and the
/// collections are written once here on top of them.
/// </summary>
public abstract partial class io_context
{
    public abstract void seek_to_begin();

    public abstract int seek_to_end();

    public abstract void clear();

    public abstract int length();

    public abstract int skip(int len);

    public abstract byte[] read_all_bytes();

    public abstract void write_directly(byte[]? buffer);

    public abstract void write_directly(byte[]? buffer, int offset, int size);

    public abstract byte[]? read_directly(int size);

    public abstract bool read_directly(byte[] buffer);

    public abstract bool read_directly(byte[] buffer, int size);

    public abstract T read_anything<T>();

    public abstract void write_anything<T>(T v);

    public abstract bool read_boolean();

    public abstract void write_boolean(bool v);

    public abstract byte read_byte();

    public abstract void write_byte(byte v);

    public abstract int read_int32();

    public abstract void write_int32(int v);

    public abstract uint read_uint32();

    public abstract void write_uint32(uint v);

    public abstract short read_short();

    public abstract void write_short(short v);

    public abstract ushort read_ushort();

    public abstract void write_ushort(ushort v);

    public abstract long read_long();

    public abstract void write_long(long v);

    public abstract ulong read_ulong();

    public abstract void write_ulong(ulong v);

    public abstract float read_float();

    public abstract void write_float(float v);

    public abstract double read_double();

    public abstract void write_double(double v);

    public abstract string read_string();

    public abstract void write_string(string? v);

    public abstract byte[]? read_byte_array();

    public abstract void write_byte_array(byte[]? v);

    /// <summary>Bytes left after the position; collection counts are checked against it before allocating.</summary>
    protected abstract long bytes_left();

    /// <summary>Reverses the caller's array in place and writes it: it stays reversed afterwards.</summary>
    public void write_directly_order_reverted(byte[] s)
    {
        Array.Reverse(s);
        write_directly(s);
    }

    public byte[]? read_directly_order_inverted(int size)
    {
        byte[]? bytes = read_directly(size);
        if (bytes != null) Array.Reverse(bytes);
        return bytes;
    }

    public void write_array<T>(T[]? v)
    {
        if (v == null)
        {
            write_int32(0);
            return;
        }
        write_int32(v.Length);
        foreach (T item in v) write_anything(item);
    }

    /// <summary>A count of 0 or less gives a missing array.</summary>
    public T[]? read_array<T>()
    {
        int count = read_int32();
        if (count <= 0) return null;
        check_count<T>(count, "read_array");
        var items = new T[count];
        for (int i = 0; i < count; i++) items[i] = read_anything<T>();
        return items;
    }

    public void write_list<T>(List<T>? v)
    {
        if (v == null) exception_helper._throw("write_list of a missing list");
        write_int32(v!.Count);
        foreach (T item in v) write_anything(item);
    }

    public List<T> read_list<T>()
    {
        int count = read_int32();
        if (count < 0) exception_helper._throw("read_list<{0}> met the negative count {1}", typeof(T).Name, count);
        check_count<T>(count, "read_list");
        var items = new List<T>(count);
        for (int i = 0; i < count; i++) items.Add(read_anything<T>());
        return items;
    }

    public void write_dictionary<T, K>(Dictionary<T, K>? v) where T : notnull
    {
        if (v == null) exception_helper._throw("write_dictionary of a missing dictionary");
        write_int32(v!.Count);
        foreach (KeyValuePair<T, K> pair in v)
        {
            write_anything(pair.Key);
            write_anything(pair.Value);
        }
    }

    public Dictionary<T, K> read_dictionary<T, K>() where T : notnull
    {
        var table = new Dictionary<T, K>();
        int count = read_int32();
        if (count < 0) exception_helper._throw("read_dictionary<{0},{1}> met the negative count {2}", typeof(T).Name, typeof(K).Name, count);
        check_count(count, "read_dictionary", encoded_size<T>() + encoded_size<K>(), $"{typeof(T).Name},{typeof(K).Name}");
        for (int i = 0; i < count; i++)
        {
            T key = read_anything<T>();
            K value = read_anything<K>();
            if (!table.TryAdd(key, value)) exception_helper._throw("read_dictionary<{0},{1}> met the key {2} twice", typeof(T).Name, typeof(K).Name, key);
        }
        return table;
    }

    /// <summary>
    /// A count of records that each take at least <paramref name="record_size"/> bytes: 0 or less is none, and one
    /// the bytes left cannot hold is damaged data, so a loop over it ends with the stream.
    /// </summary>
    public int read_count(int record_size, string what)
    {
        int count = read_int32();
        if (count <= 0) return 0;
        check_count(count, what, record_size, "record");
        return count;
    }

    /// <summary>Raises when fewer than <paramref name="n"/> bytes are left: a file cut before its next field.</summary>
    public void require(int n, string what)
    {
        long left = bytes_left();
        if (left < n) exception_helper._throw("{0}: the data ends {1} bytes short", what, n - left);
    }

    private void check_count<T>(int count, string what) => check_count(count, what, encoded_size<T>(), typeof(T).Name);

    /// <summary>A count whose elements cannot fit in the bytes left is damaged data, refused before allocating.</summary>
    private void check_count(int count, string what, int element_size, string element_name)
    {
        long left = bytes_left();
        if ((long)count * Math.Max(1, element_size) > left)
            exception_helper._throw("{0}<{1}> count {2} exceeds the {3} bytes left", what, element_name, count, left);
    }

    /// <summary>The fewest bytes one value of T takes on the stream (a string or byte array: its count).</summary>
    internal static int encoded_size<T>()
    {
        Type t = typeof(T);
        if (t == typeof(bool) || t == typeof(byte)) return 1;
        if (t == typeof(short) || t == typeof(ushort)) return 2;
        if (t == typeof(int) || t == typeof(uint) || t == typeof(float) || t == typeof(string)) return 4;
        if (t == typeof(long) || t == typeof(ulong) || t == typeof(double)) return 8;
        return math_size(t);
    }
}
