using Vur.Engine;

/// <summary>
/// Bakes clips into the matrix texture of the instanced avatars: four texels per matrix, one row of the matrix per
/// texel as (m_r0, m_r1, m_r2, m_r3), in clip, frame and bone order. Texel k sits at column k mod W and row
/// ⌊(k + 1) ÷ W⌋, the addressing the avatars' vertex shader reads; the one texel that addressing would put one row
/// past the end (when 4N = W × H) goes to column W − 1 of row 0, which the addressing never uses otherwise, and the
/// shader reads it there.
/// </summary>
public static class tam_utility
{
    public static HalfFloatTexture2D? bake_animation_to_texture(tam_header.animation[]? anims)
    {
        if (anims == null || anims.Length == 0) return null;
        var baked = anims.Where(a => a.baked_tns is { Length: > 0 }).ToArray();
        foreach (tam_header.animation clip in baked) check_counts(clip);
        // each count equals its array's length now, so the sum is bounded by the data read
        long n = baked.Sum(a => (long)a.total_matrices);
        if (n <= 0) return null;
        int width = Mathf.NextPowerOfTwo((int)Math.Ceiling(Math.Sqrt(4.0 * n)));
        int height = Mathf.NextPowerOfTwo((int)Math.Ceiling(4.0 * n / width));
        if (width > Texture.MaxSize || height > Texture.MaxSize)
            exception_helper._throw("tam bake of {0} matrices needs a {1} x {2} texture, more than {3} texels a side",
                n, width, height, Texture.MaxSize);
        var texture = new HalfFloatTexture2D(width, height) { FilterMode = FilterMode.Point, Name = "tam_matrices" };
        int k = 0;
        foreach (tam_header.animation clip in baked)
        {
            for (int f = 0; f < clip.total_frame; f++)
            {
                for (int j = 0; j < clip.matrices_per_frame; j++)
                {
                    Matrix4x4 m = clip.baked_tns![f * clip.matrices_per_frame + j];
                    for (int r = 0; r < 4; r++, k++)
                    {
                        (int column, int row) = texel(k, width, height);
                        texture.SetPixel(column, row, m.GetRow(r));
                    }
                }
            }
        }
        texture.Apply();
        return texture;
    }

    /// <summary>The counts the bake relies on, checked before anything is built from them.</summary>
    private static void check_counts(tam_header.animation clip)
    {
        if (clip.total_matrices != clip.baked_tns!.Length)
            exception_helper._throw("tam clip {0}: it counts {1} matrices but holds {2}", clip.name, clip.total_matrices, clip.baked_tns.Length);
        if (clip.total_frame < 0 || clip.matrices_per_frame < 0 || (long)clip.total_frame * clip.matrices_per_frame > clip.total_matrices)
            exception_helper._throw("tam clip {0}: {1} frames of {2} bones do not fit its {3} matrices",
                clip.name, clip.total_frame, clip.matrices_per_frame, clip.total_matrices);
    }

    /// <summary>Where texel <paramref name="k"/> of the bake lies in a W × H texture.</summary>
    public static (int column, int row) texel(int k, int width, int height)
    {
        int row = (k + 1) / width;
        return row < height ? (k % width, row) : (width - 1, 0);
    }
}
