/*
 * Checks the easing functions against a table of known values and then at their edges. The theory
 * takes one row of samples per curve and compares five points of that curve to four decimals. The
 * fact covers what the table leaves out: unknown curve values, joins between the pieces of a
 * curve, overshoot in lerp, and input past the end. The functions are called directly, with no
 * engine set-up and no state shared between the tests.
 */
namespace Vur.Tests.ui;

public sealed class ease_function_tests
{
    /// <summary>Each curve at t = 0, 0.25, 0.5, 0.75 and 1, worked out from the curve formulas in double precision.</summary>
    public static TheoryData<ease_function.function, float[]> samples => new()
    {
        { ease_function.function.linear, [0.000000f, 0.250000f, 0.500000f, 0.750000f, 1.000000f] },
        { ease_function.function.spring, [0.000000f, 0.663337f, 1.051016f, 0.986345f, 1.000000f] },
        { ease_function.function.ease_in_quad, [0.000000f, 0.062500f, 0.250000f, 0.562500f, 1.000000f] },
        { ease_function.function.ease_out_quad, [0.000000f, 0.437500f, 0.750000f, 0.937500f, 1.000000f] },
        { ease_function.function.ease_inout_quad, [0.000000f, 0.125000f, 0.500000f, 0.875000f, 1.000000f] },
        { ease_function.function.ease_in_cubic, [0.000000f, 0.015625f, 0.125000f, 0.421875f, 1.000000f] },
        { ease_function.function.ease_out_cubic, [0.000000f, 0.578125f, 0.875000f, 0.984375f, 1.000000f] },
        { ease_function.function.ease_inout_cubic, [0.000000f, 0.062500f, 0.500000f, 0.937500f, 1.000000f] },
        { ease_function.function.ease_in_quart, [0.000000f, 0.003906f, 0.062500f, 0.316406f, 1.000000f] },
        { ease_function.function.ease_out_quart, [0.000000f, 0.683594f, 0.937500f, 0.996094f, 1.000000f] },
        { ease_function.function.ease_inout_quart, [0.000000f, 0.031250f, 0.500000f, 0.968750f, 1.000000f] },
        { ease_function.function.ease_in_quint, [0.000000f, 0.000977f, 0.031250f, 0.237305f, 1.000000f] },
        { ease_function.function.ease_out_quint, [0.000000f, 0.762695f, 0.968750f, 0.999023f, 1.000000f] },
        { ease_function.function.ease_inout_quint, [0.000000f, 0.015625f, 0.500000f, 0.984375f, 1.000000f] },
        { ease_function.function.ease_in_sine, [0.000000f, 0.076120f, 0.292893f, 0.617317f, 1.000000f] },
        { ease_function.function.ease_out_sine, [0.000000f, 0.382683f, 0.707107f, 0.923880f, 1.000000f] },
        { ease_function.function.ease_inout_sine, [0.000000f, 0.146447f, 0.500000f, 0.853553f, 1.000000f] },
        { ease_function.function.ease_in_expo, [0.000977f, 0.005524f, 0.031250f, 0.176777f, 1.000000f] },
        { ease_function.function.ease_out_expo, [0.000000f, 0.823223f, 0.968750f, 0.994476f, 0.999023f] },
        { ease_function.function.ease_inout_expo, [0.000488f, 0.015625f, 0.500000f, 0.984375f, 0.999512f] },
        { ease_function.function.ease_in_cric, [0.000000f, 0.031754f, 0.133975f, 0.338562f, 1.000000f] },
        { ease_function.function.ease_out_cric, [0.000000f, 0.661438f, 0.866025f, 0.968246f, 1.000000f] },
        { ease_function.function.ease_inout_cric, [0.000000f, 0.066987f, 0.500000f, 0.933013f, 1.000000f] },
        { ease_function.function.ease_in_bounce, [-0.000000f, 0.027345f, 0.234375f, 0.527344f, 1.000000f] },
        { ease_function.function.ease_out_bounce, [0.000000f, 0.472656f, 0.765625f, 0.972655f, 1.000000f] },
        { ease_function.function.ease_inout_bounce, [0.000000f, 0.382812f, 0.500000f, 0.882812f, 1.000000f] },
        { ease_function.function.ease_in_back, [-0.000000f, -0.064137f, -0.087698f, 0.182590f, 1.000000f] },
        { ease_function.function.ease_out_back, [0.000000f, 0.817410f, 1.087697f, 1.064137f, 1.000000f] },
        { ease_function.function.ease_inout_back, [-0.000000f, -0.099682f, 0.500000f, 1.099682f, 1.000000f] },
        { ease_function.function.ease_in_elastic, [0.000000f, -0.005524f, -0.015625f, 0.088388f, 1.000000f] },
        { ease_function.function.ease_out_elastic, [0.000000f, 0.911612f, 1.015625f, 1.005524f, 1.000000f] },
        { ease_function.function.ease_inout_elastic, [0.000000f, -0.007812f, 0.500000f, 1.007812f, 1.000000f] },
    };

    /// <summary>
    /// Runs once per row of samples, so a broken curve fails under its own name. In the
    /// ease_inout_bounce row both halves come from the out curve: 0.765625 / 2 = 0.382812 at 0.25,
    /// and the same plus 0.5 at 0.75.
    /// </summary>
    [Theory]
    [MemberData(nameof(samples))]
    public void every_curve_gives_its_formula_values(ease_function.function curve, float[] expected)
    {
        // These times must stay in the column order of samples, because expected[i] is paired with
        // t[i] by position alone.
        float[] t = [0f, 0.25f, 0.5f, 0.75f, 1f];
        // The last argument is a number of decimal places, not a tolerance, which suits table
        // values written with six decimals.
        for (int i = 0; i < t.Length; i++) Assert.Equal(expected[i], ease_function.sample(curve, t[i]), 4);
    }

    [Fact]
    public void the_edges_of_the_curves_behave_as_stated()
    {
        // Values that name no curve give 0 instead of throwing; linear would give 0.5 at this
        // time, so the zero can't come from a fallback to it.
        Assert.Equal(0f, ease_function.sample((ease_function.function)32, 0.5f));
        Assert.Equal(0f, ease_function.sample((ease_function.function)(-1), 0.5f));
        // The two halves of the curve must meet at 0.5: just before and just after the midpoint
        // both round to 0.50, so there is no visible jump.
        Assert.Equal(0.5f, ease_function.sample(ease_function.function.ease_inout_elastic, 0.4999f), 2);
        Assert.Equal(0.5f, ease_function.sample(ease_function.function.ease_inout_elastic, 0.5001f), 2);
        // The first arc is 7.5625 t², which reaches 1 at t = 1 / 2.75 = 0.363636..., so inputs a
        // hair below that point must already give 1 to four decimals.
        Assert.Equal(1f, ease_function.bounce_function(0.363636f), 4);
        Assert.Equal(1f, ease_function.bounce_function(0.3636359f), 4);
        // The curve itself passes 1 here, yet lerp from 0 to 100 must stop at exactly 100 instead
        // of overshooting the end value.
        Assert.True(ease_function.sample(ease_function.function.ease_out_back, 0.8f) > 1f);
        Assert.Equal(100f, ease_function.lerp(ease_function.function.ease_out_back, 0f, 100f, 0.8f));
        // Time past 1 counts as 1 for spring, so an animation that runs long stays on its end
        // value.
        Assert.Equal(ease_function.sample(ease_function.function.spring, 1f), ease_function.sample(ease_function.function.spring, 1.5f));
        Assert.Equal(1f, ease_function.sample(ease_function.function.spring, 1f));
        // This curve starts at 2 to the power -10 and not at 0; the value is exact in a float, so
        // no rounding is allowed for.
        Assert.Equal(0.0009765625f, ease_function.sample(ease_function.function.ease_in_expo, 0f));
    }
}
