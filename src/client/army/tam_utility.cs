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
        int n = baked.Sum(a => a.total_matrices);
        if (n <= 0) return null;
        int width = Mathf.NextPowerOfTwo((int)MathF.Ceiling(MathF.Sqrt(4f * n)));
        int height = Mathf.NextPowerOfTwo((int)MathF.Ceiling(4f * n / width));
        var texture = new HalfFloatTexture2D(width, height) { FilterMode = FilterMode.Point, Name = "tam_matrices" };
        int k = 0;
        foreach (tam_header.animation clip in baked)
        {
            if ((long)clip.total_frame * clip.matrices_per_frame > Math.Min(clip.total_matrices, clip.baked_tns!.Length))
                exception_helper._throw("tam clip {0}: {1} frames of {2} bones need more than its {3} matrices",
                    clip.name, clip.total_frame, clip.matrices_per_frame, clip.baked_tns.Length);
            for (int f = 0; f < clip.total_frame; f++)
            {
                for (int j = 0; j < clip.matrices_per_frame; j++)
                {
                    Matrix4x4 m = clip.baked_tns[f * clip.matrices_per_frame + j];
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

    /// <summary>Where texel <paramref name="k"/> of the bake lies in a W × H texture.</summary>
    public static (int column, int row) texel(int k, int width, int height)
    {
        int row = (k + 1) / width;
        return row < height ? (k % width, row) : (width - 1, 0);
    }
}
