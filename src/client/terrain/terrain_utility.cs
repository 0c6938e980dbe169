using System.Runtime.CompilerServices;
using Vur.Engine;

/// <summary>
/// Conversions between 16-bit heights (thousandths of a world unit), world heights and normalised height grids, and
/// bilinear samplers over height and byte grids. Sample coordinates are local to the tile's minimum-x, minimum-z
/// corner and clamp to the edge samples; a point that is not finite samples as 0.
/// </summary>
public static class terrain_utility
{
    public const float magic_maximize = 1.0f;
    public const float heightmap_scale = 1000.0f;
    public const float inv_heightmap_scale = 0.001f;

    /// <summary>One grid per size (rows + columns × 10000), reused by every conversion of that size.</summary>
    public static readonly Dictionary<int, float[,]> hs_convert_buffer = new();

    public static ushort height_to_uint16(float h, float base_h) => (ushort)(int)(base_h * heightmap_scale * h);

    public static float uint16_to_height(ushort uh, float base_h) => uh * inv_heightmap_scale / base_h;

    public static float uint16_to_absolute_height(ushort uh) => uh * inv_heightmap_scale;

    /// <summary>Bilinear height in world units at local (x, z); hsrl_x × hrsl_z samples cell_w × cell_h apart.</summary>
    // compiled optimised ahead with the other code of a cell's first culling pass, which samples every tree it brings up
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float sample_interpolated_height(float x, float z, ushort[] hs, int hsrl_x, int hrsl_z, float cell_w, float cell_h)
    {
        if (!footing(x, z, hsrl_x, hrsl_z, cell_w, cell_h, out footprint f)) return 0f;
        int w = hsrl_x;
        return inv_heightmap_scale * f.mix(hs[f.x0 + w * f.z0], hs[f.x1 + w * f.z0], hs[f.x0 + w * f.z1], hs[f.x1 + w * f.z1]);
    }

    /// <summary>Bilinear value in 0…1 over a byte grid.</summary>
    public static float sample_interpolated(float x, float z, byte[] array, int hsrl_x, int hrsl_z, float cell_w, float cell_h)
    {
        if (!footing(x, z, hsrl_x, hrsl_z, cell_w, cell_h, out footprint f)) return 0f;
        int w = hsrl_x;
        return 0.00392157f * f.mix(array[f.x0 + w * f.z0], array[f.x1 + w * f.z0], array[f.x0 + w * f.z1], array[f.x1 + w * f.z1]);
    }

    /// <summary>
    /// The share of samples above <paramref name="cutout"/> in the window of ± length around (x, z), clamped to the
    /// grid.
    /// </summary>
    public static float sample_distribution(float x, float z, ushort[] hs, int hrsl_x, int hrsl_z, float cell_w, float cell_h,
        float length, ushort cutout)
    {
        int cx = (int)MathF.Floor(x / cell_w), cz = (int)MathF.Floor(z / cell_h);
        int rx = (int)MathF.Floor(length / cell_w), rz = (int)MathF.Floor(length / cell_h);
        int x0 = Math.Clamp(cx - rx, 0, hrsl_x - 1), x1 = Math.Clamp(cx + rx, 0, hrsl_x - 1);
        int z0 = Math.Clamp(cz - rz, 0, hrsl_z - 1), z1 = Math.Clamp(cz + rz, 0, hrsl_z - 1);
        int low = 0, all = 0;
        for (int j = z0; j <= z1; j++)
            for (int i = x0; i <= x1; i++)
            {
                all++;
                if (hs[i + hrsl_x * j] <= cutout) low++;
            }
        return 1f - (float)low / all;
    }

    /// <summary>A square heightmap as a grid of heights divided by base_h; the grid is the cached one of its size.</summary>
    public static float[,] raw_16bits_to_heightmap(ushort[] hs, int tw, int th, float base_h)
    {
        exception_helper.assert(tw * th == hs.Length);
        float[,] grid = cached(tw, th);
        float scale = 1f / (base_h * heightmap_scale);
        for (int i = 0; i < tw; i++)
            for (int j = 0; j < th; j++) grid[i, j] = hs[i * tw + j] * scale;
        return grid;
    }

    /// <summary>The w × h window at column x, row z of a tw × th heightmap, as a cached grid.</summary>
    public static float[,] raw_16bits_to_height_fields(ushort[] hs, int x, int z, int w, int h, int tw, int th, float base_h)
    {
        exception_helper.assert(hs.Length == tw * th && w > 0 && h > 0);
        float[,] grid = cached(h, w);
        float scale = 1f / (base_h * heightmap_scale);
        for (int i = 0; i < h; i++)
            for (int j = 0; j < w; j++) grid[i, j] = hs[(z + i) * tw + x + j] * scale;
        return grid;
    }

    // No stored heightmap or alphamap format of their own exists (tiles carry theirs in the terrain files): these
    // keep the toolkit's shape for content tools and do nothing.
    public static void serialize_heightmap(ushort[] hs, string path) { }

    public static ushort[]? deserialize_heightmap(string path) => null;

    public static void deserialize_heightmap(string path, ushort[] hs) { }

    public static void serialize_alphamap(Texture2D alphamap, string path) { }

    public static ushort[]? blend_heightmap_fields(int resolution, ushort[]? lt, ushort[]? t, ushort[]? rt, ushort[]? l,
        ushort[]? r, ushort[]? lb, ushort[]? b, ushort[]? rb) => null;

    /// <summary>A zero grid of tex_h × tex_w × channels.</summary>
    public static float[,,] deserialize_alphamap(string map, int channels, int tex_w, int tex_h) => new float[tex_h, tex_w, channels];

    private static float[,] cached(int rows, int cols)
    {
        int key = rows + cols * 10000;
        if (!hs_convert_buffer.TryGetValue(key, out float[,]? grid)) hs_convert_buffer[key] = grid = new float[rows, cols];
        return grid;
    }

    /// <summary>The four samples around (x, z) and the weights between them; false for a point that is not finite.</summary>
    private static bool footing(float x, float z, int rx, int rz, float cell_w, float cell_h, out footprint f)
    {
        f = default;
        if (!float.IsFinite(x) || !float.IsFinite(z)) return false;
        f.x0 = Math.Clamp((int)(x / cell_w), 0, rx - 1);
        f.x1 = Math.Clamp((int)(x / cell_w + 1), 0, rx - 1);
        f.z0 = Math.Clamp((int)(z / cell_h), 0, rz - 1);
        f.z1 = Math.Clamp((int)(z / cell_h + 1), 0, rz - 1);
        f.fx = f.x1 > f.x0 ? (x - f.x0 * cell_w) / cell_w : 0f;
        f.fz = f.z1 > f.z0 ? (z - f.z0 * cell_h) / cell_h : 0f;
        return true;
    }

    private struct footprint
    {
        public int x0, x1, z0, z1;
        public float fx, fz;

        public readonly float mix(float h00, float h10, float h01, float h11) =>
            h11 * fx * fz + h01 * (1f - fx) * fz + h00 * (1f - fx) * (1f - fz) + h10 * fx * (1f - fz);
    }
}
