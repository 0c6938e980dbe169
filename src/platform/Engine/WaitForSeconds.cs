namespace Vur.Engine;

/// <summary>Yielded by a routine to resume once this many scaled game seconds have passed.</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}
