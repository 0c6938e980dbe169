using System.Diagnostics;
using Vur.Tests.net;

namespace Vur.Tests;

/// <summary>The real executable booting on loopback: first run, second start, a download killed and resumed.</summary>
[Collection(WindowCollection.Name)]
public sealed class BootTests : IDisposable
{
    private readonly BootRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void A_first_run_copies_and_patches_and_a_second_start_goes_straight_to_the_game()
    {
        // the first-run copy takes a frame per packaged file
        AppProcess.Result first = AppProcess.Run(["--headless", "--frames", "900", .. _rig.Arguments]);
        string log = first.Output + first.Errors;
        Assert.True(first.ExitCode == 0, log);
        BootRig.AssertInOrder(log, "scene loaded: setup", "scene loaded: startup", "demo: content version 1.0.0.1");
        Assert.Equal(3, _rig.Requests("/patches/").Count);
        Assert.Equal("1.0.0.1", _rig.RecordedVersion());
        Assert.True(File.Exists(Path.Combine(_rig.Persistent, "ver")));
        _rig.Web.Requests.Clear();

        AppProcess.Result second = AppProcess.Run(["--headless", "--frames", "300", .. _rig.Arguments]);
        log = second.Output + second.Errors;
        Assert.True(second.ExitCode == 0, log);
        BootRig.AssertInOrder(log, "scene loaded: setup", "scene loaded: startup", "demo: content version 1.0.0.1");
        Assert.Empty(_rig.Requests("/patches/"));
        Assert.Empty(_rig.Requests("/split_pak/"));
        Assert.Single(_rig.Requests("/hotfix/"));
    }

    [Fact]
    public void A_client_killed_mid_download_resumes_the_part_with_a_range_request_at_the_next_start()
    {
        string[] parts = _rig.Repack(extraBytes: 3 << 20, parts: 2);
        string access = _rig.Patches + "-ranges.log";
        using var nginx = new HttpNginx($"limit_rate 1m; access_log {access} ranges;");
        foreach (string part in parts) File.Copy(Path.Combine(_rig.Patches, part), Path.Combine(nginx.Root, part));
        _rig.Web.Patches.PartHosts.Clear();
        _rig.Web.Patches.PartHosts.Add(nginx.BaseUrl);
        string partial = Path.Combine(_rig.Persistent, "tmp", parts[0]);

        using (Process first = AppProcess.Start(["--headless", .. _rig.Arguments]))
        {
            var watch = Stopwatch.StartNew();
            while (!(File.Exists(partial) && new FileInfo(partial).Length >= 256 << 10))
            {
                Assert.True(watch.Elapsed.TotalSeconds < 30, "the first part never started downloading");
                Assert.False(first.HasExited, "the client ended before it was killed");
                Thread.Sleep(10);
            }
            first.Kill();
            first.WaitForExit();
        }
        long kept = new FileInfo(partial).Length;
        Assert.InRange(kept, 256 << 10, new FileInfo(Path.Combine(nginx.Root, parts[0])).Length - 1);
        Assert.Equal("", _rig.RecordedVersion());

        // no copy this time (it was complete before the kill): the rest of the first part, then the second at 1 MB/s
        AppProcess.Result second = AppProcess.Run(["--headless", "--frames", "600", .. _rig.Arguments]);
        string log = second.Output + second.Errors;
        Assert.True(second.ExitCode == 0, log);
        BootRig.AssertInOrder(log, "scene loaded: startup", "demo: content version 1.0.0.1");
        Assert.Equal("1.0.0.1", _rig.RecordedVersion());
        string[] requests = File.ReadAllLines(access);
        Assert.Contains(requests, line => line.StartsWith($"/{parts[0]} \"bytes=", StringComparison.Ordinal) && line.EndsWith(" 206", StringComparison.Ordinal));
        Assert.True(File.Exists(Path.Combine(_rig.Persistent, "Build/extra/noise.bin")));
    }

    [WindowFact]
    public void The_patch_panel_shows_its_bar_part_way_while_a_slow_download_runs()
    {
        string[] parts = _rig.Repack(extraBytes: 4 << 20, parts: 2);
        // the first megabyte of a part comes at once, the rest crawls: the bar stands at about a quarter for minutes
        using var nginx = new HttpNginx("limit_rate_after 1m; limit_rate 8k;");
        foreach (string part in parts) File.Copy(Path.Combine(_rig.Patches, part), Path.Combine(nginx.Root, part));
        _rig.Web.Patches.PartHosts.Clear();
        _rig.Web.Patches.PartHosts.Add(nginx.BaseUrl);
        string png = _rig.Persistent + "-panel.png";

        // the first-run copy takes a frame per packaged file, most of the first 600 frames; frame 900 falls well after it
        AppProcess.Result result = AppProcess.Run(["--frames", "900", "--screenshot", png, .. _rig.Arguments]);

        Assert.True(result.ExitCode == 0, result.Output + result.Errors);
        Assert.Equal("", _rig.RecordedVersion());
        ScreenPixels shot = ScreenPixels.Read(png);
        Assert.Equal((1280, 720), (shot.Width, shot.Height));
        // the bar runs from x 190 to 1090 at y 608..624: gold where it is filled, near-black beyond
        int filled = Enumerable.Range(192, 896).Count(x => shot.At(x, 616) is { R: > 150, G: > 100, B: < 110 });
        Assert.InRange(filled, 20, 876);
        Assert.True(shot.At(191 + filled / 2, 616).R > 150 && shot.At(1086, 616).R < 80, "the bar is not filled from the left");
    }
}
