/*
 * Checks the wire layout and edge cases of net_stream by writing values, comparing the raw bytes
 * and reading the values back. Each test builds its own streams and touches no manager, clock or
 * version bytes, so the class needs neither the fixture nor the "net" collection.
 */
namespace Vur.Tests.Net;

public sealed class NetStreamTests
{
    [Fact]
    public void Values_round_trip_little_endian()
    {
        var s = new net_stream();
        s.write_boolean(true);
        s.write_byte(200);
        s.write_int16(-2);
        s.write_uint16(65000);
        s.write_int32(1);
        s.write_uint32(4000000000);
        s.write_int64(-5);
        s.write_uint64(ulong.MaxValue);
        s.write_float(1.5f);
        s.write_double(-2.25);
        s.write_string("héllo");
        byte[] all = s.all_bytes();
        // Low byte first: -2 becomes fe ff, 65000 (0xfde8) becomes e8 fd, and the int 1 fills the
        // last four of these ten bytes.
        Assert.Equal(new byte[] { 1, 200, 0xfe, 0xff, 0xe8, 0xfd, 1, 0, 0, 0 }, all[..10]);

        Assert.True(s.read_boolean());
        Assert.Equal(200, s.read_byte());
        Assert.Equal(-2, s.read_int16());
        Assert.Equal(65000, s.read_uint16());
        Assert.Equal(1, s.read_int32());
        Assert.Equal(4000000000u, s.read_uint32());
        Assert.Equal(-5L, s.read_int64());
        Assert.Equal(ulong.MaxValue, s.read_uint64());
        Assert.Equal(1.5f, s.read_float());
        Assert.Equal(-2.25, s.read_double());
        Assert.Equal("héllo", s.read_string());
    }

    /// <summary>
    /// The prefix counts UTF-8 bytes, not characters: three characters of three bytes each give 9.
    /// A null string is written like an empty one, so a reader can't tell them apart.
    /// </summary>
    [Theory]
    [InlineData("", new byte[] { 0, 0 })]
    [InlineData(null, new byte[] { 0, 0 })]
    [InlineData("日本語", new byte[] { 9, 0, 0xe6, 0x97, 0xa5, 0xe6, 0x9c, 0xac, 0xe8, 0xaa, 0x9e })]
    public void Strings_carry_a_16_bit_byte_count(string? text, byte[] expected)
    {
        var s = new net_stream();
        s.write_string(text);
        Assert.Equal(expected, s.all_bytes());
    }

    [Fact]
    public void Reads_past_the_end_give_the_documented_values()
    {
        // The prefix promises 3 bytes but only 2 follow; the read returns those two instead of
        // failing.
        var cut = new net_stream([3, 0, 0x41, 0x42]);
        Assert.Equal("AB", cut.read_string());

        // Two bytes are too few for an int, which reads as 0. They are used up all the same: the
        // next byte read gives 255, not 7.
        var s = new net_stream([7, 7]);
        Assert.Equal(0, s.read_int32());
        Assert.Equal(255, s.read_byte());
        Assert.True(s.read_boolean());
        Assert.Equal("", s.read_string());
    }

    [Fact]
    public void Empty_and_closed_streams_fail()
    {
        var s = new net_stream(null!);
        Assert.Equal("empty stream can not be readed", Assert.Throws<InvalidOperationException>(() => s.all_bytes()).Message);
        s.write_int32(1);
        s.close();
        Assert.Throws<ObjectDisposedException>(() => s.read_int32());
    }

    [Fact]
    public void Too_long_string_is_refused_before_anything_is_written()
    {
        var s = new net_stream();
        s.write_byte(1);
        // 65535 is the largest count the 16-bit prefix can hold. The check has to come before the
        // prefix is written, or a refused string would leave stray bytes after the 1.
        Assert.Throws<ArgumentException>(() => s.write_string(new string('x', 65536)));
        Assert.Equal(new byte[] { 1 }, s.all_bytes());
        s.reset();
        s.write_string(new string('x', 65535));
        // 65535 bytes of text plus the 2-byte prefix.
        Assert.Equal(65537, s.all_bytes().Length);
    }
}
