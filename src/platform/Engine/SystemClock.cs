using System.Diagnostics;

namespace Vur.Engine;

/// <summary>The machine's own monotonic and wall clocks.</summary>
public sealed class SystemClock : IClock
{
    private readonly Stopwatch _watch = Stopwatch.StartNew();

    public double RealtimeSinceStartup => _watch.Elapsed.TotalSeconds;

    public DateTime UtcNow => DateTime.UtcNow;
}
