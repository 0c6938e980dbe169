/*
 * Moves engine vectors, quaternions and matrices through the context as runs of floats, each read
 * taking components in the order its matching write emits them. Quaternions and matrices go
 * through the Vector4 methods, so a change to that layout changes theirs too.
 */
using Vur.Engine;

namespace io;

public abstract partial class io_context
{
    public Vector2 read_vector2()
    {
        float x = read_float();
        // The second read runs after x is stored, so y is the float that follows x.
        return new Vector2(x, read_float());
    }

    public void write_vector2(Vector2 v)
    {
        write_float(v.x);
        write_float(v.y);
    }

    public Vector3 read_vector3()
    {
        float x = read_float();
        float y = read_float();
        return new Vector3(x, y, read_float());
    }

    public void write_vector3(Vector3 v)
    {
        write_float(v.x);
        write_float(v.y);
        write_float(v.z);
    }

    public Vector4 read_vector4()
    {
        float x = read_float();
        float y = read_float();
        float z = read_float();
        return new Vector4(x, y, z, read_float());
    }

    public void write_vector4(Vector4 v)
    {
        write_float(v.x);
        write_float(v.y);
        write_float(v.z);
        write_float(v.w);
    }

    public Quaternion read_quaternion()
    {
        Vector4 v = read_vector4();
        return new Quaternion(v.x, v.y, v.z, v.w);
    }

    public void write_quaternion(Quaternion q) => write_vector4(new Vector4(q.x, q.y, q.z, q.w));

    /// <summary>Four rows, each as a vector4: m00 m01 m02 m03, then m10 ..., 64 bytes.</summary>
    public Matrix4x4 read_matrix()
    {
        // Identity is only a starting value, since the loop replaces all four rows.
        Matrix4x4 m = Matrix4x4.Identity;
        for (int r = 0; r < 4; r++) m.SetRow(r, read_vector4());
        return m;
    }

    public void write_matrix(Matrix4x4 m)
    {
        for (int r = 0; r < 4; r++) write_vector4(m.GetRow(r));
    }

    /// <summary>
    /// Size in bytes at four per component, so Vector3 gives 3 * 4 = 12; 0 marks a type not handled
    /// here. Keep it in step with the write methods.
    /// </summary>
    private static int math_size(Type t)
    {
        if (t == typeof(Vector2)) return 8;
        if (t == typeof(Vector3)) return 12;
        if (t == typeof(Vector4) || t == typeof(Quaternion)) return 16;
        if (t == typeof(Matrix4x4)) return 64;
        return 0;
    }
}
