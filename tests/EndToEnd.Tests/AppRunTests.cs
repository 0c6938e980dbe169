/*
 * Starts the built program with real arguments and judges it from outside, by its exit code, its
 * log on the error stream and the PNG it writes. Each test gets its own temporary folder, made in
 * the constructor and deleted in Dispose, and passes it on through Folders. Tests that need no
 * window run headless or with DISPLAY removed, while those marked WindowFact draw frames and quit
 * after a fixed number.
 */
namespace Vur.Tests;

/// <summary>The built executable, run as a user runs it.</summary>
[Collection(WindowCollection.Name)]
public sealed class AppRunTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "vur-app-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Only the streaming folder is made here; the data folder is named in the arguments but does
    /// not exist when the program starts.
    /// </summary>
    public AppRunTests() => Directory.CreateDirectory(Path.Combine(_dir, "streaming"));

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string Streaming => Path.Combine(_dir, "streaming");

    private string[] Folders => ["--streaming", Streaming, "--data", Path.Combine(_dir, "data")];

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames", "many")]
    [InlineData("--scene", "nowhere")]
    public void Bad_options_print_the_usage_and_exit_with_2(params string[] args)
    {
        // With --headless appended, the bad option decides the result, not a missing display.
        AppProcess.Result result = AppProcess.Run(args.Concat(["--headless"]));
        Assert.Equal(2, result.ExitCode);
        Assert.Contains("usage: vur", result.Errors);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void Help_prints_the_usage_and_exits_with_0(string option)
    {
        // Removing DISPLAY shows that help is answered before any window is needed.
        AppProcess.Result result = AppProcess.Run([option], new Dictionary<string, string?> { ["DISPLAY"] = null });
        Assert.Equal(0, result.ExitCode);
        Assert.StartsWith("usage: vur", result.Output);
    }

    [Fact]
    public void Without_a_display_it_asks_for_xvfb_or_headless_instead_of_crashing()
    {
        AppProcess.Result result = AppProcess.Run(["--frames", "1", .. Folders],
            new Dictionary<string, string?> { ["DISPLAY"] = null });
        // A missing display ends with 1, which keeps it apart from the 2 given for bad options.
        Assert.Equal(1, result.ExitCode);
        Assert.Contains("no display: run under Xvfb or pass --headless", result.Errors);
    }

    [Fact]
    public void Headless_runs_the_splash_without_a_movie_into_setup_and_quits_after_the_frames()
    {
        // The streaming folder is empty, so there is no logo.mp4 to wait for and setup must load
        // within five frames.
        AppProcess.Result result = AppProcess.Run(["--headless", "--frames", "5", "--fps", .. Folders],
            new Dictionary<string, string?> { ["DISPLAY"] = null });
        Assert.True(result.ExitCode == 0, result.Errors);
        Assert.Contains("scene loaded: splash", result.Errors);
        Assert.Contains("scene loaded: setup", result.Errors);
        Assert.Contains("fps: ", result.Errors);
        Assert.Contains("5 frames", result.Errors);
    }

    [WindowFact]
    public void The_window_goes_from_splash_to_setup_and_writes_a_1280x720_screenshot()
    {
        string png = Path.Combine(_dir, "shot.png");
        AppProcess.Result result = AppProcess.Run(["--frames", "30", "--screenshot", png, .. Folders]);

        Assert.True(result.ExitCode == 0, result.Errors);
        Assert.Contains("scene loaded: setup", result.Errors);
        Assert.Equal((1280, 720), PngHeader.Size(png));
    }

    [WindowFact]
    public void A_screenshot_that_cannot_be_written_fails_the_run()
    {
        // A plain file stands where the screenshot's folder should be, so the write fails whatever
        // rights the user running the tests has.
        string blocked = Path.Combine(_dir, "a-file");
        File.WriteAllText(blocked, "");
        AppProcess.Result result = AppProcess.Run(["--frames", "3", "--screenshot", Path.Combine(blocked, "shot.png"), .. Folders]);
        Assert.Equal(1, result.ExitCode);
        Assert.Contains("screenshot not written", result.Errors);
    }

    [WindowFact]
    public void The_splash_movie_fills_the_window_and_holds_the_boot_scene_back_until_it_ends()
    {
        // Five seconds at 30 frames a second make 150 movie frames, while the run stops after 45,
        // so the movie should still be showing when the screenshot is taken.
        MakeMovie(Path.Combine(Streaming, "logo.mp4"), seconds: 5);
        string png = Path.Combine(_dir, "movie.png");
        AppProcess.Result result = AppProcess.Run(["--frames", "45", "--screenshot", png, .. Folders]);

        Assert.True(result.ExitCode == 0, result.Errors);
        Assert.DoesNotContain("scene loaded: setup", result.Errors);
        Assert.Equal((1280, 720), PngHeader.Size(png));
        var frame = Vur.Engine.Texture2D.FromFile(png)!;
        // Dropping the low five bits leaves eight levels per channel, so 200 and 220 both become
        // 6. Small shade differences from video compression then mostly merge, and more than eight
        // distinct results point to a real picture rather than a plain background.
        var colours = frame.GetPixels32().Select(c => (c.r >> 5, c.g >> 5, c.b >> 5)).Distinct().Count();
        Assert.True(colours > 8, $"the movie's test picture shows many colours, got {colours}");
    }

    [WindowFact]
    public void A_short_splash_movie_ends_and_the_boot_scene_follows()
    {
        // About nine movie frames against 120 program frames leave ample room for the movie to end
        // and setup to load.
        MakeMovie(Path.Combine(Streaming, "logo.mp4"), seconds: 0.3);
        AppProcess.Result result = AppProcess.Run(["--frames", "120", .. Folders]);
        Assert.True(result.ExitCode == 0, result.Errors);
        Assert.Contains("scene loaded: setup", result.Errors);
    }

    private static void MakeMovie(string path, double seconds)
    {
        var start = new System.Diagnostics.ProcessStartInfo("/usr/bin/ffmpeg") { RedirectStandardError = true };
        // The invariant culture writes 0.3 with a point on every machine; a decimal comma would be
        // read as a separator in the filter description.
        string duration = seconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
        foreach (string a in new[] { "-nostdin", "-v", "error", "-y", "-f", "lavfi", "-i", $"testsrc=size=320x180:rate=30:duration={duration}", "-pix_fmt", "yuv420p", path })
            start.ArgumentList.Add(a);
        using var ffmpeg = System.Diagnostics.Process.Start(start)!;
        // Reads to the end before waiting, since ffmpeg could block on a full error pipe; the text
        // becomes the failure message.
        string errors = ffmpeg.StandardError.ReadToEnd();
        ffmpeg.WaitForExit();
        Assert.True(ffmpeg.ExitCode == 0, errors);
    }
}
