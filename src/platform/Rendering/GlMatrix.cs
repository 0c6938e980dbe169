namespace Vur.Engine;

/// <summary>
/// The one place engine matrices become Raylib/GL matrices. Both use column vectors with the translation in the
/// last column; Raylib-cs stores its matrix in a System.Numerics struct whose Mrc field is row r, column c of that
/// matrix, so the elements carry over one for one.
/// </summary>
internal static class GlMatrix
{
    public static System.Numerics.Matrix4x4 From(in Matrix4x4 m) => new(
        m.m00, m.m01, m.m02, m.m03,
        m.m10, m.m11, m.m12, m.m13,
        m.m20, m.m21, m.m22, m.m23,
        m.m30, m.m31, m.m32, m.m33);
}
