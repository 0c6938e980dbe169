namespace Vur.Content.World;

/// <summary>
/// The generated world's ground as one continuous function of world x and z (metres): rolling hills, mountains in the
/// north-east, a valley winding from north to south with a flat floor wide enough for a river, and a coast with
/// beaches and open sea towards the south-west. Heights stay inside what 16-bit thousandths can hold.
/// </summary>
internal static class WorldRelief
{
    private const uint Seed = 0x5EED_0001u;

    /// <summary>Sea level in metres; ground below it is sea floor.</summary>
    public const double SeaLevel = 4.0;

    private const double MaxHeight = 64.0;

    /// <summary>The valley's centre line: its x for a world z.</summary>
    public static double ValleyX(double z) => 260 * Math.Sin(z / 950 + 0.4) + 120 * Math.Sin(z / 410 + 2.1) - 350;

    /// <summary>Signed distance inland from the coast: negative out at sea.</summary>
    public static double Inland(double x, double z) =>
        (x + z) / Math.Sqrt(2) + 2300 + 260 * WorldNoise.Fbm(x / 900, z / 900, 3, Seed + 11);

    public static double Height(double x, double z)
    {
        double hills = 22 + 13 * WorldNoise.Fbm(x / 820, z / 820, 5, Seed) + 7 * WorldNoise.Fbm(x / 300, z / 300, 4, Seed + 7)
            + 3 * WorldNoise.Fbm(x / 110, z / 110, 3, Seed + 3);
        double ridge = WorldNoise.SmoothStep(600, 3200, (x + z) / Math.Sqrt(2));
        double mountains = ridge * 60 * WorldNoise.Ridged(x / 1100 + 4.2, z / 1100 - 1.7, 5, Seed + 5);
        double h = hills + mountains;

        // the valley: a flat floor about 70 m wide, slopes out to 450 m, rising gently from the sea
        double dv = Math.Abs(x - ValleyX(z));
        double floor = SeaLevel + 0.6 + Math.Max(0, z + 3000) * 0.0008;
        double valley = 1 - WorldNoise.SmoothStep(35, 520, dv);
        h = h + (floor - h) * valley;

        // the coast: one smooth profile through the sea level at the shore line, up onto the beaches a metre or
        // two above the sea and down to the sea floor, so the water's edge follows the ground's own contour
        double inland = Inland(x, z);
        double shore = SeaLevel + 1.2 * Math.Tanh(inland / 80) + inland * 0.004;
        h = inland < 0 ? Math.Max(0.3, shore) : shore + (h - shore) * WorldNoise.SmoothStep(0, 520, inland);
        // peaks ease towards the 16-bit ceiling instead of being cut flat
        double soft = h < 40 ? h : 40 + (MaxHeight - 40) * Math.Tanh((h - 40) / (MaxHeight - 40));
        return Math.Clamp(soft, 0.2, MaxHeight);
    }

    /// <summary>The steepness of the ground (rise per metre) from central differences.</summary>
    public static double Slope(double x, double z)
    {
        const double e = 2.0;
        double dx = Height(x + e, z) - Height(x - e, z);
        double dz = Height(x, z + e) - Height(x, z - e);
        return Math.Sqrt(dx * dx + dz * dz) / (2 * e);
    }
}
