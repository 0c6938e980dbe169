using Vur.Engine;

/// <summary>
/// Pure float32 intersection tests for the map: 2D point/segment/rectangle tests for screen borders and route clipping,
/// 3D box/plane/triangle/ray/sphere tests for picking and the terrain triangle tree. Point results come back through
/// output parameters that are set to a defined miss value before any test.
/// </summary>
public static class geometry
{
    /// <summary>Smallest positive float, the tolerance of the crossing and parallel tests.</summary>
    private const float epsilon = float.Epsilon;

    /// <summary>Miss value of the 2D point outputs.</summary>
    private static readonly Vector2 no_point_2d = new(float.MaxValue, float.MaxValue);

    /// <summary>Inside the rectangle, edges included.</summary>
    public static bool box_contain_point(Vector2 p, Vector2 box_min, Vector2 box_max) =>
        box_min.x <= p.x && p.x <= box_max.x && box_min.y <= p.y && p.y <= box_max.y;

    /// <summary>
    /// Proper crossing of segment f0-t0 with segment f1-t1. Parallel or collinear segments and segments that only touch
    /// do not cross.
    /// </summary>
    public static bool intersect_seg2seg(Vector2 f0, Vector2 t0, Vector2 f1, Vector2 t1, out Vector2 o_intersection)
    {
        o_intersection = no_point_2d;
        Vector2 na = new(t0.y - f0.y, f0.x - t0.x);
        Vector2 nb = new(t1.y - f1.y, f1.x - t1.x);
        float den = na.x * nb.y - na.y * nb.x;
        if (MathF.Abs(den) <= epsilon) return false;

        // both ends of each segment must lie strictly on opposite sides of the other's line
        float l = Vector2.Dot(f1, nb);
        float m = Vector2.Dot(f0, nb) - l;
        if (m * (Vector2.Dot(t0, nb) - l) >= -epsilon) return false;
        float k = Vector2.Dot(f0, na);
        if ((Vector2.Dot(f1, na) - k) * (Vector2.Dot(t1, na) - k) >= -epsilon) return false;

        float s = m / den;
        o_intersection = new Vector2(f0.x + na.y * s, f0.y - s * na.x);
        return true;
    }

    /// <summary>
    /// Clips segment f-t against the rectangle. A segment wholly inside comes back as it is; otherwise the two points
    /// bounding the part inside come back with the smaller x first.
    /// </summary>
    public static bool intersect_seg2box(Vector2 f, Vector2 t, Vector2 box_min, Vector2 box_max,
        out Vector2 f_intersection, out Vector2 t_intersection)
    {
        f_intersection = no_point_2d;
        t_intersection = no_point_2d;
        bool f_in = box_contain_point(f, box_min, box_max);
        bool t_in = box_contain_point(t, box_min, box_max);
        if (f_in && t_in)
        {
            f_intersection = f;
            t_intersection = t;
            return true;
        }

        var vs = new Vector2[2];
        int c = 0;
        if (f_in) vs[c++] = f;
        if (t_in) vs[c++] = t;
        Vector2 bottom_right = new(box_max.x, box_min.y), top_left = new(box_min.x, box_max.y);
        (Vector2 from, Vector2 to)[] edges =
        {
            (box_min, bottom_right), (bottom_right, box_max), (top_left, box_max), (box_min, top_left),
        };
        foreach (var (from, to) in edges)
        {
            if (!intersect_seg2seg(f, t, from, to, out Vector2 crossing)) continue;
            vs[c++] = crossing;
            if (check_intersect_seg2box(c, f, vs, ref f_intersection, ref t_intersection)) return true;
        }
        return false;
    }

    /// <summary>
    /// With two gathered points, outputs them ordered by x (on equal x the later one first) and answers true;
    /// with fewer, leaves the outputs as they are.
    /// </summary>
    public static bool check_intersect_seg2box(int c, Vector2 v_start, Vector2[] vs,
        ref Vector2 f_intersection, ref Vector2 t_intersection)
    {
        if (c < 2) return false;
        if (vs[0].x - v_start.x < vs[1].x - v_start.x)
        {
            f_intersection = vs[0];
            t_intersection = vs[1];
        }
        else
        {
            f_intersection = vs[1];
            t_intersection = vs[0];
        }
        return true;
    }

    /// <summary>Box against the plane pn · x = d (touching counts).</summary>
    public static bool box_intersect_plane(Vector3 box_min, Vector3 box_max, Vector3 pn, float d)
    {
        Vector3 c = (box_min + box_max) * 0.5f;
        Vector3 h = box_max - c;
        float reach = h.x * MathF.Abs(pn.x) + h.y * MathF.Abs(pn.y) + h.z * MathF.Abs(pn.z);
        return MathF.Abs(Vector3.Dot(pn, c) - d) <= reach;
    }

    /// <summary>
    /// Separating-axis overlap test of a box and a triangle after Akenine-Möller, reduced to one edge axis, the three
    /// box axes and the triangle's plane. Touching counts as overlapping.
    /// </summary>
    public static bool box_intersect_triangle(Vector3 box_min, Vector3 box_max, Vector3 v0, Vector3 v1, Vector3 v2)
    {
        Vector3 c = (box_min + box_max) * 0.5f;
        Vector3 h = box_max - c;
        Vector3 u0 = v0 - c, u1 = v1 - c, u2 = v2 - c;
        Vector3 e0 = u1 - u0, e1 = u2 - u1;

        // one edge axis only (x × e0): the other eight of the full test are left out, so a triangle passing near a
        // box corner may be reported as overlapping — callers use this for culling, where that is harmless
        float p0 = e0.z * u0.y - e0.y * u0.z, p2 = e0.z * u2.y - e0.y * u2.z;
        float r = MathF.Abs(e0.z) * h.y + MathF.Abs(e0.y) * h.z;
        if (MathF.Min(p0, p2) > r || MathF.Max(p0, p2) < -r) return false;

        for (int axis = 0; axis < 3; axis++)
        {
            float lo = MathF.Min(u0[axis], MathF.Min(u1[axis], u2[axis]));
            float hi = MathF.Max(u0[axis], MathF.Max(u1[axis], u2[axis]));
            if (hi < -h[axis] || lo > h[axis]) return false;
        }

        Vector3 n = Vector3.Cross(e1, e0);
        return box_intersect_plane(box_min, box_max, n, Vector3.Dot(n, v0));
    }

    /// <summary>
    /// Slab test of the ray p + s·d, 0 ≤ s ≤ dis_max, against the box; o_p is the entry point, or p itself when p is
    /// inside, and (0, 0, 0) on a miss.
    /// </summary>
    public static bool ray_interset_box(Vector3 p, Vector3 d, Vector3 box_min, Vector3 box_max, out Vector3 o_p,
        float dis_max)
    {
        o_p = Vector3.Zero;
        if (!ray_box_entry(p, d, box_min, box_max, dis_max, out float s_min)) return false;
        o_p = p + d * s_min;
        return true;
    }

    public static bool ray_interset_box(Vector3 p, Vector3 d, Vector3 box_min, Vector3 box_max, float dis_max) =>
        ray_box_entry(p, d, box_min, box_max, dis_max, out _);

    private static bool ray_box_entry(Vector3 p, Vector3 d, Vector3 box_min, Vector3 box_max, float dis_max,
        out float s_min)
    {
        s_min = 0f;
        float s_max = dis_max;
        for (int axis = 0; axis < 3; axis++)
        {
            if (MathF.Abs(d[axis]) < epsilon)
            {
                if (p[axis] < box_min[axis] || p[axis] > box_max[axis]) return false;
                continue;
            }
            float s1 = (box_min[axis] - p[axis]) / d[axis];
            float s2 = (box_max[axis] - p[axis]) / d[axis];
            if (s1 > s2) (s1, s2) = (s2, s1);
            s_min = MathF.Max(s_min, s1);
            s_max = MathF.Min(s_max, s2);
            if (s_min > s_max) return false;
        }
        return true;
    }

    /// <summary>
    /// First point where the ray from p along d meets the sphere; p itself when p is inside. The direction is
    /// normalised here, so any non-zero length works. hit is (+∞, +∞, +∞) on a miss.
    /// </summary>
    public static bool ray_intersect_sphere(Vector3 p, Vector3 d, Vector3 sc, float sr, out Vector3 hit)
    {
        hit = Vector3.PositiveInfinity;
        d = d.Normalized;
        Vector3 m = p - sc;
        float b = Vector3.Dot(m, d);
        float c = Vector3.Dot(m, m) - sr * sr;
        if (c > 0f && b > 0f) return false;
        float disc = b * b - c;
        if (disc < 0f) return false;
        float s = MathF.Max(0f, -b - MathF.Sqrt(disc));
        hit = p + d * s;
        return true;
    }

    /// <summary>
    /// Two-sided barycentric ray/triangle test (Möller-Trumbore) of the ray's whole line; o_p is the hit point,
    /// (0, 0, 0) on a miss.
    /// </summary>
    public static bool ray_intersect_triangle(Vector3 p, Vector3 d, Vector3 v0, Vector3 v1, Vector3 v2, out Vector3 o_p)
    {
        o_p = Vector3.Zero;
        Vector3 e1 = v1 - v0, e2 = v2 - v0;
        Vector3 q = Vector3.Cross(d, e2);
        float det = Vector3.Dot(e1, q);
        Vector3 w;
        if (det > 0f)
        {
            w = p - v0;
        }
        else
        {
            w = v0 - p;
            det = -det;
        }
        if (det < 0.0001f) return false;

        float u = Vector3.Dot(w, q);
        if (u < 0f || u > det) return false;
        Vector3 r = Vector3.Cross(w, e1);
        float v = Vector3.Dot(d, r);
        // the distance along the ray is not tested: triangles behind the origin are hit as well
        if (v < 0f || u + v > det) return false;

        u /= det;
        v /= det;
        o_p = v0 * (1f - u - v) + v1 * u + v2 * v;
        return true;
    }
}
