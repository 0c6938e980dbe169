namespace Vur.Engine;

/// <summary>
/// The bloom's separable blur (nine bilinear taps a step apart along one axis) as texel weights. A run of such blurs
/// along one axis composes into one draw of the blur shader's <see cref="KernelPass"/>, which reads each texel it
/// weighs once and unfiltered; blurs along the other axis in between commute with them, as each axis wraps apart.
/// </summary>
public static class SeparableBlur
{
    /// <summary>The pass drawing a <see cref="Kernel"/> along "_KernelAxis" into a target of the source's size.</summary>
    public const string KernelPass = "Kernel";

    /// <summary>The most texels one kernel pass weighs.</summary>
    public const int MaxTaps = 64;

    /// <summary>The blur's tap weights from the centre outwards; the taps on both sides share them.</summary>
    internal static readonly float[] Weights = [0.225f, 0.15f, 0.11f, 0.075f, 0.0525f];

    /// <summary>
    /// The texel offsets (x) and weights (y) of the blurs whose steps, in the source's texels, are
    /// <paramref name="texelSteps"/>, applied in turn; null when they weigh more than <see cref="MaxTaps"/> texels.
    /// </summary>
    public static Vector4[]? Kernel(params float[] texelSteps)
    {
        var kernel = new SortedDictionary<int, double> { [0] = 1 };
        foreach (float step in texelSteps)
        {
            var next = new SortedDictionary<int, double>();
            foreach (var (at, weight) in kernel)
                for (int k = 1 - Weights.Length; k < Weights.Length; k++)
                {
                    // a bilinear tap between two texels weighs each by its nearness
                    double position = k * (double)step, below = Math.Floor(position), w = weight * Weights[Math.Abs(k)];
                    Add(next, at + (int)below, w * (1 - (position - below)));
                    Add(next, at + (int)below + 1, w * (position - below));
                }
            kernel = next;
        }
        Vector4[] taps = kernel.Where(t => t.Value != 0).Select(t => new Vector4(t.Key, (float)t.Value, 0, 0)).ToArray();
        return taps.Length <= MaxTaps ? taps : null;
    }

    private static void Add(SortedDictionary<int, double> kernel, int at, double weight) =>
        kernel[at] = kernel.GetValueOrDefault(at) + weight;
}
