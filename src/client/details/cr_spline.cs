using Vur.Engine;

/// <summary>
/// A uniform Catmull-Rom curve through control points, with reflected end points so it starts and ends at the
/// first and last point; its length is a 20-chord estimate, optionally measured along the terrain height. Used by
/// path-walking puppets and projectile arcs.
/// </summary>
public sealed class cr_spline
{
    public List<Vector3> ctrl_path = new();
    public float locus_length;
    public Vector3[]? ctrl_locus;

    /// <summary>Rebuilds the padded control points and the length; with fewer than two points there is no curve.</summary>
    public void recalculate_locus(terrain_mgr? t_mgr, bool fit_ground)
    {
        int n = ctrl_path.Count;
        if (n < 2)
        {
            ctrl_locus = null;
            return;
        }
        ctrl_locus = new Vector3[n + 2];
        for (int i = 0; i < n; i++) ctrl_locus[i + 1] = ctrl_path[i];
        ctrl_locus[0] = 2f * ctrl_path[0] - ctrl_path[1];
        ctrl_locus[n + 1] = 2f * ctrl_path[n - 1] - ctrl_path[n - 2];
        terrain_mgr? ground = fit_ground ? t_mgr : null;
        ground?.begin_take_sample_pool();
        try
        {
            locus_length = 0f;
            Vector3 prev = sampled(0f, ground);
            for (int i = 1; i <= 20; i++)
            {
                Vector3 p = sampled(i * 0.05f, ground);
                locus_length += Vector3.Distance(prev, p);
                prev = p;
            }
        }
        finally
        {
            ground?.end_take_sample_pool();
        }
    }

    /// <summary>The point at curve parameter <paramref name="t"/> (0 the first control point, 1 the last); outside
    /// [0, 1] the end pieces extrapolate. The zero vector without a curve.</summary>
    public Vector3 interpolate(float t)
    {
        if (ctrl_locus == null) return Vector3.Zero;
        int l = ctrl_locus.Length;
        float s = (l - 3) * t;
        int i = Math.Clamp((int)MathF.Floor(s), 0, l - 4);
        float u = s - i;
        Vector3 q0 = ctrl_locus[i], q1 = ctrl_locus[i + 1], q2 = ctrl_locus[i + 2], q3 = ctrl_locus[i + 3];
        return 0.5f * (2f * q1 + (q2 - q0) * u + (2f * q0 - 5f * q1 + 4f * q2 - q3) * (u * u)
                       + (3f * q1 - q0 - 3f * q2 + q3) * (u * u * u));
    }

    private Vector3 sampled(float t, terrain_mgr? ground)
    {
        Vector3 p = interpolate(t);
        return ground == null ? p : new Vector3(p.x, ground.sample_terrain_height(p), p.z);
    }
}
