/*
 * Turns single values into fresh byte arrays and reads them back from a caller's array at a given
 * offset. The byte order is fixed by BinaryPrimitives rather than taken from the machine, so the
 * bytes are the same on every processor. No type tag or length is stored: the caller must read
 * with the method that matches the width written and advance the offset itself. The class holds no
 * state here.
 */
using System.Buffers.Binary;
using System.Text;
using Vur.Lua;

/// <summary>Little-endian byte forms of every value of the data files, and readers back from an offset.</summary>
[LuaClass]
public static partial class bit_convertor
{
    [LuaMember]
    public static byte[] to_bytes(bool v) => new[] { v ? (byte)1 : (byte)0 };

    public static byte[] to_bytes(byte v) => new[] { v };

    /// <summary>
    /// The argument's static type picks the overload and so the width: to_bytes(258) gives the four
    /// bytes 02 01 00 00, while to_bytes((short)258) gives only 02 01.
    /// </summary>
    [LuaMember]
    public static byte[] to_bytes(int v)
    {
        var b = new byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(b, v);
        return b;
    }

    public static byte[] to_bytes(uint v)
    {
        var b = new byte[4];
        BinaryPrimitives.WriteUInt32LittleEndian(b, v);
        return b;
    }

    public static byte[] to_bytes(short v)
    {
        var b = new byte[2];
        BinaryPrimitives.WriteInt16LittleEndian(b, v);
        return b;
    }

    public static byte[] to_bytes(ushort v)
    {
        var b = new byte[2];
        BinaryPrimitives.WriteUInt16LittleEndian(b, v);
        return b;
    }

    public static byte[] to_bytes(long v)
    {
        var b = new byte[8];
        BinaryPrimitives.WriteInt64LittleEndian(b, v);
        return b;
    }

    public static byte[] to_bytes(ulong v)
    {
        var b = new byte[8];
        BinaryPrimitives.WriteUInt64LittleEndian(b, v);
        return b;
    }

    public static byte[] to_bytes(float v)
    {
        var b = new byte[4];
        BinaryPrimitives.WriteSingleLittleEndian(b, v);
        return b;
    }

    public static byte[] to_bytes(double v)
    {
        var b = new byte[8];
        BinaryPrimitives.WriteDoubleLittleEndian(b, v);
        return b;
    }

    /// <summary>UTF-8 without a byte-order mark; an unpaired surrogate becomes U+FFFD.</summary>
    [LuaMember]
    public static byte[] to_bytes(string v)
    {
        // The result carries neither length nor terminator, so the caller must record where the
        // text ends if anything follows it.
        ArgumentNullException.ThrowIfNull(v);
        return Encoding.UTF8.GetBytes(v);
    }

    /// <summary>
    /// Any non-zero byte counts as true, not just the 1 that to_bytes writes.
    /// </summary>
    [LuaMember]
    public static bool to_boolean([LuaNil(LuaNil.Refuse)] byte[] src, int offset) => src[offset] != 0;

    [LuaMember]
    public static byte to_byte([LuaNil(LuaNil.Refuse)] byte[] src, int offset) => src[offset];

    /// <summary>
    /// Bytes after the fourth are ignored. AsSpan raises for an offset that is negative or past the
    /// end, and the read raises when fewer than 4 bytes remain.
    /// </summary>
    [LuaMember]
    public static int to_int32([LuaNil(LuaNil.Refuse)] byte[] src, int offset) => BinaryPrimitives.ReadInt32LittleEndian(src.AsSpan(offset));

    [LuaMember]
    public static uint to_uint32([LuaNil(LuaNil.Refuse)] byte[] src, int offset) => BinaryPrimitives.ReadUInt32LittleEndian(src.AsSpan(offset));

    /// <summary>
    /// The sign comes from the top bit: FF FF is -1 here and 65535 in to_ushort.
    /// </summary>
    [LuaMember]
    public static short to_short([LuaNil(LuaNil.Refuse)] byte[] src, int offset) => BinaryPrimitives.ReadInt16LittleEndian(src.AsSpan(offset));

    [LuaMember]
    public static ushort to_ushort([LuaNil(LuaNil.Refuse)] byte[] src, int offset) => BinaryPrimitives.ReadUInt16LittleEndian(src.AsSpan(offset));

    [LuaMember]
    public static long to_long([LuaNil(LuaNil.Refuse)] byte[] src, int offset) => BinaryPrimitives.ReadInt64LittleEndian(src.AsSpan(offset));

    [LuaMember]
    public static ulong to_ulong([LuaNil(LuaNil.Refuse)] byte[] src, int offset) => BinaryPrimitives.ReadUInt64LittleEndian(src.AsSpan(offset));

    /// <summary>
    /// Reinterprets the four bytes as IEEE 754 bits, without numeric conversion: 00 00 80 3F is 1.
    /// </summary>
    [LuaMember]
    public static float to_float([LuaNil(LuaNil.Refuse)] byte[] src, int offset) => BinaryPrimitives.ReadSingleLittleEndian(src.AsSpan(offset));

    [LuaMember]
    public static double to_double([LuaNil(LuaNil.Refuse)] byte[] src, int offset) => BinaryPrimitives.ReadDoubleLittleEndian(src.AsSpan(offset));

    /// <summary>The UTF-8 text of every byte from offset to the end; invalid sequences become U+FFFD.</summary>
    [LuaMember]
    public static string to_string([LuaNil(LuaNil.Refuse)] byte[] src, int offset) => Encoding.UTF8.GetString(src.AsSpan(offset));
}
