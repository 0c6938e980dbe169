/*
 * Checks three static helpers of the client: the string hash, the MD5 digests and the reflection
 * lookups. The tests are independent and compare results with fixed values, so a change to a hash
 * or digest shows up as a changed constant. The digest test takes one helper through byte array,
 * file path, stream and memory stream inputs and expects the same text for the same bytes.
 */
namespace Vur.Tests.io;

public sealed class HashDigestTests : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    /// <summary>
    /// Each UTF-16 code unit is folded in as h * 31 + unit. "abc" gives (97 * 31 + 98) * 31 + 99 =
    /// 96354, and the emoji counts as its two surrogates, 55357 * 31 + 56832 = 1772899. "abcdefg"
    /// passes the int range and wraps to a negative number.
    /// </summary>
    [Theory]
    [InlineData("", 0)]
    [InlineData("abc", 96354)]
    [InlineData("A", 65)]
    [InlineData("soldier_idle", 1070798961)]
    [InlineData("abcdefg", -1206291356)]
    [InlineData("\U0001F600", 1772899)]
    public void Name_hash_is_h_times_31_plus_code_unit_wrapping(string text, int expected)
    {
        Assert.Equal(expected, hash_code.hash(text));
    }

    [Fact]
    public void Type_hash_uses_the_simple_name()
    {
        Assert.Equal(hash_code.hash("hash_code"), hash_code.hash(typeof(hash_code)));
        Assert.Equal(hash_code.hash("String"), hash_code.hash<string>());
        Assert.Throws<ArgumentNullException>(() => hash_code.hash((string)null!));
    }

    [Fact]
    public void Digests_match_the_known_md5_values()
    {
        const string empty = "d41d8cd98f00b204e9800998ecf8427e";
        const string abc = "900150983cd24fb0d6963f7d28e17f72";
        Assert.Equal(abc, md5_utility.calculate_md5("abc"u8.ToArray()));
        Assert.Equal(abc, md5_utility.calculate_md5("xabcx"u8.ToArray(), 1, 3));
        // A length of zero hashes no bytes and gives the digest of empty input; only a null array
        // gives null.
        Assert.Equal(empty, md5_utility.calculate_md5("abc"u8.ToArray(), 1, 0));
        Assert.Null(md5_utility.calculate_md5((byte[]?)null));
        Assert.Equal("9e107d9d372bb6826bd81d3542a419d6",
            md5_utility.calculate_md5("The quick brown fox jumps over the lazy dog"u8.ToArray()));

        string path = _temp.File("empty.bin");
        // Nothing has been written to this path yet, so the result is null, while the empty file
        // created next has a real digest.
        Assert.Null(md5_utility.calculate_md5(path));
        File.WriteAllBytes(path, Array.Empty<byte>());
        Assert.Equal(empty, md5_utility.calculate_md5(path));

        // Starting at position 2 shows that the digest covers the stream from its first byte, not
        // from where it stands.
        var raw = new MemoryStream("abc"u8.ToArray()) { Position = 2 };
        Assert.Equal(abc, md5_utility.calculate_md5(raw));
        Assert.Null(md5_utility.calculate_md5((Stream?)null));

        // Inside Vur.Tests.io a plain "io" would bind to this namespace, so the client's types
        // need global::.
        var memory = new global::io.mstream();
        memory.write("abc"u8.ToArray());
        Assert.Equal(abc, md5_utility.calculate_md5(memory.native()));
        Assert.Equal(3, memory.position());
    }

    [Fact]
    public void Hex_conversion_failure_carries_the_fixed_prefix()
    {
        Assert.Equal("00ff10", md5_utility.convert_md5_str_from_bytes(new byte[] { 0, 255, 16 }));
        Exception e = Assert.ThrowsAny<Exception>(() => md5_utility.convert_md5_str_from_bytes(null));
        Assert.StartsWith("GetMD5HashFromBytes() fail, error:", e.Message);
    }

    [Fact]
    public void Reflection_creates_and_enumerates_the_clients_own_types()
    {
        Assert.IsType<global::io.mstream>(reflection.create_object(typeof(global::io.mstream)));
        Assert.ThrowsAny<MissingMethodException>(() => reflection.create_object(typeof(global::io.fstream)));
        // MissingMethodException derives from MemberAccessException, so this wider check accepts
        // either.
        Assert.ThrowsAny<MemberAccessException>(() => reflection.create_object(typeof(global::io.io_context)));

        var streams = new List<Type>();
        reflection.iterate_namespace(typeof(global::io.stream), "io", t => { if (typeof(global::io.stream).IsAssignableFrom(t)) streams.Add(t); });
        // Both sides are sorted by name because the order of the visits is not part of the check.
        // The base type stream is itself visited here.
        Assert.Equal(new[] { typeof(global::io.fstream), typeof(global::io.mstream), typeof(global::io.readonly_mstream), typeof(global::io.stream) }.OrderBy(t => t.Name),
            streams.OrderBy(t => t.Name));

        var contexts = new List<Type>();
        reflection.iterate_assembly(typeof(global::io.io_context), contexts.Add);
        // Unlike the namespace walk above, this one leaves out the type it is given.
        Assert.Equal(new[] { typeof(global::io.binary_io_context) }, contexts);

        var all = new List<Type>();
        reflection.iterate_assembly(typeof(object), all.Add);
        Assert.Contains(typeof(VUR_DATA_VERSION), all);
        Assert.Contains(typeof(directory.visitor_delegate), all);
        Assert.DoesNotContain(typeof(global::io.stream), all);
        Assert.DoesNotContain(all, t => t.Name.Contains('<'));
    }
}
