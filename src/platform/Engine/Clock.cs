namespace Vur.Engine;

/// <summary>Holder of the process-wide clock every timer reads.</summary>
public static class Clock
{
    public static IClock Current { get; set; } = new SystemClock();
}
