namespace Vur.Engine;

/// <summary>A clock that moves only when told to; thread-safe so worker threads may read it.</summary>
public sealed class ManualClock : IClock
{
    private readonly object _lock = new();
    private double _seconds;
    private DateTime _utc;

    public ManualClock(DateTime? utcStart = null) => _utc = utcStart ?? new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    public double RealtimeSinceStartup { get { lock (_lock) return _seconds; } }

    public DateTime UtcNow { get { lock (_lock) return _utc; } }

    public void Advance(double seconds)
    {
        lock (_lock)
        {
            _seconds += seconds;
            _utc = _utc.AddSeconds(seconds);
        }
    }
}
