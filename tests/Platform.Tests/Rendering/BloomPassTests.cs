/*
 * Renders the same image twice, once through a chain of plain passes and once through the shorter
 * pass meant to replace it, then compares the pixels. Fixture makes the input, Graphics.Blit runs
 * each pass into a render texture, and Pixels reads the result back. Where the longer chain rounds
 * to 8 bits more often, a small difference is allowed; otherwise the images must be equal.
 */
using Vur.Engine;

namespace Vur.Tests.Rendering;

/// <summary>The bloom's shortcut passes against the passes they stand for.</summary>
public sealed class BloomPassTests : WindowTest
{
    /// <summary>Noise with bright specks: every texel differs from its neighbours, so a misplaced tap shows.</summary>
    private static Texture2D Fixture(int width, int height)
    {
        // The fixed seed gives the same noise on each run, so a failure can be repeated and the
        // tolerances below keep their meaning.
        var rng = new Random(11);
        var texture = new Texture2D(width, height);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                bool speck = rng.Next(7) == 0;
                float r = speck ? 1f : (float)rng.NextDouble(), g = speck ? 0.95f : (float)rng.NextDouble();
                texture.SetPixel(x, y, new Color(r, g, (float)rng.NextDouble(), (float)rng.NextDouble()));
            }
        texture.Apply();
        return texture;
    }

    private static Color32[] Pixels(RenderTexture texture) => texture.ReadPixels()!.GetPixels32();

    [WindowFact]
    public void The_quarter_bright_pass_matches_two_halvings_and_the_bright_pass()
    {
        Texture2D frame = Fixture(64, 48);
        var bright = new Material(Shader.Find(EffectShaders.BloomBright)!);
        // Both routes use this material and its threshold, so a difference can only come from how
        // the image was made smaller.
        bright.SetVector("threshold", new Vector4(0.4f, 1.66667f, 0f, 0f));
        bright.SetFloat("useSrcAlphaAsMask", 0.5f);
        var halve = new Material(Shader.Find(EffectShaders.BloomBlend)!);
        RenderTexture half = new(32, 24), quarter = new(16, 12), chained = new(16, 12), merged = new(16, 12);

        // The reference route: 64x48 is halved to 32x24 and again to 16x12, and only then goes
        // through the bright pass. The merged pass goes from 64x48 to 16x12 in one step.
        Graphics.Blit(frame, half, halve, halve.FindPass("Downsample"));
        Graphics.Blit(half, quarter, halve, halve.FindPass("Downsample"));
        Graphics.Blit(quarter, chained, bright, 0);
        Graphics.Blit(frame, merged, bright, bright.FindPass(EffectShaders.QuarterBrightPass));

        Color32[] expected = Pixels(chained), actual = Pixels(merged);
        // The worst difference covers red, green and blue but leaves out alpha.
        int worst = 0, lit = 0;
        for (int i = 0; i < expected.Length; i++)
        {
            worst = Math.Max(worst, Math.Max(Math.Abs(expected[i].r - actual[i].r), Math.Max(Math.Abs(expected[i].g - actual[i].g),
                Math.Abs(expected[i].b - actual[i].b))));
            if (expected[i].r > 0) lit++;
        }
        // Guards against an empty success: if the threshold turned everything black, both images
        // would match without proving anything. More than 48 of the 192 pixels must keep some red.
        Assert.True(lit > expected.Length / 4, $"the fixture has bright parts: {lit} of {expected.Length}");
        // the chain rounds its half-size average to 8 bits; the merged pass does not
        Assert.True(worst <= 3, $"largest difference {worst} of 255");
    }

    /// <summary>
    /// No tolerance is needed here. The frame and the target are both 64x48, so each pixel centre
    /// falls on a texel centre, where bilinear filtering returns that texel unchanged.
    /// </summary>
    [WindowFact]
    public void The_unfiltered_blend_onto_a_target_of_the_frames_size_matches_the_filtered_one()
    {
        Texture2D frame = Fixture(64, 48), glow = Fixture(16, 12);
        var blend = new Material(Shader.Find(EffectShaders.BloomBlend)!);
        blend.SetFloat("_Intensity", 1.2f);
        // The frame is bound by name, while the smaller glow comes in as the source of the blit.
        blend.SetTexture("_ColorBuffer", frame);
        RenderTexture filtered = new(64, 48), fetched = new(64, 48);

        Graphics.Blit(glow, filtered, blend, blend.FindPass("Add"));
        Graphics.Blit(glow, fetched, blend, blend.FindPass(EffectShaders.BloomAddOneToOnePass));

        Assert.Equal(Pixels(filtered), Pixels(fetched));
    }

    /// <summary>
    /// Blurring down and blurring across can swap places without changing the result, apart from
    /// rounding and borders. That lets the two vertical blurs merge into one kernel and the two
    /// horizontal ones into another.
    /// </summary>
    [WindowFact]
    public void Two_composed_kernel_passes_match_the_four_blurs_down_across_down_across()
    {
        const int width = 40, height = 24;
        Texture2D source = Fixture(width, height);
        var blur = new Material(Shader.Find(EffectShaders.BloomBlur)!);
        RenderTexture a = new(width, height), b = new(width, height), down = new(width, height), both = new(width, height);
        (float v1, float h, float v2) = (1f / 32f, 1f / 56f, 1.5f / 32f);

        // The targets a and b take turns, so that no blit reads the texture it is writing. The
        // final result ends up in b.
        foreach ((Texture from, RenderTexture to, Vector4 offsets) in new (Texture, RenderTexture, Vector4)[]
            { (source, a, new(0, v1, 0, 0)), (a, b, new(h, 0, 0, 0)), (b, a, new(0, v2, 0, 0)), (a, b, new(h, 0, 0, 0)) })
        {
            // The material is shared by the blits, so its values must be set again before each
            // one.
            blur.SetVector("offsets", offsets);
            Graphics.Blit(from, to, blur, 0);
        }
        int pass = blur.FindPass(SeparableBlur.KernelPass);
        // The blur offsets are fractions of the texture, but Kernel is given them in texels, hence
        // the multiplication by height or width: 1/32 of 24 rows is 0.75 texel, and 1.5/32 is
        // 1.125. The vertical result in down feeds the horizontal pass.
        foreach ((Texture from, RenderTexture to, Vector4[] kernel, Vector4 axis) in new (Texture, RenderTexture, Vector4[], Vector4)[]
            { (source, down, SeparableBlur.Kernel(v1 * height, v2 * height)!, new(0, 1, 0, 0)), (down, both, SeparableBlur.Kernel(h * width, h * width)!, new(1, 0, 0, 0)) })
        {
            blur.SetVectorArray("_Kernel", kernel);
            blur.SetFloat("_KernelTaps", kernel.Length);
            blur.SetVector("_KernelAxis", axis);
            Graphics.Blit(from, to, blur, pass);
        }

        Color32[] expected = Pixels(b), actual = Pixels(both);
        // Alpha counts here too, unlike in the bright pass comparison.
        int worst = 0;
        for (int i = 0; i < expected.Length; i++)
            worst = Math.Max(worst, Math.Max(Math.Max(Math.Abs(expected[i].r - actual[i].r), Math.Abs(expected[i].g - actual[i].g)),
                Math.Max(Math.Abs(expected[i].b - actual[i].b), Math.Abs(expected[i].a - actual[i].a))));
        // the four passes round to 8 bits three times more
        Assert.True(worst <= 2, $"largest difference {worst} of 255");
    }
}
