using Vur.Engine;

namespace Vur.Tests.Army;

/// <summary>
/// What the instanced avatars' vertex shader computes for one vertex, done on the processor from the same inputs:
/// the material's matrix texture and its size, the instance's four numbers and the engine time. Written from the
/// shader's text, not from the bake, so a disagreement between the two shows.
/// </summary>
internal static class skin_shader_mirror
{
    private const float bake_fps = 30f;

    /// <summary>The matrix the shader applies to the vertices of <paramref name="bone"/>.</summary>
    public static Matrix4x4 bone_matrix(Material material, Vector4 attr, float time, int bone)
    {
        var texture = Assert.IsType<HalfFloatTexture2D>(material.GetTexture("_AnimationTex"));
        int w = (int)(material.GetFloat("_AnimaionTexWidth") + 0.5f), h = (int)(material.GetFloat("_AnimaionTexHeight") + 0.5f);
        int frames = (int)(attr.z + 0.5f), stride = (int)(attr.w + 0.5f);
        Assert.True(frames > 0 && stride >= 4, $"the instance plays a clip: {attr}");
        int frame = ((int)(attr.y + 0.5f) + (int)MathF.Floor(time * bake_fps)) % frames;
        int k = (int)(attr.x + 0.5f) + frame * stride + 4 * bone;
        var m = new Matrix4x4();
        for (int r = 0; r < 4; r++) m.SetRow(r, texel(texture, k + r, w, h));
        return m;
    }

    private static Vector4 texel(HalfFloatTexture2D texture, int k, int w, int h)
    {
        int row = (k + 1) / w;
        return row < h ? texture.GetPixel(k - k / w * w, row) : texture.GetPixel(w - 1, 0);
    }
}
