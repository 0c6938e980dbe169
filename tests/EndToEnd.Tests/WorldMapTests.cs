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
public sealed partial class WorldMapTests : IDisposable
{
    private readonly BootRig _rig = new();
    private readonly string _shots = Directory.CreateTempSubdirectory("vur-world-map-").FullName;

    public void Dispose()
    {
        _rig.Dispose();
        Directory.Delete(_shots, recursive: true);
    }

    /// <summary>The tour moves on every this many frames of the open map.</summary>
    private const int LegFrames = 240;

    /// <summary>The stops looked at, counted from the first: the demo screens have given way by the second.</summary>
    private static readonly int[] Stops = [2, 3, 4];

    /// <summary>After the last cell has loaded, its houses and patches take some frames to show.</summary>
    private const int ShowFrames = 30;

    private static readonly int[] ShotFrames = Enumerable.Range(0, 61).Select(i => 600 + 20 * i).ToArray();

    [GeneratedRegex(@"world map: open at frame (\d+)")]
    private static partial Regex Opened();

    [GeneratedRegex(@"world map: the view has streamed in \(frame (\d+)\)")]
    private static partial Regex Streamed();

    private string Shot(int frame) => Path.Combine(_shots, $"world_map_{frame}.png");

    // the sky the map camera clears to
    private static bool Sky(int r, int g, int b) => Math.Abs(r - 140) < 12 && Math.Abs(g - 184) < 12 && Math.Abs(b - 224) < 12;

    // the houses' red roofs, lit or in shade
    private static bool Roof(int r, int g, int b) => r > 40 && r > 2.2 * g && r > 2.2 * b;

    [WindowFact]
    public void Each_stop_of_the_tour_shows_streamed_terrain_with_the_scripts_houses()
    {
        var arguments = new List<string> { "--frames", (ShotFrames[^1] + 10).ToString(CultureInfo.InvariantCulture) };
        foreach (int frame in ShotFrames) arguments.AddRange(["--shot", $"{frame}:{Shot(frame)}"]);
        AppProcess.Result result = AppProcess.Run([.. arguments, .. _rig.Arguments], limit: TimeSpan.FromMinutes(6));
        string log = result.Output + result.Errors;
        Assert.True(result.ExitCode == 0, log);
        Assert.DoesNotContain("lua throw some exception", log);
        Match open = Opened().Match(log);
        Assert.True(open.Success, log);
        int opened = int.Parse(open.Groups[1].Value, CultureInfo.InvariantCulture);
        int[] streamed = Streamed().Matches(log).Select(m => int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture)).ToArray();
        KeptShots.Copy(_shots);

        var shots = new List<(int stop, int frame, ScreenPixels shot)>();
        foreach (int stop in Stops)
        {
            // the stop's leg, less a frame or two either side for where the tour's count starts
            int begins = opened + LegFrames * (stop - 1), ends = begins + LegFrames - 2;
            int whole = streamed.FirstOrDefault(f => f > begins + 2 && f < ends);
            int frame = ShotFrames.FirstOrDefault(f => whole > 0 && f >= whole + ShowFrames && f < ends);
            Assert.True(frame > 0,
                $"stop {stop} (frames {begins} to {ends}, the map opened at {opened}): no shot after its view streamed in " +
                $"(streamed in at {string.Join(", ", streamed)})");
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
