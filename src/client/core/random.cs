/// <summary>In-place shuffle for the scripts' shuffled iteration and the armies' target assignment.</summary>
public static class random
{
    public static void random_shuffle<T>(T[]? array)
    {
        if (array == null) return;
        var rng = new Random();
        for (int j = 2; j <= array.Length; j++)
        {
            ulong r = draw15(rng);
            ulong m = 15;
            // One 15-bit draw serves while j is at most 15; from 16 a second is appended, so r
            // reaches up to 2^30 - 1, and past 524287 a third.
            while (m < (ulong)j && m < ulong.MaxValue)
            {
                r = r * 0x8000 + draw15(rng);
                m = m * 0x8000 + 0x7FFF;
            }
            // The remainder lies in 0 to j - 1, so the cast fits and an element may stay in place.
            int k = (int)(r % (ulong)j);
            (array[j - 1], array[k]) = (array[k], array[j - 1]);
        }
    }

    private static ulong draw15(Random rng) => (ulong)(rng.Next() & 0x7FFF);
}
