namespace Vur.Content;

/// <summary>
/// Signed distance functions of the painted textures (negative inside, in pixels), and what turns a distance into
/// a pixel's coverage or an eased blend.
/// </summary>
internal static class SignedDistance
{
    /// <summary>Coverage of a pixel whose centre lies at signed distance d from an edge.</summary>
    public static float Coverage(float d) => Math.Clamp(0.5f - d, 0f, 1f);

    /// <summary>0 up to a, 1 from b on, eased in between (b may be below a for a falling edge).</summary>
    public static float Smooth(float a, float b, float x)
    {
        float t = Math.Clamp((x - a) / (b - a), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>Approximate distance to an axis-aligned ellipse (exact on circles, good enough for edges).</summary>
    public static float Ellipse(float x, float y, float cx, float cy, float rx, float ry)
    {
        float nx = (x - cx) / rx, ny = (y - cy) / ry;
        float k = MathF.Sqrt(nx * nx + ny * ny);
        if (k == 0f) return -MathF.Min(rx, ry);
        float gx = nx / rx, gy = ny / ry;
        return k * (k - 1f) / MathF.Sqrt(gx * gx + gy * gy);
    }

    /// <summary>Distance to a box centred at the origin, of half extents <paramref name="hx"/> by <paramref name="hy"/>,
    /// its corners rounded to radius <paramref name="r"/>.</summary>
    public static float RoundedBox(float px, float py, float hx, float hy, float r)
    {
        float qx = MathF.Abs(px) - hx + r, qy = MathF.Abs(py) - hy + r;
        float ox = MathF.Max(qx, 0f), oy = MathF.Max(qy, 0f);
        return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0f) - r;
    }

    /// <summary>The rounded box from corner (x0, y0) to corner (x1, y1).</summary>
    public static float Box(float x, float y, float x0, float y0, float x1, float y1, float r) =>
        RoundedBox(x - (x0 + x1) * 0.5f, y - (y0 + y1) * 0.5f, (x1 - x0) * 0.5f, (y1 - y0) * 0.5f, r);

    /// <summary>Distance to the segment from a to b.</summary>
    public static float Segment(float px, float py, float ax, float ay, float bx, float by)
    {
        float dx = bx - ax, dy = by - ay;
        float t = Math.Clamp(((px - ax) * dx + (py - ay) * dy) / (dx * dx + dy * dy), 0f, 1f);
        float ex = px - ax - dx * t, ey = py - ay - dy * t;
        return MathF.Sqrt(ex * ex + ey * ey);
    }

    /// <summary>Distance to a segment thickened to radius <paramref name="r"/>.</summary>
    public static float Capsule(float x, float y, float ax, float ay, float bx, float by, float r) => Segment(x, y, ax, ay, bx, by) - r;

    /// <summary>Distance to a five-pointed star of outer radius <paramref name="r"/>, a point upwards (y down); <paramref name="inner"/> sets how deep the notches cut.</summary>
    public static float Star(float x, float y, float cx, float cy, float r, float inner)
    {
        const float k1x = 0.809017f, k1y = -0.587785f;
        float px = MathF.Abs(x - cx), py = cy - y;
        float d1 = MathF.Max(k1x * px + k1y * py, 0f);
        px -= 2f * d1 * k1x;
        py -= 2f * d1 * k1y;
        float d2 = MathF.Max(-k1x * px + k1y * py, 0f);
        px -= 2f * d2 * -k1x;
        py -= 2f * d2 * k1y;
        px = MathF.Abs(px);
        py -= r;
        float bax = inner * -k1y, bay = inner * k1x - 1f;
        float h = Math.Clamp((px * bax + py * bay) / (bax * bax + bay * bay), 0f, r);
        float ex = px - bax * h, ey = py - bay * h;
        return MathF.Sqrt(ex * ex + ey * ey) * MathF.Sign(py * bax - px * bay);
    }
}
