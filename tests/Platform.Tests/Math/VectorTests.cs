/*
 * Checks vector arithmetic at its edges: lengths too small to normalize, equality with a
 * tolerance, clamped and unclamped movement, conversions between sizes, and text output. Most
 * cases use Vector3, with Vector2 and Vector4 added where they share a rule. Some checks compare
 * raw floats, because the == operator itself forgives small differences.
 */
using Vur.Engine;
using static Vur.Tests.EngineMath.MathAssert;

namespace Vur.Tests.EngineMath;

public class VectorTests
{
    /// <summary>
    /// The lengths are 0, 1e-6 and about 3.6e-6. Dividing by them would fail or blow rounding noise
    /// up into a full unit vector.
    /// </summary>
    public static TheoryData<Vector3> TooShortToNormalize => new()
    {
        Vector3.Zero, V(1e-6f, 0, 0), V(0, -3e-6f, 2e-6f),
    };

    [Theory, MemberData(nameof(TooShortToNormalize))]
    public void Vanishing_vectors_normalize_to_exact_zero(Vector3 v)
    {
        Assert.Equal(Vector3.Zero, v.Normalized);
        v.Normalize();
        // Compared field by field, since == on vectors accepts a difference of 1e-6 and could pass
        // a vector that was left unchanged.
        Assert.Equal((0f, 0f, 0f), (v.x, v.y, v.z));
        Assert.Equal(Vector2.Zero, ((Vector2)v).Normalized);
        Assert.Equal(Vector4.Zero, ((Vector4)v).Normalized);
        Assert.Equal(Vector3.Zero, Vector3.ClampMagnitude(v, 0f));
    }

    [Fact]
    public void Normalize_gives_unit_length_in_the_same_direction()
    {
        Vector3 v = V(3, 0, 4);
        Near(V(0.6f, 0, 0.8f), v.Normalized);
        Vector2 w = new(0, -5);
        w.Normalize();
        Assert.Equal(new Vector2(0, -1), w);
    }

    /// <summary>
    /// The tolerance per component lies between 9e-6 and 2e-5. The offset is put in x, z and the y
    /// of a Vector2, and != must always be the opposite of ==.
    /// </summary>
    [Theory]
    [InlineData(1e-6f, true)]
    [InlineData(9e-6f, true)]
    [InlineData(2e-5f, false)]
    public void Equality_tolerates_float_noise_only(float offset, bool equal)
    {
        Assert.Equal(equal, V(1, 2, 3) == V(1 + offset, 2, 3));
        Assert.Equal(!equal, V(1, 2, 3) != V(1, 2, 3 + offset));
        Assert.Equal(equal, new Vector2(1, 2) == new Vector2(1, 2 + offset));
    }

    /// <summary>
    /// Length does not matter, as (-2, 0, 0) shows, and a zero vector gives 0 instead of NaN.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float> Angles => new()
    {
        { Vector3.Right, Vector3.Up, 90f },
        { Vector3.Right, V(-2, 0, 0), 180f },
        { V(1, 1, 0), Vector3.Right, 45f },
        { Vector3.Zero, Vector3.Up, 0f },
    };

    [Theory, MemberData(nameof(Angles))]
    public void Angle_is_unsigned_degrees(Vector3 a, Vector3 b, float degrees) => Near(degrees, Vector3.Angle(a, b), 0.01f);

    /// <summary>
    /// Swapping the operands flips the sign: right × up is forward, up × right is back.
    /// </summary>
    [Fact]
    public void Cross_follows_the_axis_order()
    {
        Near(Vector3.Forward, Vector3.Cross(Vector3.Right, Vector3.Up));
        Near(Vector3.Right, Vector3.Cross(Vector3.Up, Vector3.Forward));
        Near(Vector3.Back, Vector3.Cross(Vector3.Up, Vector3.Right));
    }

    /// <summary>
    /// The axis need not have length one: 40 / 100 * 10 = 4 on y. The two parts add up to the
    /// vector again, and a zero axis gives zero instead of 0 / 0.
    /// </summary>
    [Fact]
    public void Projections_split_a_vector()
    {
        Vector3 v = V(3, 4, 5);
        Near(V(0, 4, 0), Vector3.Project(v, V(0, 10, 0)));
        Near(V(3, 0, 5), Vector3.ProjectOnPlane(v, V(0, 10, 0)));
        Near(Vector3.Zero, Vector3.Project(v, Vector3.Zero));
    }

    /// <summary>
    /// A step longer than the distance stops at the target instead of passing it, and clamping
    /// shortens a vector but does not stretch one.
    /// </summary>
    [Fact]
    public void MoveTowards_and_ClampMagnitude_limit_length()
    {
        Near(V(3, 0, 0), Vector3.MoveTowards(Vector3.Zero, V(10, 0, 0), 3));
        Near(V(10, 0, 0), Vector3.MoveTowards(Vector3.Zero, V(10, 0, 0), 30));
        Near(V(0, 2, 0), Vector3.ClampMagnitude(V(0, 8, 0), 2));
        Near(V(0, 1, 0), Vector3.ClampMagnitude(V(0, 1, 0), 2));
    }

    [Fact]
    public void Lerp_clamps_and_LerpUnclamped_extrapolates()
    {
        Near(V(10, 0, 0), Vector3.Lerp(Vector3.Zero, V(10, 0, 0), 3));
        Near(V(30, 0, 0), Vector3.LerpUnclamped(Vector3.Zero, V(10, 0, 0), 3));
        Near(V(-1, 0, 0), Vector3.LerpUnclamped(Vector3.Zero, V(10, 0, 0), -0.1f));
    }

    [Fact]
    public void Conversions_drop_or_zero_the_extra_components()
    {
        Vector2 flat = V(1, 2, 3);
        // The z dropped on the way to Vector2 is gone, so it comes back as 0, not 3.
        Vector3 back = flat;
        Vector4 wide = V(1, 2, 3);
        Vector3 narrow = new Vector4(1, 2, 3, 4);
        Assert.Equal(new Vector2(1, 2), flat);
        Assert.Equal(V(1, 2, 0), back);
        Assert.Equal(new Vector4(1, 2, 3, 0), wide);
        Assert.Equal(V(1, 2, 3), narrow);
    }

    [Fact]
    public void Indexer_matches_fields_and_rejects_out_of_range()
    {
        Vector3 v = V(1, 2, 3);
        v[1] = 7;
        Assert.Equal((1f, 7f, 3f), (v[0], v.y, v[2]));
        Assert.Throws<IndexOutOfRangeException>(() => v[3]);
    }

    [Fact]
    public void ToString_uses_two_decimals_and_invariant_culture()
    {
        var saved = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            // German formatting writes a decimal comma, so output that followed the current
            // culture would fail the next checks.
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
            Assert.Equal("(1.00, -2.50, 3.13)", V(1, -2.5f, 3.126f).ToString());
            Assert.Equal("(0.50, 1.00)", new Vector2(0.5f, 1).ToString());
        }
        finally
        {
            // Restored even when an assertion throws, so that later tests on this thread do not
            // inherit the German culture.
            System.Globalization.CultureInfo.CurrentCulture = saved;
        }
    }
}
