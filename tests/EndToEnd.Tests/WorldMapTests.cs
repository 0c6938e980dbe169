namespace Vur.Tests;

/// <summary>
/// The demo's world map in the real window: the camera tour stops at three places of the generated world, and a
/// screenshot at each shows streamed terrain with its hexagons and the houses the script put on them.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class WorldMapTests : IDisposable
{
    private readonly BootRig _rig = new();
    private readonly string _shots = Directory.CreateTempSubdirectory("vur-world-map-").FullName;

    public void Dispose()
    {
        _rig.Dispose();
        Directory.Delete(_shots, recursive: true);
    }

    // the sky the map camera clears to
    private static bool Sky(int r, int g, int b) => Math.Abs(r - 140) < 12 && Math.Abs(g - 184) < 12 && Math.Abs(b - 224) < 12;

    // the houses' red roofs, lit or in shade
    private static bool Roof(int r, int g, int b) => r > 40 && r > 2.2 * g && r > 2.2 * b;

    /// <summary>
    /// The first run installs the content (some 430 frames before the map opens), later runs open it after about
    /// 120; the tour moves on every 240 frames, and a stop's view has streamed in some 200 frames after it began.
    /// So the three runs end at the first, second and third stop. Each run draws a few hundred frames of a streamed
    /// world, which takes longer than the usual minute on a busy machine.
    /// </summary>
    [WindowFact]
    public void Each_stop_of_the_tour_shows_streamed_terrain_with_the_scripts_houses()
    {
        (int stop, int frames)[] runs = [(1, 650), (2, 580), (3, 820)];
        var shots = new List<ScreenPixels>();
        foreach ((int stop, int frames) in runs)
        {
            string png = Path.Combine(_shots, $"world_map_{stop}.png");
            AppProcess.Result result = AppProcess.Run(["--frames", frames.ToString(), "--screenshot", png, .. _rig.Arguments],
                limit: TimeSpan.FromSeconds(150));
            string log = result.Output + result.Errors;
            Assert.True(result.ExitCode == 0, log);
            Assert.Contains("world map: open", log);
            Assert.DoesNotContain("lua throw some exception", log);
            ScreenPixels shot = ScreenPixels.Read(png);
            Assert.Equal((1280, 720), (shot.Width, shot.Height));
            string opened = log.Split('\n').FirstOrDefault(l => l.Contains("world map: open")) ?? "";
            Assert.True(shot.Share(Sky) < 0.5, $"stop {stop}: {shot.Share(Sky):P0} of the picture is sky ({opened.Trim()})");
            Assert.True(shot.Share(Roof) > 0.001, $"stop {stop}: {shot.Share(Roof):P3} of the picture is roof");
            shots.Add(shot);
            string keep = Environment.GetEnvironmentVariable("VUR_KEEP_SHOTS") ?? "";
            if (keep.Length > 0) File.Copy(png, Path.Combine(keep, Path.GetFileName(png)), overwrite: true);
        }
        for (int i = 0; i < shots.Count; i++)
            for (int j = i + 1; j < shots.Count; j++)
                Assert.True(shots[i].Differ(shots[j], Roof) > 0.0002, $"stops {i + 1} and {j + 1} show the houses in the same places");
    }
}
