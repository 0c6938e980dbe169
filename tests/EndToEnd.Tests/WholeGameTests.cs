using System.Globalization;
using System.Text.RegularExpressions;

namespace Vur.Tests;

/// <summary>
/// The whole game on loopback in a real window: splash, boot with the first-run copy and the patch, then the game
/// scene with the demo screens, pictured at fixed frames.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class WholeGameTests : IDisposable
{
    private readonly BootRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private string Shot(int frame) => $"{_rig.Persistent}-frame{frame}.png";

    /// <summary>Frames pictured while the demo screens may be up; the log tells which of them they were up in.</summary>
    private static readonly int[] DemoFrames = [350, 450, 550, 650, 750, 850, 950];

    /// <summary>The demo screens stay up this many frames after the map opens, then give way to the map.</summary>
    private const int DemoShownFrames = 300;

    [WindowFact]
    public void A_first_run_boots_patches_and_enters_the_game_scene_with_the_demo_screens()
    {
        AppProcess.Result result = AppProcess.Run(
        [
            "--frames", "1500", "--shot", $"45:{Shot(45)}", "--shot", $"240:{Shot(240)}", "--shot", $"1500:{Shot(1500)}",
            .. DemoFrames.SelectMany(f => new[] { "--shot", $"{f}:{Shot(f)}" }), .. _rig.Arguments,
        ]);
        string log = result.Output + result.Errors;
        Assert.True(result.ExitCode == 0, log);
        BootRig.AssertInOrder(log, "scene loaded: splash", "scene loaded: setup", "scene loaded: startup",
            "demo: content version 1.0.0.1");
        Assert.Equal("1.0.0.1", _rig.RecordedVersion());

        // frame 45: the splash movie fills the window
        ScreenPixels splash = ScreenPixels.Read(Shot(45));
        Assert.Equal((1280, 720), (splash.Width, splash.Height));
        Assert.True(splash.Share((r, g, b) => r + g + b > 90) > 0.5, "the splash is black");

        // frame 240: the boot scene copies and patches under its hexagon backdrop, the progress bar's frame below
        ScreenPixels boot = ScreenPixels.Read(Shot(240));
        Assert.True(boot.Share((r, g, b) => r + g + b > 30) > 0.9, "the boot scene is black");
        Expect(boot, 189, 616, "the progress bar's frame", (r, g, b) => r > 50 && r > b + 15);
        Expect(boot, 640, 590, "the progress panel", (r, g, b) => b > r && r + g + b is > 30 and < 200);

        // a frame while the demo screens are up: the demo screen on the left and the welcome box over it
        Match open = Regex.Match(log, @"world map: open at frame (\d+)");
        Assert.True(open.Success, log);
        int opened = int.Parse(open.Groups[1].Value, CultureInfo.InvariantCulture);
        int up = DemoFrames.FirstOrDefault(f => f >= opened + 40 && f < opened + DemoShownFrames - 10);
        Assert.True(up > 0, $"the map opened at frame {opened}: no pictured frame falls while the demo screens are up");
        ScreenPixels demo = ScreenPixels.Read(Shot(up));
        Assert.True(demo.Share((r, g, b) => r + g + b > 60) > 0.8, "the game scene is black");
        Expect(demo, 465, 198, "the welcome box's title bar", (r, g, b) => r > 90 && r > b + 50);
        Expect(demo, 450, 475, "the Accept button", (r, g, b) => r > 180 && g > 90 && b < 110);
        Expect(demo, 690, 475, "the Later button", (r, g, b) => b > 150 && b > r + 40);
        Expect(demo, 914, 201, "the close button", (r, g, b) => r > 150 && g < 110);
        // sharp, or blurred into the box's backdrop once the map behind has streamed in
        Expect(demo, 75, 169, "the demo screen's Message button", (r, g, b) => r > 45 && r > b + 20);
        Expect(demo, 100, 640, "the demo screen's panel", (r, g, b) => r + g + b < 120);
        Assert.True(_missing.Count == 0, $"frame {up}, the map opened at {opened}: " + string.Join("\n", _missing));

        // frame 1500: the screens have given way to the map; the panels' greyish navy (bluer than the sea's blue is
        // not) is gone from the picture
        ScreenPixels map = ScreenPixels.Read(Shot(1500));
        static bool navy(int r, int g, int b) => b - r is > 8 and < 35 && g >= r && b - g is > 4 and < 25 && r + g + b < 200;
        Assert.True(demo.Share(navy) > 0.1, $"the demo screens cover {demo.Share(navy):P1} of frame {up}");
        Assert.True(map.Share(navy) < 0.02, $"the panels still cover {map.Share(navy):P1} of frame 1500");
        Assert.True(map.Share((r, g, b) => r + g + b > 60) > 0.8, "the map is black");
    }

    private readonly List<string> _missing = new();

    /// <summary>Notes a part of the picture that is not where it should be; the test fails on all of them at once.</summary>
    private void Expect(ScreenPixels shot, int x, int y, string what, Func<int, int, int, bool> test)
    {
        var (r, g, b) = shot.At(x, y);
        if (!test(r, g, b)) _missing.Add($"{what} is not at ({x}, {y}): the pixel is ({r}, {g}, {b})");
    }
}
