/*
 * Computes terrain textures in memory from hashed noise. Paint runs one material's function over
 * the texel grid and gets colour and relief together; Normals then derives the normal map from
 * that same array. The material functions build on Tiled, which blends Lattice hashes with Fade.
 * No random state is involved, so repeated runs paint the same texels. Edges join only while the
 * noise periods and sine cycle counts are whole numbers.
 */
using Vur.Engine;

namespace Vur.Content.World;

/// <summary>
/// The terrain's splat textures, painted procedurally so they tile seamlessly: grass, rock, sand, snow and dirt, each
/// with its detail (blades, cracks and strata, ripples, drifts, pebbles) and a normal texture from the same relief.
/// </summary>
internal static class SplatTextures
{
    /// <summary>
    /// Texels per side; a 128-cell noise lattice gets two texels per cell.
    /// </summary>
    public const int Size = 256;

    /// <summary>Material, texture key, normal texture key and tile size in world units.</summary>
    public static readonly (string Material, string Key, string NormalKey, float Tile)[] All =
    [
        (WorldTerrain.Grass, "terrain_grass", "terrain_grass_n", 18f),
        (WorldTerrain.Rock, "terrain_rock", "terrain_rock_n", 26f),
        (WorldTerrain.Sand, "terrain_sand", "terrain_sand_n", 14f),
        (WorldTerrain.Snow, "terrain_snow", "terrain_snow_n", 22f),
        (WorldTerrain.Dirt, "terrain_dirt", "terrain_dirt_n", 16f),
    ];

    public static (string Key, string NormalKey, float Tile) Of(string material)
    {
        // First throws when nothing matches, so each material named in a cell's splats must be
        // listed in All.
        var entry = All.First(e => e.Material == material);
        return (entry.Key, entry.NormalKey, entry.Tile);
    }

    /// <summary>Colour and relief (0…1) of one material at texel (x, y).</summary>
    public static (Color32 Colour, double Height)[] Paint(string material)
    {
        var texels = new (Color32, double)[Size * Size];
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                // Dividing by Size, not Size - 1, keeps u and v below 1: the last column is
                // 255/256 and the next repeat supplies 1. A material without its own arm is
                // painted as dirt.
                double u = (double)x / Size, v = (double)y / Size;
                (double r, double g, double b, double h) = material switch
                {
                    WorldTerrain.Grass => Grass(u, v),
                    WorldTerrain.Rock => Rock(u, v),
                    WorldTerrain.Sand => Sand(u, v),
                    WorldTerrain.Snow => Snow(u, v),
                    _ => Dirt(u, v),
                };
                texels[y * Size + x] = (new Color32(Byte(r), Byte(g), Byte(b), 255), h);
            }
        return texels;
    }

    /// <summary>Tangent-space normals from the relief (wrapping at the edges), encoded 0…255.</summary>
    public static Color32[] Normals((Color32 Colour, double Height)[] texels, double strength)
    {
        var normals = new Color32[Size * Size];
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                // Size - 1 is added because % keeps the sign in C#: at x = 0 the left neighbour is
                // 255, not -1.
                double dx = texels[y * Size + (x + 1) % Size].Height - texels[y * Size + (x + Size - 1) % Size].Height;
                double dy = texels[(y + 1) % Size * Size + x].Height - texels[(y + Size - 1) % Size * Size + x].Height;
                // The normal leans away from rising relief. With strength 6, a dx of 0.1 and no dy
                // give nx = -0.6 and length 1.166, so red is 62 and blue 237; flat relief gives
                // 128, 128, 255.
                double nx = -dx * strength, ny = -dy * strength, nz = 1;
                double len = Math.Sqrt(nx * nx + ny * ny + nz * nz);
                normals[y * Size + x] = new Color32(Byte(nx / len * 0.5 + 0.5), Byte(ny / len * 0.5 + 0.5), Byte(nz / len * 0.5 + 0.5), 255);
            }
        return normals;
    }

    /// <summary>Tileable noise: value noise whose lattice wraps every <paramref name="period"/> cells.</summary>
    private static double Tiled(double u, double v, int period, uint seed, int octaves = 4)
    {
        double sum = 0, amplitude = 0.5, norm = 0;
        for (int o = 0; o < octaves; o++)
        {
            // Each octave doubles the cells and wraps at its own count: period 4 has 16 cells in
            // its third octave, and cell 15 borders cell 0. The wrap needs u and v to be
            // non-negative.
            int p = period << o;
            double x = u * p, y = v * p;
            int ix = (int)Math.Floor(x), iy = (int)Math.Floor(y);
            double fx = Fade(x - ix), fy = Fade(y - iy);
            double a = Lattice(ix % p, iy % p, seed + (uint)o), b = Lattice((ix + 1) % p, iy % p, seed + (uint)o);
            double c = Lattice(ix % p, (iy + 1) % p, seed + (uint)o), d = Lattice((ix + 1) % p, (iy + 1) % p, seed + (uint)o);
            double top = a + (b - a) * fx, bottom = c + (d - c) * fx;
            sum += amplitude * (top + (bottom - top) * fy);
            norm += amplitude;
            amplitude *= 0.5;
        }
        // Four octaves weigh 0.9375 in total; dividing by the sum restores the range 0…1.
        return sum / norm;
    }

    /// <summary>
    /// Eases from 0 to 1 with zero slope at both ends, which avoids creases along the lattice
    /// lines.
    /// </summary>
    private static double Fade(double t) => t * t * t * (t * (t * 6 - 15) + 10);

    private static double Lattice(int x, int y, uint seed)
    {
        // Depends on uint products wrapping on overflow, so it must not run in a checked context.
        uint h = seed * 0x9E3779B1u ^ (uint)x * 0x85EBCA77u ^ (uint)y * 0xC2B2AE3Du;
        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        h ^= h >> 12;
        return h / (double)uint.MaxValue;
    }

    private static (double, double, double, double) Grass(double u, double v)
    {
        double patches = Tiled(u, v, 4, 11);
        double blades = Tiled(u * 1.0, v, 64, 12, 2);
        double streak = Tiled(u, v, 32, 13, 3);
        double h = 0.5 * blades + 0.5 * streak;
        double light = 0.72 + 0.45 * h;
        // Zero up to a patch value of 0.45, full from about 0.905.
        double dry = Math.Clamp((patches - 0.45) * 2.2, 0, 1);
        double r = (0.25 + 0.2 * dry) * light, g = (0.42 + 0.06 * dry) * light, b = (0.13 + 0.02 * dry) * light;
        double speck = Tiled(u, v, 128, 14, 1);
        if (speck > 0.86) { r *= 1.25; g *= 1.2; b *= 0.9; }
        return (r, g, b, h);
    }

    /// <summary>
    /// Peaks at 1 where n is 0.5 and falls to 0 at 0 and 1. Rock raises it to the sixth power to
    /// thin the lines: n = 0.4 gives 0.8, then only 0.26.
    /// </summary>
    private static double Ridge(double n) => 1 - Math.Abs(n * 2 - 1);

    private static (double, double, double, double) Rock(double u, double v)
    {
        double body = Tiled(u, v, 4, 21, 5);
        double cracks = Math.Pow(Ridge(Tiled(u, v, 8, 22, 3)), 6);
        // Six whole cycles over v meet at the edge; body bends the layers and tiles itself.
        double strata = 0.5 + 0.5 * Math.Sin((v * 6 + body * 1.6) * Math.PI * 2);
        double grain = Tiled(u, v, 64, 23, 2);
        double h = 0.55 * body + 0.2 * grain + 0.25 * strata - 0.5 * cracks;
        double light = 0.55 + 0.55 * Math.Clamp(h, 0, 1);
        double warm = Tiled(u, v, 2, 24, 2);
        double r = (0.46 + 0.08 * warm) * light, g = (0.43 + 0.04 * warm) * light, b = 0.40 * light;
        return (r, g, b, Math.Clamp(h, 0, 1));
    }

    private static (double, double, double, double) Sand(double u, double v)
    {
        double ripples = 0.5 + 0.5 * Math.Sin((u * 10 + 0.35 * Tiled(u, v, 4, 31, 3)) * Math.PI * 2);
        double grain = Tiled(u, v, 128, 32, 2);
        double tone = Tiled(u, v, 4, 33, 3);
        double h = 0.55 * ripples + 0.45 * grain;
        double light = 0.82 + 0.22 * h;
        double r = (0.80 + 0.06 * tone) * light, g = (0.72 + 0.05 * tone) * light, b = (0.52 + 0.04 * tone) * light;
        return (r, g, b, h);
    }

    private static (double, double, double, double) Snow(double u, double v)
    {
        double drift = Tiled(u, v, 4, 41, 4);
        double crust = Tiled(u, v, 32, 42, 3);
        double h = 0.7 * drift + 0.3 * crust;
        double light = 0.86 + 0.16 * h;
        double sparkle = Tiled(u, v, 128, 43, 1) > 0.93 ? 0.06 : 0;
        // Blue can reach about 1.07 here; Byte caps it at 255.
        double r = 0.90 * light + sparkle, g = 0.93 * light + sparkle, b = 0.99 * light + sparkle;
        return (r, g, b, h);
    }

    private static (double, double, double, double) Dirt(double u, double v)
    {
        double soil = Tiled(u, v, 4, 51, 5);
        double cells = Tiled(u, v, 16, 52, 2);
        // Only noise above 0.62 forms pebbles, which flatten out from about 0.787.
        double pebble = Math.Clamp((cells - 0.62) * 6, 0, 1);
        double grain = Tiled(u, v, 64, 53, 2);
        double h = 0.4 * soil + 0.3 * grain + 0.5 * pebble;
        double light = 0.62 + 0.5 * Math.Clamp(h, 0, 1);
        double r = (0.40 + 0.12 * pebble) * light, g = (0.30 + 0.12 * pebble) * light, b = (0.20 + 0.12 * pebble) * light;
        return (r, g, b, Math.Clamp(h, 0, 1));
    }

    /// <summary>
    /// Clamps before the cast, so values outside 0…1 saturate instead of wrapping.
    /// </summary>
    private static byte Byte(double v) => (byte)Math.Clamp(Math.Round(v * 255), 0, 255);
}
