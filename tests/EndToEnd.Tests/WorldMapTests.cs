using System.Globalization;
using System.Text.RegularExpressions;

namespace Vur.Tests;

/// <summary>
/// The demo's world map in the real window: the camera tour stops at places of the generated world, and at three
/// of them a screenshot shows streamed terrain with its hexagons and the houses the script put on them. Shots are
/// taken all through the tour; the log says when each stop's view had streamed in, however fast the machine draws,
/// and the first shot after that is the one looked at.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed partial class WorldMapTests() : ShotTest("world_map")
{
    /// <summary>The stops looked at, counted from the first, which the demo screens cover.</summary>
    private static readonly int[] Stops = [2, 3, 4];

    /// <summary>After the last cell has loaded, its houses and patches take some frames to show.</summary>
    private const int ShowFrames = 30;

    // the tour spends some 240 frames at a stop, longer at the battlefield; the map opens after 400 to 750
    private static readonly int[] ShotFrames = Enumerable.Range(0, 71).Select(i => 600 + 20 * i).ToArray();

    [GeneratedRegex(@"world map: the view has streamed in \(frame (\d+)\)")]
    private static partial Regex Streamed();

    // the sky the map camera clears to
    private static bool Sky(int r, int g, int b) => Math.Abs(r - 140) < 12 && Math.Abs(g - 184) < 12 && Math.Abs(b - 224) < 12;

    // the houses' red roofs, lit or in shade
    private static bool Roof(int r, int g, int b) => r > 40 && r > 2.2 * g && r > 2.2 * b;

    [WindowFact]
    public void Each_stop_of_the_tour_shows_streamed_terrain_with_the_scripts_houses()
    {
        AppProcess.Result result = AppProcess.Run(["--frames", (ShotFrames[^1] + 10).ToString(CultureInfo.InvariantCulture),
            .. ShotArguments(ShotFrames), .. Rig.Arguments], limit: TimeSpan.FromMinutes(6));
        string log = result.Output + result.Errors;
        Assert.True(result.ExitCode == 0, log);
        Assert.DoesNotContain("lua throw some exception", log);
        var tour = new TourLog(log);
        int[] streamed = Streamed().Matches(log).Select(m => int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture)).ToArray();

        var shots = new List<(int stop, int frame, ScreenPixels shot)>();
        foreach (int stop in Stops)
        {
            (int begins, int ends) = tour.FirstVisit(stop) ?? (int.MaxValue, int.MaxValue);
            int whole = streamed.FirstOrDefault(f => f > begins && f < ends);
            int frame = ShotFrames.FirstOrDefault(f => whole > 0 && f >= whole + ShowFrames && f < ends - 2);
            Assert.True(frame > 0, $"stop {stop}: no shot after its view streamed in (the tour: {tour}; " +
                $"streamed in at {string.Join(", ", streamed)})");
            ScreenPixels shot = ScreenPixels.Read(Shot(frame));
            Assert.Equal((1280, 720), (shot.Width, shot.Height));
            Assert.True(shot.Share(Sky) < 0.5, $"stop {stop}, frame {frame}: {shot.Share(Sky):P0} of the picture is sky");
            Assert.True(shot.Share(Roof) > 0.001, $"stop {stop}, frame {frame}: {shot.Share(Roof):P3} of the picture is roof");
            shots.Add((stop, frame, shot));
        }
        for (int i = 0; i < shots.Count; i++)
            for (int j = i + 1; j < shots.Count; j++)
            {
                (int came, int went) = shots[i].shot.Moved(shots[j].shot, 0, 0, 1280, 720, Roof);
                Assert.True(came + went > 180, $"stops {shots[i].stop} and {shots[j].stop} show the houses in the same places");
            }
    }
}
