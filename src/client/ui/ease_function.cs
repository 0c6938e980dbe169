/*
 * Turns a curve id and a progress value into an eased value without keeping any state, so calls
 * may come in any order. sample picks the formula by id; short curves are written in its switch,
 * while the bounce, spring and in-out elastic shapes come from helpers. lerp goes through sample
 * and then clamps, so only sample shows the overshoot of the back, elastic and spring curves.
 */
using Vur.Lua;

/// <summary>
/// The 32 easing curves of the tweens: each maps progress t (0 at the start, 1 at the end) to eased progress,
/// in float32. The curves are the Penner family plus a linear and a spring curve; t is not clamped except by the
/// spring, and <see cref="lerp"/> clamps the eased value, so overshooting curves stop at the ends there.
/// </summary>
[LuaClass]
public static partial class ease_function
{
    /// <summary>
    /// sample needs one arm for each id: a member added here without an arm falls to its default
    /// and yields 0.
    /// </summary>
    public enum function
    {
        linear = 0,
        spring = 1,
        ease_in_quad = 2,
        ease_out_quad = 3,
        ease_inout_quad = 4,
        ease_in_cubic = 5,
        ease_out_cubic = 6,
        ease_inout_cubic = 7,
        ease_in_quart = 8,
        ease_out_quart = 9,
        ease_inout_quart = 10,
        ease_in_quint = 11,
        ease_out_quint = 12,
        ease_inout_quint = 13,
        ease_in_sine = 14,
        ease_out_sine = 15,
        ease_inout_sine = 16,
        ease_in_expo = 17,
        ease_out_expo = 18,
        ease_inout_expo = 19,
        ease_in_cric = 20,
        ease_out_cric = 21,
        ease_inout_cric = 22,
        ease_in_bounce = 23,
        ease_out_bounce = 24,
        ease_inout_bounce = 25,
        ease_in_back = 26,
        ease_out_back = 27,
        ease_inout_back = 28,
        ease_in_elastic = 29,
        ease_out_elastic = 30,
        ease_inout_elastic = 31,
    }

    private const float pi = 3.1415927f;
    private const float two_pi = 6.2831855f;
    private const float half_pi = 1.5707964f;

    /// <summary>The eased value of t; 0 for an id outside 0..31.</summary>
    [LuaMember]
    public static float sample(function func, float t)
    {
        // Stretches t to 0..2 so the in-out curves switch halves at u = 1, which is t = 0.5. For
        // ease_inout_quad, t = 0.25 gives u = 0.5 and 0.125, and t = 0.75 gives u = 1.5 and 0.875.
        float u = 2f * t;
        // The expo curves miss their flat end slightly: ease_in_expo at t = 0 is 2^-10, about
        // 0.001. The elastic curves test both ends to return exactly 0 and 1. ease_in_cric past t
        // = 1 takes the root of a negative number, which is NaN, and clamping in lerp does not
        // remove a NaN.
        return func switch
        {
            function.linear => t,
            function.spring => spring(t),
            function.ease_in_quad => t * t,
            function.ease_out_quad => -t * (t - 2f),
            function.ease_inout_quad => u < 1f ? 0.5f * u * u : -0.5f * ((u - 1f) * (u - 3f) - 1f),
            function.ease_in_cubic => t * t * t,
            function.ease_out_cubic => cube(t - 1f) + 1f,
            function.ease_inout_cubic => u < 1f ? 0.5f * u * u * u : 0.5f * (cube(u - 2f) + 2f),
            function.ease_in_quart => t * t * t * t,
            function.ease_out_quart => 1f - quart(t - 1f),
            function.ease_inout_quart => u < 1f ? 0.5f * quart(u) : 1f - 0.5f * quart(u - 2f),
            function.ease_in_quint => quint(t),
            function.ease_out_quint => quint(t - 1f) + 1f,
            function.ease_inout_quint => u < 1f ? 0.5f * quint(u) : 0.5f * quint(u - 2f) + 1f,
            function.ease_in_sine => 1f - MathF.Cos(t * half_pi),
            function.ease_out_sine => MathF.Sin(t * half_pi),
            function.ease_inout_sine => 0.5f - 0.5f * MathF.Cos(t * pi),
            function.ease_in_expo => MathF.Pow(2f, 10f * (t - 1f)),
            function.ease_out_expo => 1f - MathF.Pow(2f, -10f * t),
            function.ease_inout_expo => u < 1f ? 0.5f * MathF.Pow(2f, 10f * (u - 1f)) : 1f - 0.5f * MathF.Pow(2f, -10f * (u - 1f)),
            function.ease_in_cric => 1f - MathF.Sqrt(1f - t * t),
            function.ease_out_cric => MathF.Sqrt(1f - (t - 1f) * (t - 1f)),
            function.ease_inout_cric => u < 1f ? 0.5f - 0.5f * MathF.Sqrt(1f - u * u) : 0.5f + 0.5f * MathF.Sqrt(1f - (u - 2f) * (u - 2f)),
            function.ease_in_bounce => 1f - bounce_function(1f - t),
            function.ease_out_bounce => bounce_function(t),
            function.ease_inout_bounce => t < 0.5f ? 0.5f * bounce_function(2f * t) : 0.5f * bounce_function(2f * t - 1f) + 0.5f,
            function.ease_in_back => t * t * (2.70158f * t - 1.70158f),
            function.ease_out_back => (t - 1f) * (t - 1f) * (2.70158f * (t - 1f) + 1.70158f) + 1f,
            function.ease_inout_back => u < 1f
                ? 0.5f * u * u * (3.5949094f * u - 2.5949094f)
                : 0.5f * ((u - 2f) * (u - 2f) * (3.5949094f * (u - 2f) + 2.5949094f) + 2f),
            function.ease_in_elastic => t == 0f ? 0f : t == 1f ? 1f : -MathF.Pow(2f, 10f * (t - 1f)) * MathF.Sin((t - 1f - 0.075f) * two_pi / 0.3f),
            function.ease_out_elastic => t == 0f ? 0f : t == 1f ? 1f : MathF.Pow(2f, -10f * t) * MathF.Sin((t - 0.075f) * two_pi / 0.3f) + 1f,
            function.ease_inout_elastic => inout_elastic(t, u),
            _ => 0f,
        };
    }

    /// <summary>from + (to − from) × the eased value clamped to 0..1.</summary>
    [LuaMember]
    public static float lerp(function func, float from, float to, float t) =>
        from + (to - from) * Math.Clamp(sample(func, t), 0f, 1f);

    /// <summary>The bounce shape of the bounce curves, with its thresholds and offsets as stored.</summary>
    public static float bounce_function(float x)
    {
        // Four parabolas of equal steepness, of which the last three have their low points at
        // 0.75, 0.9375 and 0.984375. At x = 0.5 the second gives about 0.7656, and at x = 1 the
        // last returns to about 1.
        if (x < 0.363636f) return 7.5625f * x * x;
        if (x < 0.727272f) return 7.5625f * (x - 0.545454f) * (x - 0.545454f) + 0.75f;
        if (x < 0.90909f) return 7.5625f * (x - 0.818181f) * (x - 0.818181f) + 0.9375f;
        return 7.5625f * (x - 0.9545454f) * (x - 0.9545454f) + 0.984375f;
    }

    private static float spring(float t)
    {
        // Past 1 the base 1 - c would be negative, and a negative base with the power 2.2 gives
        // NaN.
        float c = Math.Clamp(t, 0f, 1f);
        // The sine term vanishes at c = 0 and its factor at c = 1, so the ends are 0 and 1;
        // between them the curve overshoots, to about 1.05 at c = 0.5.
        return (c + MathF.Sin(c * pi * (2.5f * c * c * c + 0.2f)) * MathF.Pow(1f - c, 2.2f)) * (1f + 1.2f * (1f - c));
    }

    /// <summary>
    /// Expects u = 2t, as sample passes it. At u = 1 the sine is -1, so both halves meet at 0.5.
    /// </summary>
    private static float inout_elastic(float t, float u)
    {
        if (t == 0f) return 0f;
        if (u == 2f) return 1f;
        float v = u - 1f;
        float a = (v - 0.075f) * two_pi / 0.3f;
        return u < 1f ? -0.5f * MathF.Pow(2f, 10f * v) * MathF.Sin(a) : 0.5f * MathF.Pow(2f, -10f * v) * MathF.Sin(a) + 1f;
    }

    /// <summary>
    /// Odd powers keep the sign: for t below 1, cube(t - 1) is negative and adding 1 lifts it into
    /// 0..1. quint works alike.
    /// </summary>
    private static float cube(float x) => x * x * x;

    /// <summary>
    /// An even power loses the sign, so the curves that use quart for their closing half subtract
    /// it from 1.
    /// </summary>
    private static float quart(float x) => x * x * x * x;

    private static float quint(float x) => x * x * x * x * x;
}
