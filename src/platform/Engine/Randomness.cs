namespace Vur.Engine;

/// <summary>
/// The one source of gameplay randomness (spreads, offsets, shuffles): uniform draws from a generator that tests
/// can seed for repeatable runs. Main thread only.
/// </summary>
public static class Randomness
{
    private static Random _random = new();

    /// <summary>Restarts the draws from <paramref name="seed"/>.</summary>
    public static void Seed(int seed) => _random = new Random(seed);

    /// <summary>A float from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    public static float Float(float min, float max) => min + (max - min) * (float)(_random.Next(0, (1 << 24) + 1) / (double)(1 << 24));

    /// <summary>An integer from <paramref name="min"/> up to but not including <paramref name="max"/>; min when max ≤ min.</summary>
    public static int Int(int min, int max) => max <= min ? min : _random.Next(min, max);
}
