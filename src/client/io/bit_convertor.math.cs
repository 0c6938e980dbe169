/*
 * Packs vectors, quaternions and matrices as consecutive 4-byte floats with no header. Writing
 * goes through floats, except for the matrix, which fills its own 64 bytes; reading first has need
 * check the whole size, then calls to_float every 4 bytes. Component order must stay the same in
 * both directions.
 */
using System.Buffers.Binary;
using Vur.Engine;

public static partial class bit_convertor
{
    public static byte[] to_bytes(Vector2 v) => floats(v.x, v.y);

    public static byte[] to_bytes(Vector3 v) => floats(v.x, v.y, v.z);

    public static byte[] to_bytes(Vector4 v) => floats(v.x, v.y, v.z, v.w);

    public static byte[] to_bytes(Quaternion v) => floats(v.x, v.y, v.z, v.w);

    /// <summary>Rows 0 to 3, each m(r,0) m(r,1) m(r,2) m(r,3).</summary>
    public static byte[] to_bytes(Matrix4x4 mat)
    {
        var b = new byte[64];
        // Index i gives row i / 4 and column i % 4: i = 6 is row 1, column 2, at byte 24.
        // to_matrix uses the same formula.
        for (int i = 0; i < 16; i++) BinaryPrimitives.WriteSingleLittleEndian(b.AsSpan(i * 4), mat[i / 4, i % 4]);
        return b;
    }

    public static Vector2 to_vector2(byte[] src, int offset)
    {
        need(src, offset, 8, "vector2");
        return new Vector2(to_float(src, offset), to_float(src, offset + 4));
    }

    public static Vector3 to_vector3(byte[] src, int offset)
    {
        need(src, offset, 12, "vector3");
        return new Vector3(to_float(src, offset), to_float(src, offset + 4), to_float(src, offset + 8));
    }

    public static Vector4 to_vector4(byte[] src, int offset)
    {
        need(src, offset, 16, "vector4");
        return new Vector4(to_float(src, offset), to_float(src, offset + 4), to_float(src, offset + 8), to_float(src, offset + 12));
    }

    public static Quaternion to_quaternion(byte[] src, int offset)
    {
        // The layout equals that of a Vector4, whose size check also covers this read; the
        // components are not normalised.
        Vector4 v = to_vector4(src, offset);
        return new Quaternion(v.x, v.y, v.z, v.w);
    }

    public static Matrix4x4 to_matrix(byte[] src, int offset)
    {
        need(src, offset, 64, "matrix");
        Matrix4x4 mat = Matrix4x4.Identity;
        for (int i = 0; i < 16; i++) mat[i / 4, i % 4] = to_float(src, offset + i * 4);
        return mat;
    }

    private static void need(byte[] src, int offset, int size, string what)
    {
        // Subtracting avoids the overflow that offset + size could hit near int.MaxValue, and
        // testing for a negative offset first keeps the subtraction in range. With 10 bytes,
        // offset 4 and size 8, only 6 remain, so it raises.
        if (offset < 0 || src.Length - offset < size) exception_helper._throw("bit convertor has some error on byte[] => " + what);
    }

    private static byte[] floats(params ReadOnlySpan<float> values)
    {
        var b = new byte[values.Length * 4];
        for (int i = 0; i < values.Length; i++) BinaryPrimitives.WriteSingleLittleEndian(b.AsSpan(i * 4), values[i]);
        return b;
    }
}
