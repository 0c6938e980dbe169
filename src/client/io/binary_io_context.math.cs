/*
 * Dispatches the engine's math values for the generic read and write: each branch compares
 * typeof(T) with one of five types, and as_t carries the value between T and the concrete type.
 * Both methods must list the same types, or a value written here could not be read back.
 */
using Vur.Engine;

namespace io;

public sealed partial class binary_io_context
{
    private T read_math<T>()
    {
        if (typeof(T) == typeof(Vector2)) return as_t<Vector2, T>(read_vector2());
        if (typeof(T) == typeof(Vector3)) return as_t<Vector3, T>(read_vector3());
        if (typeof(T) == typeof(Vector4)) return as_t<Vector4, T>(read_vector4());
        if (typeof(T) == typeof(Quaternion)) return as_t<Quaternion, T>(read_quaternion());
        if (typeof(T) == typeof(Matrix4x4)) return as_t<Matrix4x4, T>(read_matrix());
        // Reached only for a T outside the five types; nothing has been read by then.
        return default!;
    }

    private void write_math<T>(T v)
    {
        if (typeof(T) == typeof(Vector2)) write_vector2(as_t<T, Vector2>(v));
        else if (typeof(T) == typeof(Vector3)) write_vector3(as_t<T, Vector3>(v));
        else if (typeof(T) == typeof(Vector4)) write_vector4(as_t<T, Vector4>(v));
        else if (typeof(T) == typeof(Quaternion)) write_quaternion(as_t<T, Quaternion>(v));
        else if (typeof(T) == typeof(Matrix4x4)) write_matrix(as_t<T, Matrix4x4>(v));
    }
}
