namespace Vur.Tests;

/// <summary>
/// The demo's world map in the real window: the camera tour stops at three places of the generated world, and a
/// screenshot at the end of each leg shows streamed terrain with the houses the script put on its hexagons.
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
    private static bool Roof(int r, int g, int b) => r > 70 && r > 2.2 * g && r > 2.2 * b;

    [WindowTheory]
    [InlineData(1, 390)]
    [InlineData(2, 590)]
    [InlineData(3, 790)]
    public void Each_stop_of_the_tour_shows_streamed_terrain_with_the_scripts_houses(int stop, int frames)
    {
        string png = Path.Combine(_shots, $"world_map_{stop}.png");
        AppProcess.Result result = AppProcess.Run(["--frames", frames.ToString(), "--screenshot", png, .. _rig.Arguments]);
        string log = result.Output + result.Errors;
        Assert.True(result.ExitCode == 0, log);
        Assert.Contains("world map: open", log);
        Assert.DoesNotContain("lua throw some exception", log);
        ScreenPixels shot = ScreenPixels.Read(png);
        Assert.Equal((1280, 720), (shot.Width, shot.Height));
        Assert.True(shot.Share(Sky) < 0.5, $"stop {stop}: {shot.Share(Sky):P0} of the picture is sky");
        Assert.True(shot.Share(Roof) > 0.0005, $"stop {stop}: {shot.Share(Roof):P2} of the picture is roof");
        string keep = Environment.GetEnvironmentVariable("VUR_KEEP_SHOTS") ?? "";
        if (keep.Length > 0) File.Copy(png, Path.Combine(keep, Path.GetFileName(png)), overwrite: true);
    }
}
