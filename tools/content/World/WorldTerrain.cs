using Vur.Engine;

namespace Vur.Content.World;

/// <summary>
/// Samples the world's relief into one heightmap per cell and derives each cell's splat materials and alphamap.
/// Cells sample on one global lattice, so two neighbours hold bit-identical heights along their shared edge.
/// </summary>
internal static class WorldTerrain
{
    public const int HeightmapResolution = 129;
    public const int AlphamapResolution = 128;

    public const string Grass = "grass";
    public const string Rock = "rock";
    public const string Sand = "sand";
    public const string Snow = "snow";
    public const string Dirt = "dirt";

    /// <summary>Cells reaching this high carry snow instead of sand.</summary>
    private const double HighlandHeight = 40.0;

    public static WorldCell[] Cells()
    {
        world_configure.world world = WorldLayout.Parameters();
        var cells = new List<(int Row, int Col)>();
        for (int r = 0; r < WorldLayout.Rows; r++)
            for (int c = 0; c < WorldLayout.Cols; c++)
                if (!WorldLayout.IsEmpty(r, c)) cells.Add((r, c));
        var result = new WorldCell[cells.Count];
        Parallel.For(0, cells.Count, i => result[i] = Cell(world, cells[i].Row, cells[i].Col));
        return result;
    }

    public static WorldCell Cell(world_configure.world world, int row, int col)
    {
        ushort[] heights = Heights(world, row, col);
        string[] splats = heights.Any(h => h > HighlandHeight * 1000) ? [Grass, Rock, Snow, Dirt] : [Grass, Rock, Sand, Dirt];
        return new WorldCell
        {
            Row = row, Col = col, Key = WorldLayout.KeyOf(row, col), Heights = heights, Splats = splats,
            Alphamap = Alphamap(world, row, col, heights, splats),
        };
    }

    /// <summary>World x of global lattice column gx and world z of global lattice row gz (counted from the south).</summary>
    private static (double X, double Z) Lattice(world_configure.world world, int gx, int gz)
    {
        int steps = HeightmapResolution - 1;
        return (-world.half_world_width + gx * ((double)world.terrain_width / steps),
            -world.half_world_length + gz * ((double)world.terrain_length / steps));
    }

    private static ushort[] Heights(world_configure.world world, int row, int col)
    {
        int res = HeightmapResolution, steps = res - 1;
        var hs = new ushort[res * res];
        int gx0 = col * steps, gz0 = (world.rows - 1 - row) * steps;
        for (int k = 0; k < res; k++)
            for (int i = 0; i < res; i++)
            {
                (double x, double z) = Lattice(world, gx0 + i, gz0 + k);
                hs[k * res + i] = (ushort)Math.Round(WorldRelief.Height(x, z) * 1000);
            }
        return hs;
    }

    /// <summary>Material weights at each texel centre, from the cell's own heights (bilinear) and their slope.</summary>
    private static Color32[] Alphamap(world_configure.world world, int row, int col, ushort[] hs, string[] splats)
    {
        int res = AlphamapResolution, hres = HeightmapResolution;
        double cw = world.terrain_width / (double)(hres - 1), cl = world.terrain_length / (double)(hres - 1);
        var texels = new Color32[res * res];
        (double x0, double z0) = Lattice(world, col * (hres - 1), (world.rows - 1 - row) * (hres - 1));
        Span<double> w = stackalloc double[4];
        for (int v = 0; v < res; v++)
            for (int u = 0; u < res; u++)
            {
                double lx = (u + 0.5) / res * world.terrain_width, lz = (v + 0.5) / res * world.terrain_length;
                double h = Sample(hs, lx / cw, lz / cl) * 0.001;
                double sx = (Sample(hs, lx / cw + 1, lz / cl) - Sample(hs, lx / cw - 1, lz / cl)) * 0.001 / (2 * cw);
                double sz = (Sample(hs, lx / cw, lz / cl + 1) - Sample(hs, lx / cw, lz / cl - 1)) * 0.001 / (2 * cl);
                Weights(x0 + lx, z0 + lz, h, Math.Sqrt(sx * sx + sz * sz), splats, w);
                texels[v * res + u] = Quantize(w);
            }
        return texels;
    }

    /// <summary>Bilinear height at fractional lattice coordinates, clamped to the cell.</summary>
    private static double Sample(ushort[] hs, double fx, double fz)
    {
        int res = HeightmapResolution;
        fx = Math.Clamp(fx, 0, res - 1);
        fz = Math.Clamp(fz, 0, res - 1);
        int ix = Math.Min((int)fx, res - 2), iz = Math.Min((int)fz, res - 2);
        double tx = fx - ix, tz = fz - iz;
        double a = hs[iz * res + ix], b = hs[iz * res + ix + 1], c = hs[(iz + 1) * res + ix], d = hs[(iz + 1) * res + ix + 1];
        return (a + (b - a) * tx) * (1 - tz) + (c + (d - c) * tx) * tz;
    }

    /// <summary>
    /// Rock on steep ground, snow on high ground, sand on beaches and river banks, dirt in patches and on the valley
    /// floor, grass elsewhere; a material the cell does not carry gives its weight to the nearest one it does.
    /// </summary>
    private static void Weights(double x, double z, double h, double slope, string[] splats, Span<double> w)
    {
        double rock = WorldNoise.SmoothStep(0.28, 0.6, slope + 0.08 * WorldNoise.Fbm(x / 40, z / 40, 2, 91));
        double snow = WorldNoise.SmoothStep(43, 50, h + 3 * WorldNoise.Fbm(x / 60, z / 60, 3, 92)) * (1 - 0.7 * rock);
        double banks = 1 - WorldNoise.SmoothStep(40, 95, Math.Abs(x - WorldRelief.ValleyX(z)));
        double shore = 1 - WorldNoise.SmoothStep(WorldRelief.SeaLevel + 2.2, WorldRelief.SeaLevel + 4.5, h);
        double sand = Math.Max(banks * 0.8, shore) * (1 - rock);
        double dirt = WorldNoise.SmoothStep(0.15, 0.45, WorldNoise.Fbm(x / 130, z / 130, 4, 93)) * 0.7 * (1 - rock) * (1 - sand);
        double grass = Math.Max(0.0, 1 - rock - snow - sand - dirt);
        bool hasSnow = splats.Contains(Snow);
        w[0] = grass;
        w[1] = rock + (hasSnow ? 0 : snow);
        w[2] = hasSnow ? snow : sand;
        w[3] = dirt + (hasSnow ? sand : 0);
    }

    private static Color32 Quantize(Span<double> w)
    {
        double sum = w[0] + w[1] + w[2] + w[3];
        if (sum <= 0) return new Color32(255, 0, 0, 0);
        byte g = (byte)Math.Round(w[1] / sum * 255), b = (byte)Math.Round(w[2] / sum * 255), a = (byte)Math.Round(w[3] / sum * 255);
        int r = 255 - g - b - a;
        if (r < 0)
        {
            // rounding overshot: take it from the largest of the others
            if (g >= b && g >= a) g = (byte)(g + r); else if (b >= a) b = (byte)(b + r); else a = (byte)(a + r);
            r = 0;
        }
        return new Color32((byte)r, g, b, a);
    }
}
