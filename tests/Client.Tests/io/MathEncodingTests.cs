/*
 * Checks how vectors, quaternions and matrices become bytes and settings text. Three routes are
 * covered: a binary_io_context over a memory stream, the direct bit_convertor calls, and the text
 * form in ini_file. The first two must agree on the layout, which is plain four-byte floats with
 * no header. They differ on short input, where a context reads zeros for a single value and
 * bit_convertor raises fatal_data_error.
 */
using global::io;
using Vur.Engine;

namespace Vur.Tests.io;

public sealed class MathEncodingTests
{
    private static byte[] Floats(params float[] values) => values.SelectMany(bit_convertor.to_bytes).ToArray();

    /// <summary>
    /// The context writes into the returned stream, so a test can write through one, then inspect
    /// or rewind the other.
    /// </summary>
    private static (mstream, binary_io_context) Memory()
    {
        var m = new mstream();
        return (m, new binary_io_context(m));
    }

    [Fact]
    public void Vectors_and_quaternions_are_their_floats_in_order()
    {
        (mstream m, binary_io_context c) = Memory();
        c.write_vector2(new Vector2(1, 2));
        c.write_vector3(new Vector3(3, 4, 5));
        c.write_vector4(new Vector4(6, 7, 8, 9));
        c.write_quaternion(new Quaternion(1, 2, 3, 4));
        Assert.Equal(Floats(1, 2, 3, 4, 5, 6, 7, 8, 9, 1, 2, 3, 4), m.to_array());
        // Reads start at the stream's current position, which is at the end after the writes.
        m.seek(0);
        Vector2 v2 = c.read_vector2();
        Vector3 v3 = c.read_vector3();
        Vector4 v4 = c.read_vector4();
        Quaternion q = c.read_quaternion();
        Assert.Equal((1f, 2f), (v2.x, v2.y));
        Assert.Equal((3f, 4f, 5f), (v3.x, v3.y, v3.z));
        Assert.Equal((6f, 7f, 8f, 9f), (v4.x, v4.y, v4.z, v4.w));
        Assert.Equal((1f, 2f, 3f, 4f), (q.x, q.y, q.z, q.w));
    }

    [Fact]
    public void Matrix_is_written_by_rows_so_a_translation_is_the_fourth_float()
    {
        // Rotation and uneven scale make the matrix asymmetric, so swapped rows and columns would
        // be noticed.
        Matrix4x4 mat = Matrix4x4.TRS(new Vector3(5, 0, 0), Quaternion.Euler(10, 20, 30), new Vector3(1, 2, 3));
        (mstream m, binary_io_context c) = Memory();
        c.write_matrix(mat);
        byte[] bytes = m.to_array();
        Assert.Equal(64, bytes.Length);
        // The x translation is row 0, column 3, the fourth float, so it begins at byte 3 * 4 = 12.
        // Row 1 begins at byte 16 with m10.
        Assert.Equal(5f, BitConverter.ToSingle(bytes, 12));
        Assert.Equal(mat.m10, BitConverter.ToSingle(bytes, 16));
        Assert.Equal(bytes, bit_convertor.to_bytes(mat));
        m.seek(0);
        Matrix4x4 back = c.read_matrix();
        Matrix4x4 conv = bit_convertor.to_matrix(bytes, 0);
        for (int i = 0; i < 16; i++)
        {
            // Index i maps to row i / 4 and column i % 4, the order of the floats in the bytes;
            // for example, i = 6 is row 1, column 2.
            Assert.Equal(mat[i / 4, i % 4], back[i / 4, i % 4]);
            Assert.Equal(mat[i / 4, i % 4], conv[i / 4, i % 4]);
        }
    }

    [Fact]
    public void Truncated_vector_reads_zero_per_float()
    {
        // This is ten bytes: two whole floats and half of a third. The incomplete float reads as 0
        // and raises nothing.
        var c = new binary_io_context(new readonly_mstream(Floats(1, 2).Concat(new byte[2]).ToArray()));
        Vector3 v = c.read_vector3();
        Assert.Equal((1f, 2f, 0f), (v.x, v.y, v.z));
    }

    [Fact]
    public void Collections_of_math_values_round_trip_and_absurd_counts_are_refused()
    {
        (mstream m, binary_io_context c) = Memory();
        c.write_array(new[] { new Vector4(1, 2, 3, 4) });
        c.write_list(new List<Vector3> { new(5, 6, 7) });
        c.write_anything(new Quaternion(0, 0, 0, 1));
        m.seek(0);
        Assert.Equal(4f, c.read_array<Vector4>()![0].w);
        Assert.Equal(7f, c.read_list<Vector3>()[0].z);
        Assert.Equal(1f, c.read_anything<Quaternion>().w);

        // The count claims two matrices, which need 128 bytes, but only 100 follow, so the read is
        // refused.
        var hostile = new binary_io_context(new readonly_mstream(new byte[] { 2, 0, 0, 0 }.Concat(new byte[100]).ToArray()));
        Assert.Throws<fatal_data_error>(() => hostile.read_array<Matrix4x4>());
    }

    /// <summary>
    /// The size is checked against what is left after the offset: 12 - 8 leaves 4 of the 8 bytes
    /// for a vector2, and 16 - 1 leaves 15 of the 16 for a vector4.
    /// </summary>
    [Theory]
    [InlineData(12, 8, "vector2")]
    [InlineData(11, 0, "vector3")]
    [InlineData(16, 1, "vector4")]
    [InlineData(63, 0, "matrix")]
    public void Short_byte_arrays_raise_the_conversion_message(int length, int offset, string what)
    {
        var src = new byte[length];
        Func<object> convert = what switch
        {
            "vector2" => () => bit_convertor.to_vector2(src, offset),
            "vector3" => () => bit_convertor.to_vector3(src, offset),
            "vector4" => () => bit_convertor.to_quaternion(src, offset),
            _ => () => bit_convertor.to_matrix(src, offset),
        };
        Assert.Equal("bit convertor has some error on byte[] => " + what, Assert.Throws<fatal_data_error>(convert).Message);
    }

    [Fact]
    public void Conversions_read_at_an_offset()
    {
        byte[] src = Floats(9, 1, 2);
        // The offset counts bytes, so 4 skips the leading 9.
        Vector2 v = bit_convertor.to_vector2(src, 4);
        Assert.Equal((1f, 2f), (v.x, v.y));
        Quaternion q = bit_convertor.to_quaternion(bit_convertor.to_bytes(new Quaternion(1, 2, 3, 4)), 0);
        Assert.Equal((1f, 2f, 3f, 4f), (q.x, q.y, q.z, q.w));
        Assert.Equal(Floats(1, 2, 3), bit_convertor.to_bytes(new Vector3(1, 2, 3)));
    }

    [Fact]
    public void Settings_vector3_text_round_trips_and_malformed_texts_give_the_default()
    {
        var t = new ini_file();
        var def = new Vector3(7, 7, 7);
        t.set_vector3("S", "v", new Vector3(1, 2.5f, -3));
        Assert.Equal("(1,2.5,-3)", t.get_string_value("S", "v"));
        Vector3 v = t.get_vector3("S", "v", def);
        Assert.Equal((1f, 2.5f, -3f), (v.x, v.y, v.z));
        // Text without three parts gives the default. Three parts that aren't numbers raise
        // FormatException instead, as checked below.
        foreach (string text in new[] { "()", "(1,2)", "(", "" })
        {
            t.set_string("S", "bad", text);
            Assert.Equal(def.x, t.get_vector3("S", "bad", def).x);
        }
        t.set_string("S", "nan", "(a,b,c)");
        Assert.Throws<FormatException>(() => t.get_vector3("S", "nan", def));
    }
}
