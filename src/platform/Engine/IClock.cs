namespace Vur.Engine;

/// <summary>
/// The one source of real time: seconds since start-up and the wall clock. A <see cref="ManualClock"/> in its place
/// steps time by hand instead of following the real one.
/// </summary>
public interface IClock
{
    /// <summary>Monotonic seconds since the clock started.</summary>
    double RealtimeSinceStartup { get; }

    /// <summary>The wall clock, in UTC.</summary>
    DateTime UtcNow { get; }
}
