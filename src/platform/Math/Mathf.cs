/*
 * Wraps the platform's float functions and adds interpolation, wrapping and smoothing on top. The
 * angle helpers build on each other: Repeat wraps a value, DeltaAngle turns that into a signed
 * shortest turn, and LerpAngle and MoveTowardsAngle apply it to the starting angle. The functions
 * keep no state of their own; SmoothDamp's velocity belongs to the caller, who passes the same
 * variable in on each step. The only shared setting is FrameDeltaTime, read by the shorter
 * SmoothDamp overloads.
 */
using Vur.Lua;

namespace Vur.Engine;

/// <summary>Single-precision math helpers; angles in degrees unless a name says radians.</summary>
[LuaClass(Module = "Vur.Engine")]
public static class Mathf
{
    [LuaConstant]
    public const float PI = MathF.PI;
    [LuaConstant]
    public const float Deg2Rad = MathF.PI / 180f;
    [LuaConstant]
    public const float Rad2Deg = 180f / MathF.PI;
    [LuaConstant]
    public const float Infinity = float.PositiveInfinity;
    [LuaConstant]
    public const float NegativeInfinity = float.NegativeInfinity;
    /// <summary>Smallest positive float (denormal on most hardware).</summary>
    [LuaConstant]
    public const float Epsilon = float.Epsilon;

    /// <summary>Frame delta used by the overloads without a deltaTime; the engine loop points it at its frame time.</summary>
    public static Func<float> FrameDeltaTime { get; set; } = () => 0f;

    /// <summary>
    /// The lower bound is tested first and the bounds are not checked for order: Clamp(5, 10, 0)
    /// gives 10. NaN fails both comparisons and comes back as NaN, also through Clamp01.
    /// </summary>
    [LuaMember]
    public static float Clamp(float value, float min, float max) => value < min ? min : value > max ? max : value;
    public static int Clamp(int value, int min, int max) => value < min ? min : value > max ? max : value;
    [LuaMember]
    public static float Clamp01(float value) => Clamp(value, 0f, 1f);

    [LuaMember]
    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);
    [LuaMember]
    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;

    /// <summary>Where value lies between a and b, clamped to [0,1]; 0 when a equals b.</summary>
    [LuaMember]
    public static float InverseLerp(float a, float b, float value) => a == b ? 0f : Clamp01((value - a) / (b - a));

    /// <summary>Lerp along the shortest way round the circle.</summary>
    [LuaMember]
    public static float LerpAngle(float a, float b, float t) => a + DeltaAngle(a, b) * Clamp01(t);

    /// <summary>Shortest signed difference from current to target in degrees, in (-180,180].</summary>
    [LuaMember]
    public static float DeltaAngle(float current, float target)
    {
        // From 350 to 10 the raw difference is -340, which wraps to 20. From 10 to 350 it is 340,
        // which the next line turns into -20.
        float d = Repeat(target - current, 360f);
        // Exactly 180 is kept, so a half turn is always reported as positive.
        return d > 180f ? d - 360f : d;
    }

    /// <summary>Wraps t into [0,length).</summary>
    [LuaMember]
    public static float Repeat(float t, float length)
    {
        // Floor rather than truncation makes negative input wrap upwards: t = -30 with length 360
        // gives -30 + 360 = 330. A zero length gives NaN.
        float r = t - MathF.Floor(t / length) * length;
        // Rounding can land on length itself, as when a tiny negative t is added to 360; returning
        // 0 keeps the upper end exclusive. The clamp catches a slightly negative remainder.
        return r >= length ? 0f : Clamp(r, 0f, length);
    }

    /// <summary>
    /// Triangle wave between 0 and length, with a period of twice the length.
    /// </summary>
    [LuaMember]
    public static float PingPong(float t, float length)
    {
        t = Repeat(t, length * 2f);
        // With length 3, t = 4 gives 3 - |4 - 3| = 2, already on the way back down.
        return length - MathF.Abs(t - length);
    }

    /// <summary>
    /// Returns target itself once it is within reach, so repeated steps end exactly on it. A
    /// negative maxDelta moves away from the target.
    /// </summary>
    [LuaMember]
    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;

    [LuaMember]
    public static float MoveTowardsAngle(float current, float target, float maxDelta)
    {
        float delta = DeltaAngle(current, target);
        // Within reach the result is target as passed in, not the equivalent angle near current.
        if (-maxDelta < delta && delta < maxDelta) return target;
        // Otherwise the goal is unwrapped to lie beside current, and so is the result: 350 towards
        // 10 by 5 heads for 370 and returns 355. Results can therefore leave 0..360.
        return MoveTowards(current, current + delta, maxDelta);
    }

    /// <summary>Critically damped spring towards target (Game Programming Gems 4, 1.10).</summary>
    public static float SmoothDamp(float current, float target, ref float currentVelocity, float smoothTime,
        float maxSpeed, float deltaTime)
    {
        // No time has passed, so the velocity stays untouched too; this also guards the division
        // by deltaTime below.
        if (deltaTime <= 0f) return current;
        // The floor keeps omega finite when smoothTime is zero or negative.
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float originalTarget = target;
        // Limiting the distance the spring sees limits its speed; with maxSpeed at Infinity the
        // clamp has no effect.
        float maxChange = maxSpeed * smoothTime;
        change = Clamp(change, -maxChange, maxChange);
        // Moves the working target to match the limited distance; the real one is kept in
        // originalTarget for the overshoot test.
        target = current - change;
        float temp = (currentVelocity + omega * change) * deltaTime;
        currentVelocity = (currentVelocity - omega * temp) * exp;
        float output = target + (change + temp) * exp;
        // never overshoot the original target
        if (originalTarget - current > 0f == output > originalTarget)
        {
            // Reached when rising ends above the target, or when falling ends at or below it.
            output = originalTarget;
            // The output has just been set to the target, so the velocity becomes 0 and the next
            // step starts at rest.
            currentVelocity = (output - originalTarget) / deltaTime;
        }
        return output;
    }

    /// <summary>
    /// While FrameDeltaTime still has its default, which returns 0, this returns current unchanged.
    /// </summary>
    public static float SmoothDamp(float current, float target, ref float currentVelocity, float smoothTime,
        float maxSpeed) => SmoothDamp(current, target, ref currentVelocity, smoothTime, maxSpeed, FrameDeltaTime());

    public static float SmoothDamp(float current, float target, ref float currentVelocity, float smoothTime) =>
        SmoothDamp(current, target, ref currentVelocity, smoothTime, Infinity, FrameDeltaTime());

    /// <summary>True when a and b differ by less than a relative 1e-6 or an absolute 8 float epsilons.</summary>
    [LuaMember]
    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), Epsilon * 8f);

    /// <summary>1 for zero and positive values, -1 for negative ones.</summary>
    [LuaMember]
    public static float Sign(float f) => f >= 0f ? 1f : -1f;
    [LuaMember]
    public static float Abs(float f) => MathF.Abs(f);
    /// <summary>
    /// Throws OverflowException for int.MinValue, which has no positive counterpart.
    /// </summary>
    public static int Abs(int i) => Math.Abs(i);
    [LuaMember]
    public static float Min(float a, float b) => a < b ? a : b;
    /// <summary>
    /// The length check gives 0 for an empty array, where LINQ's Min would throw.
    /// </summary>
    public static float Min(params float[] values) => values.Length == 0 ? 0f : values.Min();
    public static int Min(int a, int b) => a < b ? a : b;
    [LuaMember]
    public static float Max(float a, float b) => a > b ? a : b;
    public static float Max(params float[] values) => values.Length == 0 ? 0f : values.Max();
    public static int Max(int a, int b) => a > b ? a : b;
    [LuaMember]
    public static float Floor(float f) => MathF.Floor(f);
    [LuaMember]
    public static float Ceil(float f) => MathF.Ceiling(f);
    /// <summary>Rounds halves to even, as the usual engine does.</summary>
    [LuaMember]
    public static float Round(float f) => MathF.Round(f, MidpointRounding.ToEven);
    /// <summary>
    /// Flooring before the cast matters below zero: -1.5 gives -2, while a bare cast would truncate
    /// to -1.
    /// </summary>
    [LuaMember]
    public static int FloorToInt(float f) => (int)MathF.Floor(f);
    [LuaMember]
    public static int CeilToInt(float f) => (int)MathF.Ceiling(f);
    /// <summary>
    /// Halves go to the even neighbour: 2.5 gives 2 and 3.5 gives 4.
    /// </summary>
    [LuaMember]
    public static int RoundToInt(float f) => (int)MathF.Round(f, MidpointRounding.ToEven);
    [LuaMember]
    public static float Sqrt(float f) => MathF.Sqrt(f);
    [LuaMember]
    public static float Sin(float radians) => MathF.Sin(radians);
    [LuaMember]
    public static float Cos(float radians) => MathF.Cos(radians);
    [LuaMember]
    public static float Tan(float radians) => MathF.Tan(radians);
    [LuaMember]
    public static float Atan(float f) => MathF.Atan(f);
    [LuaMember]
    public static float Atan2(float y, float x) => MathF.Atan2(y, x);
    [LuaMember]
    public static float Asin(float f) => MathF.Asin(f);
    [LuaMember]
    public static float Acos(float f) => MathF.Acos(f);
    [LuaMember]
    public static float Pow(float f, float p) => MathF.Pow(f, p);
    [LuaMember]
    public static float Log(float f) => MathF.Log(f);
    [LuaMember]
    public static float Log(float f, float p) => MathF.Log(f, p);
    [LuaMember]
    public static float Log10(float f) => MathF.Log10(f);
    [LuaMember]
    public static float Exp(float power) => MathF.Exp(power);

    /// <summary>The smallest power of two at or above <paramref name="value"/> (1 for values below 1).</summary>
    public static int NextPowerOfTwo(int value) => value <= 1 ? 1 : (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)value);
}
