using System.Runtime.CompilerServices;

/// <summary>
/// Makes a tile's 16-bit heights meet its eight neighbours': the outermost rows and columns take the neighbours'
/// facing values and the difference fades out linearly over the blend range. Heights are row-major with row 0 along
/// the tile's minimum-z edge; the top neighbour lies at +z. Blends work in place on the destination, in float32,
/// truncating toward zero.
/// </summary>
public static partial class terrain_blend
{
    /// <summary>
    /// Writes mid's heights blended with the neighbours present (any may be null) into dst: corners first, then the
    /// borders top, left, right, bottom, each later border leaving alone the end cells an earlier one has set.
    /// </summary>
    public static void blend_heightmap(ref ushort[] dst, ushort[] mid, ushort[]? lt, ushort[]? t, ushort[]? rt,
        ushort[]? l, ushort[]? r, ushort[]? lb, ushort[]? b, ushort[]? rb, int width, int height, int range)
    {
        exception_helper.assert(height >= range && width >= range && mid != null && mid.Length > 0);
        if (mid == null) exception_helper._throw("blend_heightmap without the tile's own heights");
        if (dst == null || dst.Length != mid!.Length) dst = new ushort[mid!.Length];
        Array.Copy(mid, dst, mid.Length);
        if (lt != null) blend_cross(lt, dst, width, height, range, direction.left_top);
        if (rt != null) blend_cross(rt, dst, width, height, range, direction.right_top);
        if (lb != null) blend_cross(lb, dst, width, height, range, direction.left_bottom);
        if (rb != null) blend_cross(rb, dst, width, height, range, direction.right_bottom);
        int state = 0;
        if (t != null)
        {
            blend_border(t, dst, width, height, range, blend_direction.top, state);
            state = (int)blend_direction.top;
        }
        if (l != null)
        {
            blend_border(l, dst, width, height, range, blend_direction.left, state);
            state |= (int)blend_direction.left;
        }
        if (r != null)
        {
            blend_border(r, dst, width, height, range, blend_direction.right, state);
            state |= (int)blend_direction.right;
        }
        if (b != null) blend_border(b, dst, width, height, range, blend_direction.bottom, state);
    }

    /// <summary>
    /// One corner: the cell at the tile's corner takes the diagonal neighbour's touching corner value and the
    /// influence falls off linearly towards the corner region's diagonal.
    /// </summary>
    public static ushort[]? blend_cross(ushort[]? src, ushort[]? dst, int width, int height, int range, direction dir)
    {
        if (src == null || dst == null) return dst;
        int n = range;
        switch (dir)
        {
            case direction.right_top:
                for (int i = 0; i < n; i++)
                    for (int j = 0; j < n; j++)
                        if (i + j > n) mix_toward(dst, (height - n + i) * width + width - n + j, src[0], weight(i + j - (n - 1), n - 1));
                break;
            case direction.right_bottom:
                for (int i = 0; i < n; i++)
                    for (int j = 0; j < n; j++)
                        if (j > i) mix_toward(dst, i * width + width - n + j, src[width * (height - 1)], weight(j - i, n - 1));
                break;
            case direction.left_bottom:
                for (int i = 0; i < n; i++)
                    for (int j = 0; j < n; j++)
                        if (i + j < n) mix_own(dst, i * width + j, src[width * height - 1], weight(i + j, n - 1));
                break;
            case direction.left_top:
                // divided by R - 1 like the other corners, so the corner cell meets the neighbour exactly
                for (int i = 0; i < n; i++)
                    for (int j = 0; j < n; j++)
                        if (j < i) mix_toward(dst, (height - n + i) * width + j, src[width - 1], weight(i - j, n - 1));
                break;
        }
        return dst;
    }

    /// <summary>One edge: the outermost row or column becomes the neighbour's facing edge, fading out over R samples.</summary>
    // compiled optimised at its first call: its loop runs long from the start, and the runtime would otherwise swap in
    // optimised code mid-loop, stopping a streaming frame for the compiler
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static ushort[]? blend_border(ushort[]? src, ushort[]? dst, int width, int height, int range,
        blend_direction dir, int blend_state)
    {
        if (src == null || dst == null || range <= 0) return dst;
        int n = range;
        var done = (blend_direction)blend_state;
        switch (dir)
        {
            case blend_direction.left:
            case blend_direction.right:
                int first_row = done.HasFlag(blend_direction.bottom) ? 1 : 0;
                int last_row = done.HasFlag(blend_direction.top) ? height - 2 : height - 1;
                for (int i = first_row; i <= last_row; i++)
                    for (int j = 0; j < n; j++)
                    {
                        float own = weight(j, n - 1);
                        if (dir == blend_direction.left) mix_own(dst, i * width + j, src[i * width + width - 1], own);
                        else mix_own(dst, i * width + width - 1 - j, src[i * width], own);
                    }
                break;
            case blend_direction.top:
            case blend_direction.bottom:
                int first_col = done.HasFlag(blend_direction.left) ? 1 : 0;
                int last_col = done.HasFlag(blend_direction.right) ? width - 2 : width - 1;
                for (int i = 0; i < n; i++)
                    for (int j = first_col; j <= last_col; j++)
                    {
                        if (dir == blend_direction.top)
                            mix_own(dst, (height - n + i) * width + j, src[j], weight(n - 1 - i, n - 1));
                        else
                            mix_own(dst, i * width + j, src[(height - 1) * width + j], weight(i, n - 1));
                    }
                break;
        }
        return dst;
    }

    /// <summary>Copies the neighbour's facing edge onto this tile's edge; corner directions copy nothing.</summary>
    public static void sutrue_neighbor_terrain(ref ushort[] hs, ushort[] neighbor, direction dir, int resolution)
    {
        int res = resolution;
        for (int i = 0; i < res; i++)
        {
            switch (dir)
            {
                case direction.left: hs[i * res] = neighbor[i * res + res - 1]; break;
                case direction.right: hs[i * res + res - 1] = neighbor[i * res]; break;
                case direction.top: hs[res * (res - 1) + i] = neighbor[i]; break;
                case direction.bottom: hs[i] = neighbor[res * (res - 1) + i]; break;
            }
        }
    }

    public static float ease(float val, float left, float right) => left == right ? 0f : (val - left) / (right - left);

    /// <summary>k / d, and 0 where d is 0 (a blend range of 1).</summary>
    private static float weight(int k, int d) => d == 0 ? 0f : (float)k / d;

    /// <summary>Keeps the weight w of the cell's own value: w × own + (1 - w) × v, truncated.</summary>
    private static void mix_own(ushort[] dst, int at, ushort v, float w) => dst[at] = (ushort)(w * dst[at] + (1f - w) * v);

    /// <summary>Moves the cell toward v by the weight d: (1 - d) × own + d × v, truncated.</summary>
    private static void mix_toward(ushort[] dst, int at, ushort v, float d) =>
        dst[at] = (ushort)((1f - d) * dst[at] + d * v);
}
