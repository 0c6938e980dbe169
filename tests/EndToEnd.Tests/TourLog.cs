using System.Globalization;
using System.Text.RegularExpressions;

namespace Vur.Tests;

/// <summary>
/// The demo map's camera tour as the game's log tells it: at which frame the tour set off to which stop. A stop's
/// visit lasts from that frame to the next setting off (or the run's end).
/// </summary>
internal sealed partial class TourLog
{
    private readonly (int stop, int frame)[] _legs;

    public TourLog(string log) => _legs = Leg().Matches(log)
        .Select(m => (int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture)))
        .ToArray();

    [GeneratedRegex(@"world map: off to stop (\d+) \(frame (\d+)\)")]
    private static partial Regex Leg();

    /// <summary>The frames of the first visit to <paramref name="stop"/>, the first one in; null when it never began.</summary>
    public (int begins, int ends)? FirstVisit(int stop)
    {
        int i = Array.FindIndex(_legs, l => l.stop == stop);
        if (i < 0) return null;
        return (_legs[i].frame, i + 1 < _legs.Length ? _legs[i + 1].frame : int.MaxValue);
    }

    public override string ToString() => string.Join(", ", _legs.Select(l => $"stop {l.stop} at {l.frame}"));
}
