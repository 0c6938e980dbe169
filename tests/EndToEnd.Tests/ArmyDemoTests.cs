using System.Text.RegularExpressions;

namespace Vur.Tests;

/// <summary>
/// The demo's armies in the whole game: when the tour's second stop looks at their battlefield they march in along
/// their routes, and when it comes back there they are fighting. Shots are taken all through both visits; the log's
/// frame numbers tell which of them fall in the march and which in the fight, however fast the machine draws, and
/// of those the one that shows most of the red army is the one taken while the camera looked at it.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed partial class ArmyDemoTests() : ShotTest("army")
{
    /// <summary>The tour's stop that looks at the battlefield; the tour waits there until the fight has been seen.</summary>
    private const int Battlefield = 2;

    // wherever the first visit to the battlefield falls, fast machine or slow
    private static readonly int[] Frames = Enumerable.Range(0, 107).Select(i => 640 + 10 * i).ToArray();

    [GeneratedRegex(@"army demo: (?<what>the armies march|the red army attacks|the blue army shoots back|the fight is over) \(frame (?<frame>\d+)\)")]
    private static partial Regex Phase();

    // the soldiers' coats in the dimmed light of the map: red ones, and blue ones bluer than the river
    private static bool RedCoat(int r, int g, int b) => r > 35 && r > 2.4 * g && r > 2.4 * b;
    private static bool BlueCoat(int r, int g, int b) => b > 30 && b > 3 * r && b > 1.9 * g;

    // where the red army marches in, where the two lines meet, and the whole battlefield below the welcome box
    private static readonly (int x0, int y0, int x1, int y1) RedWay = (600, 530, 880, 720), Melee = (880, 530, 1120, 700), Field = (490, 530, 1280, 720);

    [WindowFact]
    public void The_armies_march_along_their_routes_and_then_fight_in_their_territories()
    {
        AppProcess.Result result = AppProcess.Run(["--frames", (Frames[^1] + 10).ToString(),
            .. ShotArguments(Frames), .. Rig.Arguments], limit: TimeSpan.FromMinutes(6));
        string log = result.Output + result.Errors;
        Assert.True(result.ExitCode == 0, log);
        Assert.DoesNotContain("lua throw some exception", log);
        var phases = Phase().Matches(log).GroupBy(m => m.Groups["what"].Value)
            .ToDictionary(g => g.Key, g => int.Parse(g.First().Groups["frame"].Value));
        var tour = new TourLog(log);
        string told = string.Join(", ", phases.Select(p => $"{p.Key} at {p.Value}")) + $"; the tour: {tour}";
        Assert.True(phases.ContainsKey("the armies march") && phases.ContainsKey("the red army attacks"), told);
        Assert.True(tour.FirstVisit(Battlefield) is not null, told);
        (int looks, int leaves) = tour.FirstVisit(Battlefield)!.Value;
        int march = phases["the armies march"], attack = phases["the red army attacks"];
        // the attackers need some seconds to reach the enemy's lines: shots from the defenders' volley on show the melee
        int volley = phases.GetValueOrDefault("the blue army shoots back", int.MaxValue);
        int over = phases.GetValueOrDefault("the fight is over", int.MaxValue);
        IEnumerable<int> watched = Frames.Where(f => f > looks && f < leaves - 2);
        (int marching, ScreenPixels? before) = Best(watched.Where(f => f >= march + 20 && f < attack), RedWay);
        (int fighting, ScreenPixels? during) = Best(watched.Where(f => f >= volley && f < over), Melee);
        Assert.True(before != null && during != null, $"no shot of the march or of the fight: {told}");
        ScreenPixels walk = before!, fight = during!;
        Assert.Equal((1280, 720), (fight.Width, fight.Height));
        var missing = new List<string>();
        void Expect(bool ok, string what) { if (!ok) missing.Add(what); }
        int redOnItsWay = Count(walk, RedWay, RedCoat), redLeft = Count(fight, RedWay, RedCoat);
        Expect(redOnItsWay >= 300, $"the red army on its way: {redOnItsWay} red pixels");
        Expect(redLeft * 2 <= redOnItsWay, $"the red army has left its way: {redLeft} red pixels there during the fight");
        int redBefore = Count(walk, Melee, RedCoat), redDuring = Count(fight, Melee, RedCoat);
        Expect(redBefore < 150 && redDuring >= 300, $"the red army in the blue lines: {redBefore} red pixels there before, {redDuring} during the fight");
        (int came, int went) = walk.Moved(fight, Field.x0, Field.y0, Field.x1, Field.y1, BlueCoat);
        Expect(came >= 300 && went >= 300, $"the blue army took its place in the fight: {came} blue pixels came, {went} went");
        Assert.True(missing.Count == 0, $"{told}; march shot {marching}, fight shot {fighting}\n" + string.Join("\n", missing));
    }

    /// <summary>Of the shots at <paramref name="frames"/>, the one with the most red coats in <paramref name="area"/>.</summary>
    private (int frame, ScreenPixels? shot) Best(IEnumerable<int> frames, (int x0, int y0, int x1, int y1) area) =>
        frames.Select(f => (f, (ScreenPixels?)ScreenPixels.Read(Shot(f))))
            .OrderByDescending(s => Count(s.Item2!, area, RedCoat)).FirstOrDefault();

    private static int Count(ScreenPixels shot, (int x0, int y0, int x1, int y1) area, Func<int, int, int, bool> test) =>
        shot.Count(area.x0, area.y0, area.x1, area.y1, test);
}
