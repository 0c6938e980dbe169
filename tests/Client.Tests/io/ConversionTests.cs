/*
 * Pins the exact results of two static helpers, bit_convertor for scalars and text to and from
 * bytes, and numeric_object.format for loose values to a requested type. Byte results are compared
 * with hand-written arrays, so a matching mistake in writer and reader can't cancel out. The
 * theories take their rows from static tables in this class, while the facts cover single values
 * and failures. No test changes shared state, so they can run in any order.
 */
using System.Globalization;

namespace Vur.Tests.io;

public sealed class ConversionTests
{
    [Fact]
    public void Scalars_have_their_little_endian_forms()
    {
        Assert.Equal(new byte[] { 1, 0, 0, 0 }, bit_convertor.to_bytes(1));
        // -2 in 16 bits is 0xFFFE, so the low byte FE comes first; the cast picks the two-byte
        // overload.
        Assert.Equal(new byte[] { 0xFE, 0xFF }, bit_convertor.to_bytes((short)-2));
        // Offset 1 skips the 9, which would otherwise become the low byte and give 0x109.
        Assert.Equal(1, bit_convertor.to_int32(new byte[] { 9, 1, 0, 0, 0 }, 1));
        Assert.Equal(new byte[] { 0, 0, 0, 0, 0, 0, 0xF0, 0x3F }, bit_convertor.to_bytes(1.0));
        Assert.Equal(-2L, bit_convertor.to_long(bit_convertor.to_bytes(-2L), 0));
        Assert.Equal(0xFFFFu, bit_convertor.to_uint32(bit_convertor.to_bytes(0xFFFFu), 0));
        Assert.Equal(1.5f, bit_convertor.to_float(bit_convertor.to_bytes(1.5f), 0));
        // A non-zero byte such as 7 reads as true, not just 1.
        Assert.True(bit_convertor.to_boolean(new byte[] { 0, 7 }, 1));
        // Three bytes are one short of an int; ThrowsAny also accepts types derived from
        // ArgumentException.
        Assert.ThrowsAny<ArgumentException>(() => bit_convertor.to_int32(new byte[3], 0));
    }

    /// <summary>
    /// The first column is also the key into ExpectedBytes, so a new row needs an entry there or
    /// the lookup throws. Negative and high-bit values expose lost sign bits and swapped bytes:
    /// -0x01020304 is 0xFEFDFCFC, stored as FC FC FD FE. The lambdas box each result so that one
    /// theory can serve all the return types.
    /// </summary>
    public static readonly TheoryData<string, byte[], Func<byte[], int, object>, object> EveryScalar = new()
    {
        { "bool", bit_convertor.to_bytes(true), (b, o) => bit_convertor.to_boolean(b, o), true },
        { "byte", bit_convertor.to_bytes((byte)0xAB), (b, o) => bit_convertor.to_byte(b, o), (byte)0xAB },
        { "int", bit_convertor.to_bytes(-0x01020304), (b, o) => bit_convertor.to_int32(b, o), -0x01020304 },
        { "uint", bit_convertor.to_bytes(0xF1F2F3F4u), (b, o) => bit_convertor.to_uint32(b, o), 0xF1F2F3F4u },
        { "short", bit_convertor.to_bytes((short)-0x0102), (b, o) => bit_convertor.to_short(b, o), (short)-0x0102 },
        { "ushort", bit_convertor.to_bytes((ushort)0xF1F2), (b, o) => bit_convertor.to_ushort(b, o), (ushort)0xF1F2 },
        { "long", bit_convertor.to_bytes(-0x0102030405060708L), (b, o) => bit_convertor.to_long(b, o), -0x0102030405060708L },
        { "ulong", bit_convertor.to_bytes(0xF1F2F3F4F5F6F7F8UL), (b, o) => bit_convertor.to_ulong(b, o), 0xF1F2F3F4F5F6F7F8UL },
        { "float", bit_convertor.to_bytes(-1.5f), (b, o) => bit_convertor.to_float(b, o), -1.5f },
        { "double", bit_convertor.to_bytes(-1.5), (b, o) => bit_convertor.to_double(b, o), -1.5 },
    };

    /// <summary>The little-endian bytes each value must have, independent of the converter.</summary>
    private static readonly Dictionary<string, byte[]> ExpectedBytes = new()
    {
        ["bool"] = [1],
        ["byte"] = [0xAB],
        ["int"] = [0xFC, 0xFC, 0xFD, 0xFE],
        ["uint"] = [0xF4, 0xF3, 0xF2, 0xF1],
        ["short"] = [0xFE, 0xFE],
        ["ushort"] = [0xF2, 0xF1],
        ["long"] = [0xF8, 0xF8, 0xF9, 0xFA, 0xFB, 0xFC, 0xFD, 0xFE],
        ["ulong"] = [0xF8, 0xF7, 0xF6, 0xF5, 0xF4, 0xF3, 0xF2, 0xF1],
        ["float"] = [0, 0, 0xC0, 0xBF],
        ["double"] = [0, 0, 0, 0, 0, 0, 0xF8, 0xBF],
    };

    [Theory]
    [MemberData(nameof(EveryScalar))]
    public void Every_scalar_has_its_little_endian_form_and_reads_back_at_an_offset(string type, byte[] bytes,
        Func<byte[], int, object> read, object value)
    {
        Assert.Equal(ExpectedBytes[type], bytes);
        // Two filler bytes in front catch a reader that ignores its offset, and the one behind
        // shows that trailing data is tolerated.
        byte[] padded = [0x55, 0x55, .. bytes, 0x55];
        Assert.Equal(value, read(padded, 2));
    }

    [Fact]
    public void Text_is_utf8_without_prefix_and_decodes_to_the_end()
    {
        Assert.Equal(new byte[] { 0xC3, 0xA9 }, bit_convertor.to_bytes("é"));
        // A lone surrogate has no UTF-8 form, so it becomes U+FFFD, which is EF BF BD, instead of
        // throwing.
        Assert.Equal(new byte[] { 0xEF, 0xBF, 0xBD }, bit_convertor.to_bytes("\uD800"));
        Assert.Equal("bc", bit_convertor.to_string("abc"u8.ToArray(), 1));
        // An offset equal to the length is allowed and leaves nothing to decode.
        Assert.Equal("", bit_convertor.to_string("abc"u8.ToArray(), 3));
        Assert.Equal("\uFFFD", bit_convertor.to_string(new byte[] { 0xFF }, 0));
        Assert.Throws<ArgumentNullException>(() => bit_convertor.to_bytes((string)null!));
    }

    /// <summary>
    /// Floats round halves to the even neighbour, so 2.5 gives 2 and 3.5 gives 4. Null becomes the
    /// default of a value type, text may have outer spaces, and a non-zero number such as 0.25 is
    /// true. The DateTime row shows a target type for which the value comes back unconverted.
    /// </summary>
    public static readonly TheoryData<object?, Type, object?> Formats = new()
    {
        { "42", typeof(int), 42 },
        { " -7 ", typeof(int), -7 },
        { 2.5f, typeof(int), 2 },
        { 3.5f, typeof(int), 4 },
        { null, typeof(int), 0 },
        { null, typeof(bool), false },
        { " TRUE ", typeof(bool), true },
        { 0.25, typeof(bool), true },
        { true, typeof(byte), (byte)1 },
        { "1e3", typeof(float), 1000f },
        { "1,000.5", typeof(double), 1000.5 },
        { 12, typeof(string), "12" },
        { 300, typeof(long), 300L },
        { "x", typeof(DateTime), "x" },
    };

    [Theory]
    [MemberData(nameof(Formats))]
    public void Format_converts_to_the_requested_type(object? value, Type type, object? expected)
    {
        // The invariant culture fixes '.' as decimal point and ',' as group separator, whatever
        // the machine's locale.
        Assert.Equal(expected, numeric_object.format(value, type, CultureInfo.InvariantCulture));
    }

    [Fact]
    public void Format_failures_reach_the_caller()
    {
        // Fractional text is rejected for an int, unlike the float 2.5f, which is rounded.
        Assert.Throws<FormatException>(() => numeric_object.format("4.5", typeof(int), CultureInfo.InvariantCulture));
        Assert.Throws<OverflowException>(() => numeric_object.format(300, typeof(byte), CultureInfo.InvariantCulture));
        Assert.Throws<OverflowException>(() => numeric_object.format("256", typeof(byte), CultureInfo.InvariantCulture));
        // Null has no string result, although the same null gives 0 for int.
        Assert.Throws<ArgumentNullException>(() => numeric_object.format(null, typeof(string)));
    }
}
