/*
 * Checks Matrix4x4 as a column-vector matrix: building from position, rotation and scale,
 * inverting, element layout, products and projections. Points are transformed with w = 1 and
 * directions with w = 0, and a product applies its right factor first. The projections map view
 * space looking along +z to clip coordinates from -1 to 1, depth included. Expected values are
 * mostly worked out by hand, so a changed convention shows up as a wrong number.
 */
using Vur.Engine;
using static Vur.Tests.EngineMath.MathAssert;

namespace Vur.Tests.EngineMath;

public class Matrix4x4Tests
{
    // position, euler rotation, scale, a local point and the hand-computed world point
    public static TheoryData<Vector3, Vector3, Vector3, Vector3, Vector3> TrsCases => new()
    {
        { V(0, 0, 0), V(0, 0, 0), V(1, 1, 1), V(1, 2, 3), V(1, 2, 3) },
        { V(1, 2, 3), V(0, 0, 0), V(1, 1, 1), V(1, 1, 1), V(2, 3, 4) },
        { V(0, 0, 0), V(0, 0, 0), V(2, 3, 4), V(1, 1, 1), V(2, 3, 4) },
        // scale first, then turn, then move: (1,0,0) -> (2,0,0) -> (0,0,-2) -> (1,2,1)
        { V(1, 2, 3), V(0, 90, 0), V(2, 2, 2), V(1, 0, 0), V(1, 2, 1) },
        // non-uniform scale before the turn: (0,1,0) -> (0,3,0) -> pitch 90 -> (0,0,3)
        { V(0, 0, 0), V(90, 0, 0), V(1, 3, 1), V(0, 1, 0), V(0, 0, 3) },
        { V(-5, 0, 10), V(0, 0, 90), V(1, 1, 1), V(1, 0, 0), V(-5, 1, 10) },
    };

    /// <summary>
    /// The last case turns (1,0,0) by 90 degrees of roll to (0,1,0) and then moves it to (-5,1,10).
    /// The product of the three separate matrices must give the same result, with scale on the
    /// right because it acts first.
    /// </summary>
    [Theory, MemberData(nameof(TrsCases))]
    public void TRS_scales_then_rotates_then_translates(Vector3 p, Vector3 euler, Vector3 s, Vector3 local, Vector3 world)
    {
        Matrix4x4 m = Matrix4x4.TRS(p, Quaternion.Euler(euler), s);
        Near(world, m.MultiplyPoint3x4(local));
        Near(world, m.MultiplyPoint(local));
        Near(m, Matrix4x4.Translate(p) * Matrix4x4.Rotate(Quaternion.Euler(euler)) * Matrix4x4.Scale(s));
    }

    [Theory, MemberData(nameof(TrsCases))]
    public void Inverse_maps_world_back_to_local(Vector3 p, Vector3 euler, Vector3 s, Vector3 local, Vector3 world)
    {
        Matrix4x4 m = Matrix4x4.TRS(p, Quaternion.Euler(euler), s);
        Matrix4x4 inv = m.Inverse;
        Near(local, inv.MultiplyPoint3x4(world));
        Near(Matrix4x4.Identity, m * inv);
        Near(Matrix4x4.Identity, inv * m);
        // A rotation has determinant 1 and a translation does not matter, so only the product of
        // the scales is left.
        Near(s.x * s.y * s.z, m.Determinant);
    }

    [Fact]
    public void Inverse_of_a_general_matrix_is_exact()
    {
        // The fourth components are not those of a plain transform, so an inverse that assumed a
        // (0,0,0,1) last row would fail here.
        var m = new Matrix4x4(new Vector4(2, 0, 1, 0), new Vector4(1, 3, 0, 1), new Vector4(0, 1, 4, 0),
            new Vector4(1, 0, 0, 2));
        Near(Matrix4x4.Identity, m * m.Inverse);
    }

    [Fact]
    public void Singular_matrix_has_zero_inverse()
    {
        // Scaling y by 0 flattens space and cannot be undone; the inverse is then the zero matrix
        // instead of infinities or NaN.
        Matrix4x4 flat = Matrix4x4.Scale(V(1, 0, 1));
        Assert.Equal(0f, flat.Determinant);
        Assert.Equal(Matrix4x4.Zero, flat.Inverse);
    }

    [Fact]
    public void Elements_are_row_column_with_translation_in_the_last_column()
    {
        Matrix4x4 t = Matrix4x4.Translate(V(7, 8, 9));
        Assert.Equal(7f, t.m03);
        Assert.Equal(8f, t[1, 3]);
        Assert.Equal(new Vector4(7, 8, 9, 1), t.GetColumn(3));
        Assert.Equal(new Vector4(0, 0, 0, 1), t.GetRow(3));
        // Transposing swaps the indices, so the z translation moves from m23 to m32.
        Assert.Equal(9f, t.Transpose.m32);
        Near(V(7, 8, 9), t.MultiplyPoint3x4(Vector3.Zero));
        // MultiplyVector leaves out the translation, so zero stays zero where the point above
        // moved to (7,8,9).
        Near(Vector3.Zero, t.MultiplyVector(Vector3.Zero));
        // With w = 1 the translation is added, 1 + 7 = 8 and so on; with w = 0 it drops out.
        Assert.Equal(new Vector4(8, 10, 12, 1), t * new Vector4(1, 2, 3, 1));
        Assert.Equal(new Vector4(1, 2, 3, 0), t * new Vector4(1, 2, 3, 0));
    }

    [Fact]
    public void SetColumn_and_SetRow_write_where_GetColumn_and_GetRow_read()
    {
        Matrix4x4 m = Matrix4x4.Identity;
        m.SetColumn(2, new Vector4(1, 2, 3, 4));
        // Row 0 crosses column 2 at m02, so this later write replaces the 1 with 7 and the column
        // reads (7,2,3,4).
        m.SetRow(0, new Vector4(5, 6, 7, 8));
        Assert.Equal(new Vector4(7, 2, 3, 4), m.GetColumn(2));
        Assert.Equal(new Vector4(5, 6, 7, 8), m.GetRow(0));
        Assert.Equal(4f, m.m32);
    }

    [Fact]
    public void Product_composes_right_to_left()
    {
        Matrix4x4 a = Matrix4x4.TRS(V(1, 0, 0), Quaternion.Euler(0, 90, 0), V(1, 1, 1));
        Matrix4x4 b = Matrix4x4.TRS(V(0, 0, 5), Quaternion.Euler(30, 0, 0), V(2, 1, 1));
        Vector3 p = V(1, 2, 3);
        // b is applied to the point first and a second, which is the order a parent and child
        // transform need.
        Near(a.MultiplyPoint3x4(b.MultiplyPoint3x4(p)), (a * b).MultiplyPoint3x4(p));
    }

    // view-space point and its normalized device coordinates under a 90 degree, aspect 2, near 1, far 11 projection
    public static TheoryData<Vector3, Vector3> PerspectiveCases => new()
    {
        { V(0, 0, 1), V(0, 0, -1) },
        { V(0, 0, 11), V(0, 0, 1) },
        { V(2, 1, 1), V(1, 1, -1) },
        { V(-10, 0, 5), V(-1, 0, 0.76f) },
    };

    /// <summary>
    /// At 90 degrees the half height equals the depth and the half width is twice that, so x = -10
    /// at depth 5 gives -1. Depth is not linear: 12/10 - 22/(10 * 5) = 0.76.
    /// </summary>
    [Theory, MemberData(nameof(PerspectiveCases))]
    public void Perspective_maps_the_frustum_to_gl_clip_space(Vector3 view, Vector3 ndc) =>
        Near(ndc, Matrix4x4.Perspective(90f, 2f, 1f, 11f).MultiplyPoint(view));

    [Fact]
    public void Perspective_puts_view_depth_in_w()
    {
        Vector4 clip = Matrix4x4.Perspective(60f, 1.5f, 0.3f, 1000f) * new Vector4(1, 2, 7, 1);
        // w carries the positive view depth, and dividing by it makes far things smaller.
        Assert.Equal(7f, clip.w);
    }

    /// <summary>
    /// Depth is linear here, unlike in the perspective case: z = 0 gives -1, 5 gives 0 and 10 gives
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(-4, -2, 0, -1, -1, -1)]
    [InlineData(4, 2, 10, 1, 1, 1)]
    [InlineData(0, 0, 5, 0, 0, 0)]
    public void Ortho_maps_the_box_to_gl_clip_space(float x, float y, float z, float nx, float ny, float nz) =>
        Near(V(nx, ny, nz), Matrix4x4.Ortho(-4, 4, -2, 2, 0, 10).MultiplyPoint(V(x, y, z)));

    [Fact]
    public void LookAt_places_and_faces_an_object()
    {
        // The result places an object in the world rather than being a view matrix: local forward
        // ends up pointing at the target.
        Matrix4x4 m = Matrix4x4.LookAt(V(0, 0, 0), V(5, 0, 0), Vector3.Up);
        Near(Vector3.Right, m.MultiplyVector(Vector3.Forward));
        Near(V(1, 0, 0), m.MultiplyPoint3x4(Vector3.Forward));
        Matrix4x4 moved = Matrix4x4.LookAt(V(1, 2, 3), V(1, 2, 10), Vector3.Up);
        // Forward stays one unit long although the target is 7 away, so the distance adds no
        // scale.
        Near(V(1, 2, 4), moved.MultiplyPoint3x4(Vector3.Forward));
    }
}
