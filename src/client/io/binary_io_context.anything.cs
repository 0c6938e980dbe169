using System.Runtime.CompilerServices;

namespace io;

public sealed partial class binary_io_context
{
    /// <summary>Reads with the typed operation of T; a T outside the encoded list reads nothing and gives default.</summary>
    public override T read_anything<T>()
    {
        if (typeof(T) == typeof(bool)) return as_t<bool, T>(read_boolean());
        if (typeof(T) == typeof(byte)) return as_t<byte, T>(read_byte());
        if (typeof(T) == typeof(int)) return as_t<int, T>(read_int32());
        if (typeof(T) == typeof(uint)) return as_t<uint, T>(read_uint32());
        if (typeof(T) == typeof(short)) return as_t<short, T>(read_short());
        if (typeof(T) == typeof(ushort)) return as_t<ushort, T>(read_ushort());
        if (typeof(T) == typeof(float)) return as_t<float, T>(read_float());
        if (typeof(T) == typeof(double)) return as_t<double, T>(read_double());
        if (typeof(T) == typeof(long)) return as_t<long, T>(read_long());
        if (typeof(T) == typeof(ulong)) return as_t<ulong, T>(read_ulong());
        if (typeof(T) == typeof(string)) return (T)(object)read_string();
        return read_math<T>();
    }

    /// <summary>Writes with the typed operation of T; a T outside the encoded list writes nothing.</summary>
    public override void write_anything<T>(T v)
    {
        if (typeof(T) == typeof(bool)) write_boolean(as_t<T, bool>(v));
        else if (typeof(T) == typeof(byte)) write_byte(as_t<T, byte>(v));
        else if (typeof(T) == typeof(int)) write_int32(as_t<T, int>(v));
        else if (typeof(T) == typeof(uint)) write_uint32(as_t<T, uint>(v));
        else if (typeof(T) == typeof(short)) write_short(as_t<T, short>(v));
        else if (typeof(T) == typeof(ushort)) write_ushort(as_t<T, ushort>(v));
        else if (typeof(T) == typeof(float)) write_float(as_t<T, float>(v));
        else if (typeof(T) == typeof(double)) write_double(as_t<T, double>(v));
        else if (typeof(T) == typeof(long)) write_long(as_t<T, long>(v));
        else if (typeof(T) == typeof(ulong)) write_ulong(as_t<T, ulong>(v));
        else if (typeof(T) == typeof(string)) write_string((string?)(object?)v);
        else write_math(v);
    }

    /// <summary>Reinterprets a value whose type the caller has just tested; no boxing.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static TTo as_t<TFrom, TTo>(TFrom v) => Unsafe.As<TFrom, TTo>(ref v);
}
