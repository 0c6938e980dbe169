namespace Vur.Content.World;

/// <summary>
/// Deterministic value noise from an integer hash (no random generator state, so the world is the same on every
/// machine and every run), summed in octaves.
/// </summary>
internal static class WorldNoise
{
    private static uint Hash(int x, int y, uint seed)
    {
        uint h = seed ^ (uint)x * 0x27D4EB2Du ^ (uint)y * 0x165667B1u;
        h ^= h >> 15;
        h *= 0x85EBCA77u;
        h ^= h >> 13;
        h *= 0xC2B2AE3Du;
        h ^= h >> 16;
        return h;
    }

    /// <summary>A lattice value in [-1, 1].</summary>
    private static double Lattice(int x, int y, uint seed) => Hash(x, y, seed) / (double)uint.MaxValue * 2.0 - 1.0;

    private static double Fade(double t) => t * t * t * (t * (t * 6 - 15) + 10);

    /// <summary>Smooth noise in [-1, 1] with one lattice cell per unit.</summary>
    public static double Value(double x, double y, uint seed)
    {
        int ix = (int)Math.Floor(x), iy = (int)Math.Floor(y);
        double fx = Fade(x - ix), fy = Fade(y - iy);
        double a = Lattice(ix, iy, seed), b = Lattice(ix + 1, iy, seed);
        double c = Lattice(ix, iy + 1, seed), d = Lattice(ix + 1, iy + 1, seed);
        double top = a + (b - a) * fx, bottom = c + (d - c) * fx;
        return top + (bottom - top) * fy;
    }

    /// <summary>Octaves of value noise, each twice as fine and half as strong; about [-1, 1].</summary>
    public static double Fbm(double x, double y, int octaves, uint seed)
    {
        double sum = 0, amplitude = 0.5, norm = 0;
        for (int o = 0; o < octaves; o++)
        {
            sum += amplitude * Value(x, y, seed + (uint)o * 1013u);
            norm += amplitude;
            x = x * 2.03 + 17.1;
            y = y * 2.03 - 9.7;
            amplitude *= 0.5;
        }
        return sum / norm;
    }

    /// <summary>Sharp crests where the noise crosses zero: mountain ridges in [0, 1].</summary>
    public static double Ridged(double x, double y, int octaves, uint seed)
    {
        double sum = 0, amplitude = 0.5, norm = 0, weight = 1;
        for (int o = 0; o < octaves; o++)
        {
            double r = 1 - Math.Abs(Value(x, y, seed + (uint)o * 7919u));
            r *= r * weight;
            weight = Math.Clamp(r * 1.6, 0, 1);
            sum += amplitude * r;
            norm += amplitude;
            x = x * 2.1 + 3.3;
            y = y * 2.1 + 5.9;
            amplitude *= 0.5;
        }
        return sum / norm;
    }

    public static double SmoothStep(double edge0, double edge1, double x)
    {
        double t = Math.Clamp((x - edge0) / (edge1 - edge0), 0, 1);
        return t * t * (3 - 2 * t);
    }
}
