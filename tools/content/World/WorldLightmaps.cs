using Vur.Engine;

namespace Vur.Content.World;

/// <summary>
/// Bakes each cell's lightmap from the generated heights: soft shadows cast by the sun over the whole world (so a
/// ridge shades the next cell too) and ambient occlusion in hollows, as a multiplier of the real-time lighting.
/// </summary>
internal static class WorldLightmaps
{
    public const int Size = 64;

    /// <summary>Towards the sun: low in the south-east, so hills throw long shadows to the north-west.</summary>
    public static readonly Vector3 SunDirection = new Vector3(0.6f, 0.4f, -0.7f).Normalized;

    private sealed class HeightField(world_configure.world world, Dictionary<(int, int), ushort[]> cells)
    {
        public double At(double x, double z)
        {
            double fx = (x + world.half_world_width) / world.terrain_width;
            double fz = (world.half_world_length - z) / world.terrain_length;
            int col = (int)Math.Floor(fx), row = (int)Math.Floor(fz);
            if (!cells.TryGetValue((row, col), out ushort[]? hs)) return WorldRelief.SeaLevel - 1.5;
            int res = WorldTerrain.HeightmapResolution;
            double lx = (fx - col) * (res - 1), lz = (1 - (fz - row)) * (res - 1);
            int ix = Math.Clamp((int)lx, 0, res - 2), iz = Math.Clamp((int)lz, 0, res - 2);
            double tx = lx - ix, tz = lz - iz;
            double a = hs[iz * res + ix], b = hs[iz * res + ix + 1], c = hs[(iz + 1) * res + ix], d = hs[(iz + 1) * res + ix + 1];
            return ((a + (b - a) * tx) * (1 - tz) + (c + (d - c) * tx) * tz) * 0.001;
        }
    }

    public static Dictionary<string, Color32[]> Bake(world_configure.world world, WorldCell[] cells)
    {
        var field = new HeightField(world, cells.ToDictionary(c => (c.Row, c.Col), c => c.Heights));
        var maps = new Color32[cells.Length][];
        Parallel.For(0, cells.Length, i => maps[i] = Bake(world, field, cells[i]));
        var result = new Dictionary<string, Color32[]>();
        for (int i = 0; i < cells.Length; i++) result[cells[i].Key] = maps[i];
        return result;
    }

    private static Color32[] Bake(world_configure.world world, HeightField field, WorldCell cell)
    {
        double x0 = -world.half_world_width + cell.Col * (double)world.terrain_width;
        double z0 = world.half_world_length - (cell.Row + 1) * (double)world.terrain_length;
        var texels = new Color32[Size * Size];
        for (int v = 0; v < Size; v++)
            for (int u = 0; u < Size; u++)
            {
                double x = x0 + (u + 0.5) / Size * world.terrain_width, z = z0 + (v + 0.5) / Size * world.terrain_length;
                double h = Math.Max(field.At(x, z), WorldRelief.SeaLevel);
                double light = (0.52 + 0.48 * Shadow(field, x, h, z)) * Occlusion(field, x, h, z);
                texels[v * Size + u] = new Color32(Byte(light * 1.0), Byte(light * 0.97), Byte(light * 0.93), 255);
            }
        return texels;
    }

    /// <summary>1 in full sun, 0 deep in shadow; the margin by which the sun ray clears the ground makes the penumbra.</summary>
    private static double Shadow(HeightField field, double x, double h, double z)
    {
        double clearance = 1;
        for (int s = 1; s <= 48; s++)
        {
            double d = s * 7.0;
            double above = h + 0.3 + d * SunDirection.y - field.At(x + d * SunDirection.x, z + d * SunDirection.z);
            clearance = Math.Min(clearance, above / (d * 0.09));
        }
        return Math.Clamp(clearance, 0, 1);
    }

    /// <summary>Darker where the ground around stands higher than the point.</summary>
    private static double Occlusion(HeightField field, double x, double h, double z)
    {
        double rise = 0;
        for (int k = 0; k < 8; k++)
        {
            double a = k * Math.PI / 4;
            rise += Math.Max(0, field.At(x + 14 * Math.Cos(a), z + 14 * Math.Sin(a)) - h);
        }
        return 1 - Math.Clamp(rise / 8 / 6, 0, 0.35);
    }

    private static byte Byte(double v) => (byte)Math.Clamp(Math.Round(v * 255), 0, 255);
}
