/*
 * Finds where a local-space ray first meets a mesh by testing its triangles one after another.
 * IntersectLocal reads the index array in threes, passes the corners to IntersectTriangle and
 * keeps the smallest t. The inherited Raycast then converts that t and normal to world space.
 */
using Vur.Lua;

namespace Vur.Engine;

/// <summary>The triangles of a mesh; only their front faces (clockwise as seen) are hit.</summary>
[LuaClass(Module = "Vur.Engine", Base = typeof(Collider))]
public class MeshCollider : Collider
{
    [LuaMember("sharedMesh")]
    public Mesh? SharedMesh;

    protected override bool IntersectLocal(Vector3 origin, Vector3 direction, out float t, out Vector3 normal)
    {
        // Infinity stands for no hit yet, so the first hit passes ti < t and the return value can
        // detect a miss.
        t = float.PositiveInfinity;
        normal = Vector3.Zero;
        if (SharedMesh == null) return false;
        Vector3[] vertices = SharedMesh.Vertices;
        int[] triangles = SharedMesh.Triangles;
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            Vector3 a = vertices[triangles[i]], b = vertices[triangles[i + 1]], c = vertices[triangles[i + 2]];
            if (IntersectTriangle(origin, direction, a, b, c, out float ti) && ti < t)
            {
                t = ti;
                normal = Vector3.Cross(b - a, c - a).Normalized;
            }
        }
        return !float.IsPositiveInfinity(t);
    }

    /// <summary>
    /// Möller–Trumbore: solves origin + direction * t = a + u * e1 + v * e2, rejecting u or v
    /// outside the triangle early.
    /// </summary>
    private static bool IntersectTriangle(Vector3 origin, Vector3 direction, Vector3 a, Vector3 b, Vector3 c, out float t)
    {
        t = 0;
        Vector3 e1 = b - a, e2 = c - a;
        // the triangle faces the ray when its normal points against the direction
        if (Vector3.Dot(Vector3.Cross(e1, e2), direction) >= 0) return false;
        Vector3 p = Vector3.Cross(direction, e2);
        float det = Vector3.Dot(e1, p);
        // Edge-on or degenerate triangles give a near-zero det, which would blow up the division
        // below.
        if (MathF.Abs(det) < 1e-12f) return false;
        float inv = 1f / det;
        Vector3 s = origin - a;
        float u = Vector3.Dot(s, p) * inv;
        if (u < 0 || u > 1) return false;
        Vector3 q = Vector3.Cross(s, e1);
        float v = Vector3.Dot(direction, q) * inv;
        if (v < 0 || u + v > 1) return false;
        t = Vector3.Dot(e2, q) * inv;
        return t >= 0;
    }
}
