/*
 * Checks the height sampling and conversion helpers on small grids whose results can be worked out
 * by hand; stored heights are thousandths of a unit, in row order.
 */
namespace Vur.Tests.Terrain;

public sealed class terrain_utility_tests
{
    // 3 × 2 samples, 2 units apart along x and 4 along z
    private static readonly ushort[] hs = [1000, 2000, 3000, 5000, 6000, 7000];

    /// <summary>
    /// At (3, 2) the sample position is column 1.5, row 0.5: 2.5 in the first row and 6.5 in the
    /// second average to 4.5. At (9, 1) x clamps to the last column, giving 3 + 0.25 × 4 = 4.
    /// Non-finite input returns 0 and is not clamped.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1.0f)]
    [InlineData(1f, 0f, 1.5f)]
    [InlineData(2f, 2f, 4.0f)]
    [InlineData(3f, 2f, 4.5f)]
    [InlineData(4f, 4f, 7.0f)]
    [InlineData(9f, 1f, 4.0f)]
    [InlineData(-5f, -5f, 1.0f)]
    [InlineData(float.NaN, 1f, 0f)]
    [InlineData(1f, float.PositiveInfinity, 0f)]
    public void heights_are_bilinear_between_samples_and_clamp_at_the_edges(float x, float z, float expected) =>
        Assert.Equal(expected, terrain_utility.sample_interpolated_height(x, z, hs, 3, 2, 2f, 4f), 4);

    [Fact]
    public void byte_grids_sample_in_zero_to_one()
    {
        byte[] grid = [0, 255, 255, 255];
        Assert.Equal(0f, terrain_utility.sample_interpolated(0, 0, grid, 2, 2, 1, 1), 5);
        // Midway between all four samples: (0 + 1 + 1 + 1) / 4.
        Assert.Equal(0.75f, terrain_utility.sample_interpolated(0.5f, 0.5f, grid, 2, 2, 1, 1), 3);
    }

    [Fact]
    public void the_distribution_is_the_share_of_samples_above_the_cutout_in_the_window()
    {
        // The window takes in all six samples, of which 5000, 6000 and 7000 exceed the cutout;
        // 3000 itself is not counted.
        Assert.Equal(0.5f, terrain_utility.sample_distribution(2, 2, hs, 3, 2, 2, 4, 4f, 3000), 5);
        Assert.Equal(1f, terrain_utility.sample_distribution(0, 0, hs, 3, 2, 2, 4, 0f, 500), 5);
    }

    [Fact]
    public void conversions_round_and_grids_are_cached_per_size()
    {
        Assert.Equal(1234, terrain_utility.height_to_uint16(1.2345f, 1f));
        Assert.Equal(2.5f, terrain_utility.uint16_to_height(5000, 2f), 5);
        Assert.Equal(5f, terrain_utility.uint16_to_absolute_height(5000), 5);

        ushort[] square = [1000, 2000, 3000, 4000];
        float[,] a = terrain_utility.raw_16bits_to_heightmap(square, 2, 2, 2f);
        Assert.Equal(1.5f, a[1, 0], 5);
        float[,] b = terrain_utility.raw_16bits_to_heightmap([0, 0, 0, 0], 2, 2, 1f);
        // The same array comes back for the same size, so the second call overwrites the first
        // result; callers must copy what they want to keep.
        Assert.Same(a, b);
        Assert.Equal(0f, a[1, 0]);

        float[,] window = terrain_utility.raw_16bits_to_height_fields(hs, 1, 0, 2, 2, 3, 2, 1f);
        Assert.Equal((2, 2), (window.GetLength(0), window.GetLength(1)));
        // The window starts at column 1, so its [1, 1] is column 2 of the second row, 7000.
        Assert.Equal(7f, window[1, 1], 5);
    }
}
