using System.Globalization;

namespace Vur.Tests.io;

public sealed class ConversionTests
{
    [Fact]
    public void Scalars_have_their_little_endian_forms()
    {
        Assert.Equal(new byte[] { 1, 0, 0, 0 }, bit_convertor.to_bytes(1));
        Assert.Equal(new byte[] { 0xFE, 0xFF }, bit_convertor.to_bytes((short)-2));
        Assert.Equal(1, bit_convertor.to_int32(new byte[] { 9, 1, 0, 0, 0 }, 1));
        Assert.Equal(new byte[] { 0, 0, 0, 0, 0, 0, 0xF0, 0x3F }, bit_convertor.to_bytes(1.0));
        Assert.Equal(-2L, bit_convertor.to_long(bit_convertor.to_bytes(-2L), 0));
        Assert.Equal(0xFFFFu, bit_convertor.to_uint32(bit_convertor.to_bytes(0xFFFFu), 0));
        Assert.Equal(1.5f, bit_convertor.to_float(bit_convertor.to_bytes(1.5f), 0));
        Assert.True(bit_convertor.to_boolean(new byte[] { 0, 7 }, 1));
        Assert.ThrowsAny<ArgumentException>(() => bit_convertor.to_int32(new byte[3], 0));
    }

    [Fact]
    public void Text_is_utf8_without_prefix_and_decodes_to_the_end()
    {
        Assert.Equal(new byte[] { 0xC3, 0xA9 }, bit_convertor.to_bytes("é"));
        Assert.Equal(new byte[] { 0xEF, 0xBF, 0xBD }, bit_convertor.to_bytes("\uD800"));
        Assert.Equal("bc", bit_convertor.to_string("abc"u8.ToArray(), 1));
        Assert.Equal("", bit_convertor.to_string("abc"u8.ToArray(), 3));
        Assert.Equal("\uFFFD", bit_convertor.to_string(new byte[] { 0xFF }, 0));
        Assert.Throws<ArgumentNullException>(() => bit_convertor.to_bytes((string)null!));
    }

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
        Assert.Equal(expected, numeric_object.format(value, type, CultureInfo.InvariantCulture));
    }

    [Fact]
    public void Format_failures_reach_the_caller()
    {
        Assert.Throws<FormatException>(() => numeric_object.format("4.5", typeof(int), CultureInfo.InvariantCulture));
        Assert.Throws<OverflowException>(() => numeric_object.format(300, typeof(byte), CultureInfo.InvariantCulture));
        Assert.Throws<OverflowException>(() => numeric_object.format("256", typeof(byte), CultureInfo.InvariantCulture));
        Assert.Throws<ArgumentNullException>(() => numeric_object.format(null, typeof(string)));
    }
}
