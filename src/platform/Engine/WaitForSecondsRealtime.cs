namespace Vur.Engine;

/// <summary>Yielded by a routine to resume once this many real (unscaled) seconds have passed.</summary>
public sealed class WaitForSecondsRealtime
{
    public WaitForSecondsRealtime(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}
