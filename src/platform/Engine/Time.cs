using Vur.Lua;

namespace Vur.Engine;

/// <summary>
/// Engine time. Inside a fixed step <see cref="CurrentTime"/> and <see cref="DeltaTime"/> report the fixed clock.
/// Times accumulate in double precision and are reported as float.
/// </summary>
[LuaClass(Module = "Vur.Engine")]
public static class Time
{
    private const float SmoothingFactor = 0.2f;
    private static double _time;
    private static double _unscaledTime;
    private static double _fixedTime;
    private static float _deltaTime;
    private static float _unscaledDeltaTime;
    private static float _smoothDeltaTime;
    private static float _fixedDeltaTime = 0.02f;
    private static float _maximumDeltaTime = 1f / 3f;
    private static float _timeScale = 1f;

    [LuaMember("time", ReadOnly = true)]
    public static float CurrentTime => (float)(InFixedTimeStep ? _fixedTime : _time);

    [LuaMember("deltaTime", ReadOnly = true)]
    public static float DeltaTime => InFixedTimeStep ? _fixedDeltaTime : _deltaTime;

    [LuaMember("unscaledDeltaTime", ReadOnly = true)]
    public static float UnscaledDeltaTime => _unscaledDeltaTime;

    [LuaMember("unscaledTime", ReadOnly = true)]
    public static float UnscaledTime => (float)_unscaledTime;

    [LuaMember("smoothDeltaTime", ReadOnly = true)]
    public static float SmoothDeltaTime => _smoothDeltaTime;

    [LuaMember("fixedTime", ReadOnly = true)]
    public static float FixedTime => (float)_fixedTime;

    /// <summary>Length of one fixed step in scaled seconds (0.02 by default).</summary>
    [LuaMember("fixedDeltaTime")]
    public static float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set => _fixedDeltaTime = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value));
    }

    /// <summary>The longest frame the scaled clock accounts for; bounds how many fixed steps one frame catches up.</summary>
    [LuaMember("maximumDeltaTime")]
    public static float MaximumDeltaTime
    {
        get => _maximumDeltaTime;
        set => _maximumDeltaTime = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value));
    }

    [LuaMember("realtimeSinceStartup", ReadOnly = true)]
    public static float RealtimeSinceStartup => (float)Clock.Current.RealtimeSinceStartup;

    [LuaMember("frameCount", ReadOnly = true)]
    public static int FrameCount { get; private set; }

    [LuaMember("timeScale")]
    public static float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value));
    }

    /// <summary>Frames per second the windowed loop paces itself to; zero or less runs unpaced.</summary>
    [LuaMember("targetFrameRate")]
    public static int TargetFrameRate { get; set; } = -1;

    [LuaMember("inFixedTimeStep", ReadOnly = true)]
    public static bool InFixedTimeStep { get; private set; }

    /// <summary>Scaled frame time at full precision, for timers of the engine itself.</summary>
    internal static double FrameTime => _time;

    internal static double RealtimeSinceStartupPrecise => Clock.Current.RealtimeSinceStartup;

    internal static void BeginFrame(float unscaledDelta)
    {
        if (!(unscaledDelta > 0f)) unscaledDelta = 0f;
        FrameCount++;
        _unscaledDeltaTime = unscaledDelta;
        _unscaledTime += unscaledDelta;
        _deltaTime = Math.Min(unscaledDelta, _maximumDeltaTime) * _timeScale;
        _time += _deltaTime;
        _smoothDeltaTime = FrameCount == 1 ? _deltaTime : _smoothDeltaTime + (_deltaTime - _smoothDeltaTime) * SmoothingFactor;
    }

    /// <summary>Enters the next fixed step when the fixed clock is a whole step behind the frame clock.</summary>
    internal static bool TryBeginFixedStep()
    {
        double next = _fixedTime + _fixedDeltaTime;
        if (next > _time + 1e-7) return false;
        _fixedTime = next;
        InFixedTimeStep = true;
        return true;
    }

    internal static void EndFixedStep() => InFixedTimeStep = false;

    internal static void Reset()
    {
        _time = _unscaledTime = _fixedTime = 0;
        _deltaTime = _unscaledDeltaTime = _smoothDeltaTime = 0f;
        _fixedDeltaTime = 0.02f;
        _maximumDeltaTime = 1f / 3f;
        _timeScale = 1f;
        FrameCount = 0;
        InFixedTimeStep = false;
        TargetFrameRate = -1;
    }
}
