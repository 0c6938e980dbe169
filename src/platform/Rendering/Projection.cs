namespace Vur.Engine;

/// <summary>GL-style projection matrices: view space looks down -z and depth maps onto -1..1.</summary>
public static class Projection
{
    public static Matrix4x4 Perspective(float fieldOfView, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fieldOfView * Mathf.Deg2Rad * 0.5f);
        Matrix4x4 m = Matrix4x4.Zero;
        m.m00 = f / aspect;
        m.m11 = f;
        m.m22 = -(far + near) / (far - near);
        m.m23 = -2f * far * near / (far - near);
        m.m32 = -1f;
        return m;
    }

    /// <summary>A symmetric orthographic projection of half-width <paramref name="halfWidth"/>.</summary>
    public static Matrix4x4 Orthographic(float halfWidth, float halfHeight, float near, float far)
    {
        Matrix4x4 m = Matrix4x4.Zero;
        m.m00 = 1f / halfWidth;
        m.m11 = 1f / halfHeight;
        m.m22 = -2f / (far - near);
        m.m23 = -(far + near) / (far - near);
        m.m33 = 1f;
        return m;
    }
}
