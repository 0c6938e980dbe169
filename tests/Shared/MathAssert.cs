/*
 * Checks floats, vectors, matrices and rotations for near equality and fails the running test with
 * both values in the message. The vector overloads pass their component pairs to one shared check,
 * while the float and matrix overloads compare directly. Differences are absolute, not relative to
 * the values' size, and a NaN on either side fails.
 */
using Vur.Engine;

namespace Vur.Tests.EngineMath;

/// <summary>Component-wise comparisons with a float tolerance and readable failure messages; shared by the test
/// projects.</summary>
internal static class MathAssert
{
    public const float Tolerance = 1e-4f;

    public static void Near(Vector2 expected, Vector2 actual, float tolerance = Tolerance, string? what = null) =>
        Components(expected.ToString("F5"), actual.ToString("F5"), tolerance, what,
            (expected.x, actual.x), (expected.y, actual.y));

    public static void Near(Vector3 expected, Vector3 actual, float tolerance = Tolerance, string? what = null) =>
        Components(expected.ToString("F5"), actual.ToString("F5"), tolerance, what,
            (expected.x, actual.x), (expected.y, actual.y), (expected.z, actual.z));

    public static void Near(Vector4 expected, Vector4 actual, float tolerance = Tolerance, string? what = null) =>
        Components(expected.ToString("F5"), actual.ToString("F5"), tolerance, what,
            (expected.x, actual.x), (expected.y, actual.y), (expected.z, actual.z), (expected.w, actual.w));

    private static void Components(string expected, string actual, float tolerance, string? what,
        params (float Expected, float Actual)[] pairs)
    {
        // The bound is inclusive and holds per component, so a vector may be further off in length
        // than the tolerance.
        bool ok = pairs.All(p => MathF.Abs(p.Expected - p.Actual) <= tolerance);
        Assert.True(ok, $"{(what == null ? "" : what + ": ")}expected {expected}, got {actual}");
    }

    public static void Near(float expected, float actual, float tolerance = Tolerance) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>Same rotation: q and -q both count.</summary>
    public static void SameRotation(Quaternion expected, Quaternion actual)
    {
        // For unit quaternions this is the cosine of half the angle between the rotations; the
        // absolute value makes q and -q equal.
        float dot = MathF.Abs(Quaternion.Dot(expected, actual));
        // The limit 0.99999 allows a half angle of about 0.0045 radians, so rotations up to
        // roughly half a degree apart pass.
        Assert.True(dot > 1f - 1e-5f, $"expected {expected}, got {actual}");
    }

    public static void Near(Matrix4x4 expected, Matrix4x4 actual, float tolerance = Tolerance)
    {
        for (int r = 0; r < 4; r++)
        {
            for (int c = 0; c < 4; c++)
            {
                // Stops at the first element out of tolerance, going row by row.
                Assert.True(MathF.Abs(expected[r, c] - actual[r, c]) <= tolerance,
                    $"m{r}{c}: expected {expected[r, c]}, got {actual[r, c]}\nexpected\n{expected}\nactual\n{actual}");
            }
        }
    }

    public static Vector3 V(float x, float y, float z) => new(x, y, z);
}
