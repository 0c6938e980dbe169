/*
 * Pins down the rotation conventions of Quaternion by turning known vectors and checking where
 * they land. Angles are in degrees. Many later tests build their inputs or expected values with
 * Quaternion.Euler, so when its own rows fail, look there first. Rotations are compared with
 * SameRotation, because a quaternion and its negation stand for the same turn and a plain
 * component comparison would tell them apart.
 */
using Vur.Engine;
using static Vur.Tests.EngineMath.MathAssert;

namespace Vur.Tests.EngineMath;

public class QuaternionTests
{
    // Euler angles, the vector rotated, and where it must end up. The mixed-axis rows only pass when z is applied
    // first, then x, then y.
    public static TheoryData<Vector3, Vector3, Vector3> EulerRotations => new()
    {
        { V(0, 90, 0), Vector3.Forward, Vector3.Right },
        { V(0, 90, 0), Vector3.Right, Vector3.Back },
        { V(90, 0, 0), Vector3.Forward, Vector3.Down },
        { V(90, 0, 0), Vector3.Up, Vector3.Forward },
        { V(0, 0, 90), Vector3.Right, Vector3.Up },
        { V(0, 0, 90), Vector3.Up, Vector3.Left },
        { V(0, 180, 0), Vector3.Forward, Vector3.Back },
        { V(0, -90, 0), Vector3.Forward, Vector3.Left },
        { V(90, 90, 0), Vector3.Right, Vector3.Back },
        { V(90, 90, 0), Vector3.Forward, Vector3.Down },
        { V(0, 90, 90), Vector3.Right, Vector3.Up },
        { V(90, 0, 90), Vector3.Right, Vector3.Forward },
        { V(90, 90, 90), Vector3.Right, Vector3.Right },
        { V(0, 45, 0), Vector3.Forward, V(0.70710677f, 0, 0.70710677f) },
    };

    [Theory, MemberData(nameof(EulerRotations))]
    public void Euler_rotates_axis_vectors(Vector3 euler, Vector3 input, Vector3 expected) =>
        Near(expected, Quaternion.Euler(euler) * input);

    /// <summary>
    /// Sends the same rows through the matrix form, so that the two ways of rotating a vector
    /// cannot drift apart. A transposed matrix would show at once: a yaw of 90° would send forward
    /// to left instead of right.
    /// </summary>
    [Theory, MemberData(nameof(EulerRotations))]
    public void Euler_agrees_with_rotation_matrix(Vector3 euler, Vector3 input, Vector3 expected) =>
        Near(expected, Matrix4x4.Rotate(Quaternion.Euler(euler)).MultiplyVector(input));

    // Input angles and the angles read back (wrapped into [0,360)).
    public static TheoryData<Vector3, Vector3> EulerRoundTrips => new()
    {
        { V(0, 0, 0), V(0, 0, 0) },
        { V(10, 20, 30), V(10, 20, 30) },
        { V(350, 45, 200), V(350, 45, 200) },
        { V(80, 270, 5), V(80, 270, 5) },
        { V(-30, -60, -90), V(330, 300, 270) },
        { V(0, 720 + 15, 0), V(0, 15, 0) },
        { V(89, 10, 10), V(89, 10, 10) },
        // beyond the pole the same rotation reads back with yaw and roll turned half round
        { V(100, 0, 0), V(80, 180, 180) },
        // at the poles roll cannot be told from yaw: it is folded into y
        { V(90, 30, 40), V(90, 350, 0) },
        { V(-90, 30, 40), V(270, 70, 0) },
    };

    /// <summary>
    /// Reading back need not return the input numbers, only an equivalent set. At the upper pole y
    /// becomes yaw minus roll, 30 - 40 = -10, wrapped to 350; at the lower pole it becomes their
    /// sum, 30 + 40 = 70.
    /// </summary>
    [Theory, MemberData(nameof(EulerRoundTrips))]
    public void EulerAngles_reads_back_wrapped_angles(Vector3 input, Vector3 expected)
    {
        Quaternion q = Quaternion.Euler(input);
        Vector3 back = q.EulerAngles;
        Near(expected, back, 0.01f);
        // InRange includes its bounds, so the upper one sits just under 360. A tiny negative angle
        // wrapped by adding 360 can round to 360 itself in a float, which would fail here.
        for (int i = 0; i < 3; i++) Assert.InRange(back[i], 0f, 359.9999f);
        // Holds for rows whose numbers change as well: (100, 0, 0) comes back as (80, 180, 180)
        // and must rebuild the same rotation.
        SameRotation(q, Quaternion.Euler(back));
    }

    [Fact]
    public void EulerAngles_setter_builds_roll_then_pitch_then_yaw()
    {
        const float h = 0.70710678f; // sin and cos of 45°
        Quaternion q = Quaternion.Identity;
        q.EulerAngles = V(0, 90, 0);
        // The expected quaternion is written out by hand, so this check does not lean on Euler. A
        // turn of 90° about y stores the sine of the half angle, 45°, in y and its cosine in w.
        SameRotation(new Quaternion(0, h, 0, h), q);
        // Each assignment replaces the whole rotation; if it were added to the previous yaw, the
        // next check would fail.
        q.EulerAngles = V(90, 0, 0);
        SameRotation(new Quaternion(h, 0, 0, h), q);
        q.EulerAngles = V(0, 0, 90);
        SameRotation(new Quaternion(0, 0, h, h), q);

        // forward, pitched down by 10° and then turned right by 20° (the 30° roll leaves it alone); right, rolled
        // up by 30° and then turned by the yaw
        q.EulerAngles = V(10, 20, 30);
        float r = MathF.PI / 180f;
        // Comes to about (0.337, -0.174, 0.925).
        Near(V(MathF.Cos(10 * r) * MathF.Sin(20 * r), -MathF.Sin(10 * r), MathF.Cos(10 * r) * MathF.Cos(20 * r)), q * Vector3.Forward);
        Vector3 rolled = q * Vector3.Right;
        // Only the height is checked, since the yaw, applied last, cannot change y. The roll lifts
        // right to sin 30° = 0.5 and the pitch scales that by cos 10°, giving about 0.492.
        Assert.True(MathF.Abs(rolled.y - MathF.Sin(30 * r) * MathF.Cos(10 * r)) < 1e-4f, rolled.ToString());
    }

    /// <summary>
    /// Axes of any length must work, as (1, 1, 1) and (0, 5, 0) show. A turn of 120° about the
    /// diagonal moves x to y and y to z. A zero axis names no direction, so the vector comes back
    /// unrotated whatever the angle.
    /// </summary>
    public static TheoryData<float, Vector3, Vector3, Vector3> AngleAxisCases => new()
    {
        { 90, Vector3.Up, Vector3.Forward, Vector3.Right },
        { 120, V(1, 1, 1), Vector3.Right, Vector3.Up },
        { 120, V(1, 1, 1), Vector3.Up, Vector3.Forward },
        { 180, V(0, 5, 0), Vector3.Right, Vector3.Left },
        { 37, Vector3.Zero, V(1, 2, 3), V(1, 2, 3) },
    };

    [Theory, MemberData(nameof(AngleAxisCases))]
    public void AngleAxis_rotates_about_any_axis(float angle, Vector3 axis, Vector3 input, Vector3 expected) =>
        Near(expected, Quaternion.AngleAxis(angle, axis) * input);

    // forward, up, and where the rotation must send +z and +y
    public static TheoryData<Vector3, Vector3, Vector3, Vector3> LookRotations => new()
    {
        { Vector3.Forward, Vector3.Up, Vector3.Forward, Vector3.Up },
        { Vector3.Right, Vector3.Up, Vector3.Right, Vector3.Up },
        { Vector3.Back, Vector3.Up, Vector3.Back, Vector3.Up },
        { V(0, 0, 3), Vector3.Right, Vector3.Forward, Vector3.Right },
        { V(0, -1, 1), Vector3.Up, V(0, -0.70710677f, 0.70710677f), V(0, 0.70710677f, 0.70710677f) },
        // up parallel to forward: still faces forward
        { Vector3.Up, Vector3.Up, Vector3.Up, Vector3.Back },
    };

    /// <summary>
    /// Forward wins over up: the up vector only picks the roll, and is tilted until it is
    /// perpendicular. Looking along (0, -1, 1) with up as the hint, +y ends at (0, 0.707, 0.707).
    /// Forward may have any length.
    /// </summary>
    [Theory, MemberData(nameof(LookRotations))]
    public void LookRotation_points_forward_and_keeps_up(Vector3 forward, Vector3 up, Vector3 newForward, Vector3 newUp)
    {
        Quaternion q = Quaternion.LookRotation(forward, up);
        Near(newForward, q * Vector3.Forward);
        Near(newUp, q * Vector3.Up);
    }

    /// <summary>
    /// A zero vector gives nothing to face, so the result must be a usable rotation instead of NaN
    /// from a division by zero.
    /// </summary>
    [Fact]
    public void LookRotation_of_zero_is_identity() =>
        SameRotation(Quaternion.Identity, Quaternion.LookRotation(Vector3.Zero));

    /// <summary>
    /// Opposite vectors are the hard rows: their cross product is zero, so it offers no axis and
    /// another perpendicular one has to be picked. Two such pairs are listed because a single fixed
    /// fallback axis could be parallel to one of them. Lengths are ignored, as (0, 0, -7) shows.
    /// </summary>
    public static TheoryData<Vector3, Vector3> FromToCases => new()
    {
        { Vector3.Forward, Vector3.Up },
        { Vector3.Right, V(0, 0, -7) },
        { Vector3.Right, Vector3.Left },
        { Vector3.Up, Vector3.Down },
        { V(1, 2, 3), V(-3, 1, 0.5f) },
        { V(1, 1, 0), V(1, 1, 0) },
    };

    [Theory, MemberData(nameof(FromToCases))]
    public void FromToRotation_takes_from_onto_to(Vector3 from, Vector3 to) =>
        Near(to.Normalized, Quaternion.FromToRotation(from, to) * from.Normalized);

    [Fact]
    public void FromToRotation_with_a_zero_vector_is_identity() =>
        SameRotation(Quaternion.Identity, Quaternion.FromToRotation(Vector3.Zero, Vector3.Up));

    [Fact]
    public void Inverse_undoes_the_rotation()
    {
        // Turns about all three axes, so an inverse that missed the sign of one component would be
        // caught.
        Quaternion q = Quaternion.Euler(25, -70, 130);
        SameRotation(Quaternion.Identity, q * Quaternion.Inverse(q));
        Near(V(1, 2, 3), Quaternion.Inverse(q) * (q * V(1, 2, 3)));
    }

    /// <summary>
    /// The same two factors are multiplied both ways round, so only the order can explain the
    /// different results.
    /// </summary>
    [Fact]
    public void Product_applies_the_right_operand_first()
    {
        Quaternion yaw = Quaternion.Euler(0, 90, 0), pitch = Quaternion.Euler(90, 0, 0);
        // pitch sends forward down, yaw leaves down alone
        Near(Vector3.Down, yaw * pitch * Vector3.Forward);
        // yaw sends forward right, pitch leaves right alone
        Near(Vector3.Right, pitch * yaw * Vector3.Forward);
    }

    /// <summary>
    /// Pairs of t and expected yaw. Values of t outside 0 to 1 are clamped, so 2 gives the full 90°
    /// and -1 gives none.
    /// </summary>
    public static TheoryData<float, float> SlerpCases => new()
    {
        { 0f, 0f }, { 0.5f, 45f }, { 0.25f, 22.5f }, { 1f, 90f }, { 2f, 90f }, { -1f, 0f },
    };

    /// <summary>
    /// Slerp turns at an even rate, while Lerp blends the components in a straight line and lags
    /// before the middle: at t = 0.25 that blend yields about 21.6° instead of 22.5°.
    /// </summary>
    [Theory, MemberData(nameof(SlerpCases))]
    public void Slerp_and_Lerp_interpolate_yaw_clamped(float t, float expectedYaw)
    {
        Quaternion a = Quaternion.Identity, b = Quaternion.Euler(0, 90, 0);
        Quaternion expected = Quaternion.Euler(0, expectedYaw, 0);
        SameRotation(expected, Quaternion.Slerp(a, b, t));
        // Lerp only matches at the ends and the middle
        if (t <= 0f || t >= 0.5f) SameRotation(expected, Quaternion.Lerp(a, b, t));
    }

    /// <summary>
    /// The negated quaternion is the same 90° turn, but its dot product with identity is negative.
    /// Blending towards it without flipping the sign would go the long way round and be at a yaw of
    /// -135° halfway, not 45°.
    /// </summary>
    [Fact]
    public void Interpolation_takes_the_short_way_for_a_negated_target()
    {
        Quaternion b = Quaternion.Euler(0, 90, 0);
        var negated = new Quaternion(-b.x, -b.y, -b.z, -b.w);
        SameRotation(Quaternion.Euler(0, 45, 0), Quaternion.Slerp(Quaternion.Identity, negated, 0.5f));
        SameRotation(Quaternion.Euler(0, 45, 0), Quaternion.Lerp(Quaternion.Identity, negated, 0.5f));
    }

    /// <summary>
    /// Both angles are checked so that the result must lie on the path between start and target: a
    /// step of 30 leaves 60 to go. A step of 200 exceeds the 90 available and stops at the target.
    /// </summary>
    [Theory]
    [InlineData(30f, 30f)]
    [InlineData(200f, 90f)]
    [InlineData(0f, 0f)]
    public void RotateTowards_stops_at_the_step_or_the_target(float step, float expectedAngle)
    {
        Quaternion target = Quaternion.Euler(0, 90, 0);
        Quaternion r = Quaternion.RotateTowards(Quaternion.Identity, target, step);
        Near(expectedAngle, Quaternion.Angle(Quaternion.Identity, r), 0.01f);
        Near(90f - expectedAngle, Quaternion.Angle(r, target), 0.01f);
    }

    /// <summary>
    /// The dot product with the negated quaternion is -cos 30°. Without taking its absolute value,
    /// the angle would come out as 300° instead of 60°.
    /// </summary>
    [Fact]
    public void Angle_ignores_the_sign_of_the_quaternion()
    {
        Quaternion b = Quaternion.Euler(0, 60, 0);
        Near(60f, Quaternion.Angle(Quaternion.Identity, b), 0.01f);
        Near(60f, Quaternion.Angle(Quaternion.Identity, new Quaternion(-b.x, -b.y, -b.z, -b.w)), 0.01f);
    }

    [Fact]
    public void Normalize_of_zero_is_identity_and_unit_otherwise()
    {
        // The default value is all zeros, not identity, and has no length to divide by.
        SameRotation(Quaternion.Identity, Quaternion.Normalize(default));
        // Scaled to length one, this is (0, 0.707, 0, 0.707), a yaw of 90°, which is why forward
        // must land on right.
        Quaternion q = new(0, 2, 0, 2);
        q.Normalize();
        Near(1f, MathF.Sqrt(Quaternion.Dot(q, q)));
        Near(Vector3.Right, q * Vector3.Forward);
    }
}
