/*
 * Builds, combines, inverts and applies 4x4 transforms. The factories fill named elements
 * directly, and the row and column accessors go through the two indexers, which share one
 * column-major numbering. Inverse and Determinant both draw on the 2x2 minors from Minors. To
 * apply a matrix, pick the method by what the input is: a point with perspective divide, a point
 * under an affine matrix, a direction, or a full Vector4. Most operations return a new matrix; the
 * element fields, the indexer setters, SetColumn, SetRow and SetTRS change the one they are called
 * on.
 */
using System.Globalization;

namespace Vur.Engine;

/// <summary>
/// 4x4 matrix for column vectors: element m_rc is row r, column c, points transform as M * p and translation sits in
/// m03, m13, m23. Products compose right to left, so TRS = T * R * S scales first.
/// </summary>
public struct Matrix4x4 : IEquatable<Matrix4x4>
{
    /// <summary>
    /// The fields are declared row by row, so their order in memory is m00, m01, m02 and so on,
    /// while the integer indexer counts down the columns. Code that reads the struct as raw floats
    /// sees the transpose of the indexer's order.
    /// </summary>
    public float m00, m01, m02, m03;
    public float m10, m11, m12, m13;
    public float m20, m21, m22, m23;
    public float m30, m31, m32, m33;

    /// <summary>Builds a matrix from its four columns.</summary>
    public Matrix4x4(Vector4 column0, Vector4 column1, Vector4 column2, Vector4 column3)
    {
        // Each argument fills one column from top to bottom, so the fourth vector carries the
        // translation in x, y and z.
        m00 = column0.x; m10 = column0.y; m20 = column0.z; m30 = column0.w;
        m01 = column1.x; m11 = column1.y; m21 = column1.z; m31 = column1.w;
        m02 = column2.x; m12 = column2.y; m22 = column2.z; m32 = column2.w;
        m03 = column3.x; m13 = column3.y; m23 = column3.z; m33 = column3.w;
    }

    /// <summary>
    /// All sixteen elements are 0, m33 included; Inverse also returns this value to signal that
    /// there is no inverse.
    /// </summary>
    public static Matrix4x4 Zero => default;

    public static Matrix4x4 Identity => new() { m00 = 1f, m11 = 1f, m22 = 1f, m33 = 1f };

    public float this[int row, int column]
    {
        // Converts row and column to the single index, so the element switch exists just once for
        // each direction.
        readonly get => this[Index(row, column)];
        set => this[Index(row, column)] = value;
    }

    /// <summary>Element by column-major index (row + column * 4), as GL stores it.</summary>
    public float this[int index]
    {
        // Must list the elements in the same order as the setter below; index 13, for example, is
        // row 1 of column 3, m13.
        readonly get => index switch
        {
            0 => m00, 1 => m10, 2 => m20, 3 => m30,
            4 => m01, 5 => m11, 6 => m21, 7 => m31,
            8 => m02, 9 => m12, 10 => m22, 11 => m32,
            12 => m03, 13 => m13, 14 => m23, 15 => m33,
            _ => throw new IndexOutOfRangeException("Matrix4x4 index"),
        };
        set
        {
            switch (index)
            {
                case 0: m00 = value; break;
                case 1: m10 = value; break;
                case 2: m20 = value; break;
                case 3: m30 = value; break;
                case 4: m01 = value; break;
                case 5: m11 = value; break;
                case 6: m21 = value; break;
                case 7: m31 = value; break;
                case 8: m02 = value; break;
                case 9: m12 = value; break;
                case 10: m22 = value; break;
                case 11: m32 = value; break;
                case 12: m03 = value; break;
                case 13: m13 = value; break;
                case 14: m23 = value; break;
                case 15: m33 = value; break;
                default: throw new IndexOutOfRangeException("Matrix4x4 index");
            }
        }
    }

    /// <summary>
    /// Maps row and column to the column-major index: row 1, column 3 gives 1 + 3 * 4 = 13.
    /// </summary>
    private static int Index(int row, int column)
    {
        // Both parts are checked separately because a bad pair can still give a valid sum: row 4,
        // column 0 would quietly address m01. The cast to uint turns negative numbers into large
        // ones, so one comparison covers both ends.
        if ((uint)row > 3 || (uint)column > 3) throw new IndexOutOfRangeException("Matrix4x4 row or column");
        return row + column * 4;
    }

    public readonly Vector4 GetColumn(int index) =>
        new(this[0, index], this[1, index], this[2, index], this[3, index]);

    public readonly Vector4 GetRow(int index) =>
        new(this[index, 0], this[index, 1], this[index, 2], this[index, 3]);

    /// <summary>
    /// Writes one element at a time through the indexer; a bad index throws on the first write,
    /// before anything has changed.
    /// </summary>
    public void SetColumn(int index, Vector4 column)
    {
        this[0, index] = column.x; this[1, index] = column.y; this[2, index] = column.z; this[3, index] = column.w;
    }

    public void SetRow(int index, Vector4 row)
    {
        this[index, 0] = row.x; this[index, 1] = row.y; this[index, 2] = row.z; this[index, 3] = row.w;
    }

    public static Matrix4x4 Translate(Vector3 v)
    {
        // Starts from Identity so that the rotation part leaves points unscaled and m33 = 1 keeps
        // w intact.
        Matrix4x4 m = Identity;
        m.m03 = v.x; m.m13 = v.y; m.m23 = v.z;
        return m;
    }

    /// <summary>
    /// The unset elements stay 0; m33 must be 1, or transformed points would lose their w.
    /// </summary>
    public static Matrix4x4 Scale(Vector3 v) => new() { m00 = v.x, m11 = v.y, m22 = v.z, m33 = 1f };

    /// <summary>
    /// Expects a unit quaternion and does not normalise it; another length distorts the result
    /// instead of giving a pure rotation. A quarter turn about y, with y = w = 0.7071, gives m02 =
    /// 1 and m20 = -1, so +z turns to +x.
    /// </summary>
    public static Matrix4x4 Rotate(Quaternion q)
    {
        // Doubling the components once supplies the factor 2 that each product in the matrix
        // needs.
        float x2 = q.x * 2f, y2 = q.y * 2f, z2 = q.z * 2f;
        float xx = q.x * x2, yy = q.y * y2, zz = q.z * z2;
        float xy = q.x * y2, xz = q.x * z2, yz = q.y * z2;
        float wx = q.w * x2, wy = q.w * y2, wz = q.w * z2;
        return new Matrix4x4
        {
            m00 = 1f - (yy + zz), m01 = xy - wz, m02 = xz + wy,
            m10 = xy + wz, m11 = 1f - (xx + zz), m12 = yz - wx,
            m20 = xz - wy, m21 = yz + wx, m22 = 1f - (xx + yy),
            m33 = 1f,
        };
    }

    /// <summary>Translation * rotation * scale: scales, then rotates, then moves a point.</summary>
    public static Matrix4x4 TRS(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        Matrix4x4 m = Rotate(rotation);
        // Multiplying on the right by a scale matrix scales whole columns: x scales column 0, y
        // column 1 and z column 2. Doing it in place saves the full matrix products.
        m.m00 *= scale.x; m.m10 *= scale.x; m.m20 *= scale.x;
        m.m01 *= scale.y; m.m11 *= scale.y; m.m21 *= scale.y;
        m.m02 *= scale.z; m.m12 *= scale.z; m.m22 *= scale.z;
        // Written after the scaling, and into a column the scaling does not touch, so the position
        // is neither scaled nor rotated.
        m.m03 = position.x; m.m13 = position.y; m.m23 = position.z;
        return m;
    }

    /// <summary>
    /// Replaces all sixteen elements; nothing of the previous matrix survives.
    /// </summary>
    public void SetTRS(Vector3 position, Quaternion rotation, Vector3 scale) => this = TRS(position, rotation, scale);

    /// <summary>
    /// Left-handed perspective projection to GL clip space: view space looks along +z, x right, y up; the near plane
    /// maps to z_ndc = -1 and the far plane to +1, and clip w is the view-space z.
    /// </summary>
    public static Matrix4x4 Perspective(float fov, float aspect, float zNear, float zFar)
    {
        // fov is the full vertical angle in degrees, halved here: 90 gives f = 1. The aspect is
        // width over height, as it divides only the x scale.
        float f = 1f / MathF.Tan(fov * Mathf.Deg2Rad * 0.5f);
        // Near and far must differ, since both depth terms divide by this. With near 1 and far 3,
        // m22 = 2 and m23 = -3: z = 1 gives -1 / 1 = -1 and z = 3 gives 3 / 3 = 1.
        float depth = zFar - zNear;
        return new Matrix4x4
        {
            m00 = f / aspect,
            m11 = f,
            m22 = (zFar + zNear) / depth,
            m23 = -2f * zFar * zNear / depth,
            m32 = 1f,
        };
    }

    /// <summary>Left-handed orthographic projection to GL clip space (near to z_ndc -1, far to +1, view along +z).</summary>
    public static Matrix4x4 Ortho(float left, float right, float bottom, float top, float zNear, float zFar) => new()
    {
        m00 = 2f / (right - left),
        m03 = -(right + left) / (right - left),
        m11 = 2f / (top - bottom),
        m13 = -(top + bottom) / (top - bottom),
        m22 = 2f / (zFar - zNear),
        m23 = -(zFar + zNear) / (zFar - zNear),
        m33 = 1f,
    };

    /// <summary>
    /// Object-to-world matrix of something at from whose +z faces to (not a view matrix: the view matrix of a camera
    /// placed this way is its inverse).
    /// </summary>
    public static Matrix4x4 LookAt(Vector3 from, Vector3 to, Vector3 up) =>
        TRS(from, Quaternion.LookRotation(to - from, up), Vector3.One);

    /// <summary>
    /// The constructor takes columns, so handing it the rows swaps the two.
    /// </summary>
    public readonly Matrix4x4 Transpose => new(GetRow(0), GetRow(1), GetRow(2), GetRow(3));

    /// <summary>
    /// Each minor of the upper two rows is multiplied by the lower-row minor over the other two
    /// columns: s0 covers columns 0 and 1, so it pairs with c5, which covers 2 and 3. The signs
    /// alternate with the column choice and must stay matched to the order in Minors.
    /// </summary>
    public readonly float Determinant
    {
        get
        {
            var n = Minors();
            return n.s0 * n.c5 - n.s1 * n.c4 + n.s2 * n.c3 + n.s3 * n.c2 - n.s4 * n.c1 + n.s5 * n.c0;
        }
    }

    /// <summary>Inverse matrix; a singular matrix has none and gives Zero.</summary>
    public readonly Matrix4x4 Inverse
    {
        // Adjugate divided by the determinant. For a translation by 5 along x, the determinant is
        // 1 and s4 is -5, so m03 comes out as -5.
        get
        {
            float det = Determinant;
            // The comparison is with exactly 0, not a tolerance, so a nearly singular matrix is
            // still inverted. A very small scale can underflow into this case: 1e-16 on each axis
            // gives 1e-48, which a float holds as 0. Overflow and NaN also end here.
            if (det == 0f || !float.IsFinite(det)) return Zero;
            float k = 1f / det;
            var (s0, s1, s2, s3, s4, s5, c0, c1, c2, c3, c4, c5) = Minors();
            // In the initializer, names on the left belong to the new matrix and names on the
            // right to this one, so no element is overwritten before it is read.
            return new Matrix4x4
            {
                m00 = (m11 * c5 - m12 * c4 + m13 * c3) * k,
                m01 = (-m01 * c5 + m02 * c4 - m03 * c3) * k,
                m02 = (m31 * s5 - m32 * s4 + m33 * s3) * k,
                m03 = (-m21 * s5 + m22 * s4 - m23 * s3) * k,
                m10 = (-m10 * c5 + m12 * c2 - m13 * c1) * k,
                m11 = (m00 * c5 - m02 * c2 + m03 * c1) * k,
                m12 = (-m30 * s5 + m32 * s2 - m33 * s1) * k,
                m13 = (m20 * s5 - m22 * s2 + m23 * s1) * k,
                m20 = (m10 * c4 - m11 * c2 + m13 * c0) * k,
                m21 = (-m00 * c4 + m01 * c2 - m03 * c0) * k,
                m22 = (m30 * s4 - m31 * s2 + m33 * s0) * k,
                m23 = (-m20 * s4 + m21 * s2 - m23 * s0) * k,
                m30 = (-m10 * c3 + m11 * c1 - m12 * c0) * k,
                m31 = (m00 * c3 - m01 * c1 + m02 * c0) * k,
                m32 = (-m30 * s3 + m31 * s1 - m32 * s0) * k,
                m33 = (m20 * s3 - m21 * s1 + m22 * s0) * k,
            };
        }
    }

    /// <summary>The 2x2 minors of the upper two rows (s) and of the lower two rows (c), by Laplace expansion.</summary>
    private readonly (float s0, float s1, float s2, float s3, float s4, float s5,
        float c0, float c1, float c2, float c3, float c4, float c5) Minors() =>
        (m00 * m11 - m10 * m01, m00 * m12 - m10 * m02, m00 * m13 - m10 * m03,
         m01 * m12 - m11 * m02, m01 * m13 - m11 * m03, m02 * m13 - m12 * m03,
         m20 * m31 - m30 * m21, m20 * m32 - m30 * m22, m20 * m33 - m30 * m23,
         m21 * m32 - m31 * m22, m21 * m33 - m31 * m23, m22 * m33 - m32 * m23);

    /// <summary>
    /// Exact comparison: a product such as a matrix times its inverse can miss it through rounding
    /// alone.
    /// </summary>
    public readonly bool IsIdentity => this == Identity;

    /// <summary>Transforms a point including the projective divide by w.</summary>
    public readonly Vector3 MultiplyPoint(Vector3 p)
    {
        // For an affine matrix w is 1 and the divide changes nothing; with Perspective it is the
        // view-space z. A point with w = 0 has no finite image, and the result holds infinities or
        // NaN.
        float w = m30 * p.x + m31 * p.y + m32 * p.z + m33;
        float inv = 1f / w;
        return new Vector3(
            (m00 * p.x + m01 * p.y + m02 * p.z + m03) * inv,
            (m10 * p.x + m11 * p.y + m12 * p.z + m13) * inv,
            (m20 * p.x + m21 * p.y + m22 * p.z + m23) * inv);
    }

    /// <summary>Transforms a point by an affine matrix (bottom row ignored): the fast path for object transforms.</summary>
    public readonly Vector3 MultiplyPoint3x4(Vector3 p) => new(
        m00 * p.x + m01 * p.y + m02 * p.z + m03,
        m10 * p.x + m11 * p.y + m12 * p.z + m13,
        m20 * p.x + m21 * p.y + m22 * p.z + m23);

    /// <summary>Transforms a direction (no translation).</summary>
    public readonly Vector3 MultiplyVector(Vector3 v) => new(
        m00 * v.x + m01 * v.y + m02 * v.z,
        m10 * v.x + m11 * v.y + m12 * v.z,
        m20 * v.x + m21 * v.y + m22 * v.z);

    // written out: the element indexer's switch sat in each of the many transform products of every frame
    public static Matrix4x4 operator *(Matrix4x4 a, Matrix4x4 b) => new()
    {
        m00 = a.m00 * b.m00 + a.m01 * b.m10 + a.m02 * b.m20 + a.m03 * b.m30,
        m01 = a.m00 * b.m01 + a.m01 * b.m11 + a.m02 * b.m21 + a.m03 * b.m31,
        m02 = a.m00 * b.m02 + a.m01 * b.m12 + a.m02 * b.m22 + a.m03 * b.m32,
        m03 = a.m00 * b.m03 + a.m01 * b.m13 + a.m02 * b.m23 + a.m03 * b.m33,
        m10 = a.m10 * b.m00 + a.m11 * b.m10 + a.m12 * b.m20 + a.m13 * b.m30,
        m11 = a.m10 * b.m01 + a.m11 * b.m11 + a.m12 * b.m21 + a.m13 * b.m31,
        m12 = a.m10 * b.m02 + a.m11 * b.m12 + a.m12 * b.m22 + a.m13 * b.m32,
        m13 = a.m10 * b.m03 + a.m11 * b.m13 + a.m12 * b.m23 + a.m13 * b.m33,
        m20 = a.m20 * b.m00 + a.m21 * b.m10 + a.m22 * b.m20 + a.m23 * b.m30,
        m21 = a.m20 * b.m01 + a.m21 * b.m11 + a.m22 * b.m21 + a.m23 * b.m31,
        m22 = a.m20 * b.m02 + a.m21 * b.m12 + a.m22 * b.m22 + a.m23 * b.m32,
        m23 = a.m20 * b.m03 + a.m21 * b.m13 + a.m22 * b.m23 + a.m23 * b.m33,
        m30 = a.m30 * b.m00 + a.m31 * b.m10 + a.m32 * b.m20 + a.m33 * b.m30,
        m31 = a.m30 * b.m01 + a.m31 * b.m11 + a.m32 * b.m21 + a.m33 * b.m31,
        m32 = a.m30 * b.m02 + a.m31 * b.m12 + a.m32 * b.m22 + a.m33 * b.m32,
        m33 = a.m30 * b.m03 + a.m31 * b.m13 + a.m32 * b.m23 + a.m33 * b.m33,
    };

    /// <summary>
    /// Keeps w and does not divide by it, so clip-space results stay homogeneous. An input w of 1
    /// applies the translation column and 0 leaves it out.
    /// </summary>
    public static Vector4 operator *(Matrix4x4 m, Vector4 v) => new(
        m.m00 * v.x + m.m01 * v.y + m.m02 * v.z + m.m03 * v.w,
        m.m10 * v.x + m.m11 * v.y + m.m12 * v.z + m.m13 * v.w,
        m.m20 * v.x + m.m21 * v.y + m.m22 * v.z + m.m23 * v.w,
        m.m30 * v.x + m.m31 * v.y + m.m32 * v.z + m.m33 * v.w);

    /// <summary>
    /// Goes through Equals, so a matrix holding NaN equals its own copy, unlike a plain float
    /// comparison.
    /// </summary>
    public static bool operator ==(Matrix4x4 a, Matrix4x4 b) => a.Equals(b);
    public static bool operator !=(Matrix4x4 a, Matrix4x4 b) => !a.Equals(b);

    /// <summary>
    /// Compares element by element with no tolerance, using float.Equals, for which NaN matches
    /// NaN.
    /// </summary>
    public readonly bool Equals(Matrix4x4 other) =>
        m00.Equals(other.m00) && m10.Equals(other.m10) && m20.Equals(other.m20) && m30.Equals(other.m30)
        && m01.Equals(other.m01) && m11.Equals(other.m11) && m21.Equals(other.m21) && m31.Equals(other.m31)
        && m02.Equals(other.m02) && m12.Equals(other.m12) && m22.Equals(other.m22) && m32.Equals(other.m32)
        && m03.Equals(other.m03) && m13.Equals(other.m13) && m23.Equals(other.m23) && m33.Equals(other.m33);
    public override readonly bool Equals(object? obj) => obj is Matrix4x4 m && Equals(m);
    /// <summary>
    /// Hashes the same sixteen elements that Equals compares, grouped by column; an element added
    /// to one must be added to the other.
    /// </summary>
    public override readonly int GetHashCode() =>
        HashCode.Combine(GetColumn(0), GetColumn(1), GetColumn(2), GetColumn(3));

    public override readonly string ToString()
    {
        // A lambda inside a struct cannot capture this, so the lambdas below read from a local
        // copy.
        Matrix4x4 m = this;
        var inv = CultureInfo.InvariantCulture;
        // One line for each row with tabs between columns, five decimals and a decimal point
        // whatever the current culture.
        return string.Join("\n", Enumerable.Range(0, 4).Select(r =>
            string.Join("\t", Enumerable.Range(0, 4).Select(c => m[r, c].ToString("F5", inv)))));
    }
}
