namespace Vur.Engine;

/// <summary>
/// The one source of real time: seconds since start-up and the wall clock. Tests swap in a
/// <see cref="ManualClock"/> so they step time instead of sleeping.
/// </summary>
public interface IClock
{
    /// <summary>Monotonic seconds since the clock started.</summary>
    double RealtimeSinceStartup { get; }

    /// <summary>The wall clock, in UTC.</summary>
    DateTime UtcNow { get; }
}
