/*
 * Pins down the numeric rules of Mathf: angle and range wrapping, interpolation, rounding, damping
 * and float comparison. The cases lean on the borders, such as half values, an empty range or a
 * zero time step. SmoothDamp keeps its state in the velocity passed by ref, so a caller must hand
 * the same variable to each step.
 */
using Vur.Engine;
using static Vur.Tests.EngineMath.MathAssert;

namespace Vur.Tests.EngineMath;

public class MathfTests
{
    /// <summary>
    /// From 350 to 10 the plain difference is -340, which wraps to 20. Half a turn comes out as
    /// +180, not -180.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(720f, 45f, 45f)]
    [InlineData(-90f, 90f, 180f)]
    public void DeltaAngle_takes_the_short_way(float current, float target, float expected) =>
        Near(expected, Mathf.DeltaAngle(current, target));

    /// <summary>
    /// The length itself is outside the range. -1e-7 + 360 rounds to 360 in float, so a simple wrap
    /// would return the length; 0 is expected instead.
    /// </summary>
    [Theory]
    [InlineData(-1f, 360f, 359f)]
    [InlineData(725f, 360f, 5f)]
    [InlineData(360f, 360f, 0f)]
    [InlineData(-1e-7f, 360f, 0f)]
    [InlineData(2.5f, 2f, 0.5f)]
    public void Repeat_wraps_into_the_half_open_range(float t, float length, float expected)
    {
        float r = Mathf.Repeat(t, length);
        Near(expected, r);
        Assert.InRange(r, 0f, length - 1e-6f);
    }

    /// <summary>
    /// With length 2 the full cycle is 4: 2.5 is 0.5 past the top and comes back to 1.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(2.5f, 1.5f)]
    [InlineData(4f, 0f)]
    public void PingPong_bounces_between_zero_and_length(float t, float expected) => Near(expected, Mathf.PingPong(t, 2f));

    [Fact]
    public void Lerps_clamp_and_inverse_lerp_of_an_empty_range_is_zero()
    {
        Near(10f, Mathf.Lerp(0f, 10f, 2f));
        Near(-10f, Mathf.LerpUnclamped(0f, 10f, -1f));
        Near(0.25f, Mathf.InverseLerp(10f, 20f, 12.5f));
        Near(1f, Mathf.InverseLerp(10f, 20f, 99f));
        // Equal ends would mean dividing zero by zero, so 0 is returned instead of NaN.
        Assert.Equal(0f, Mathf.InverseLerp(5f, 5f, 5f));
        // The short way from 350 to 10 is 20 degrees, so the middle is 360, or 0; a plain lerp
        // would give 180.
        Near(0f, Mathf.Repeat(Mathf.LerpAngle(350f, 10f, 0.5f), 360f));
    }

    [Fact]
    public void Rounding_goes_to_even_on_halves()
    {
        Assert.Equal(2, Mathf.RoundToInt(2.5f));
        Assert.Equal(4, Mathf.RoundToInt(3.5f));
        Assert.Equal(-3, Mathf.FloorToInt(-2.5f));
        Assert.Equal(-2, Mathf.CeilToInt(-2.5f));
        // Zero counts as positive, so Sign gives 1 and not 0.
        Assert.Equal(1f, Mathf.Sign(0f));
        Assert.Equal(-1f, Mathf.Sign(-0.1f));
    }

    [Fact]
    public void SmoothDamp_reaches_the_target_without_overshooting()
    {
        float value = 0f, velocity = 0f;
        // 200 steps of 0.02 make 4 seconds, far beyond the smooth time of 0.3.
        for (int i = 0; i < 200; i++)
        {
            value = Mathf.SmoothDamp(value, 10f, ref velocity, 0.3f, Mathf.Infinity, 0.02f);
            Assert.InRange(value, 0f, 10f);
        }
        Near(10f, value, 1e-3f);
    }

    [Fact]
    public void SmoothDamp_with_no_elapsed_time_stays_put()
    {
        float velocity = 2f;
        Assert.Equal(3f, Mathf.SmoothDamp(3f, 3f, ref velocity, 0.3f, Mathf.Infinity, 0f));
        // A zero time step must leave the velocity unchanged as well, or the next step would start
        // wrong.
        Assert.Equal(2f, velocity);
    }

    [Fact]
    public void SmoothDamp_respects_max_speed()
    {
        float velocity = 0f;
        float value = Mathf.SmoothDamp(0f, 100f, ref velocity, 0.1f, 5f, 0.02f);
        // At speed 5 a step of 0.02 may cover 0.1 at most; the factor leaves room for float
        // rounding.
        Assert.InRange(value, 0f, 5f * 0.02f * 1.0001f);
    }

    /// <summary>
    /// The tolerance grows with the values, yet 0.01 at 1000 is still too much, and 1e-30 differs
    /// from zero.
    /// </summary>
    [Theory]
    [InlineData(1f, 1.0000001f, true)]
    [InlineData(0f, -0f, true)]
    [InlineData(0f, 1e-30f, false)]
    [InlineData(1f, 1.001f, false)]
    [InlineData(1000f, 1000.01f, false)]
    public void Approximately_is_relative(float a, float b, bool expected) => Assert.Equal(expected, Mathf.Approximately(a, b));
}
