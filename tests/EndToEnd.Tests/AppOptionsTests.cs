/*
 * Checks how a command line becomes an AppOptions, without starting the program. Parse hands back
 * either the options with a null error, or null with the reason in its out parameter, and the
 * tests hold both sides of that contract. One test passes a full set of good options, one pins the
 * defaults, and a table of bad command lines feeds the theory at the end.
 */
using Vur.App;

namespace Vur.Tests;

public sealed class AppOptionsTests
{
    [Fact]
    public void Every_option_is_read()
    {
        // Leaves out --headless, because that option is refused together with --screenshot; it
        // gets a Parse call of its own below.
        AppOptions options = AppOptions.Parse(
        [
            "--frames", "30", "--screenshot", "/tmp/a.png", "--data", "/tmp/d", "--streaming", "/tmp/s",
            "--scene", "setup", "--game-server", "127.0.0.1:9000", "--web-server", "http://127.0.0.1:8080/", "--fps",
        ], out string? error)!;
        Assert.Null(error);
        Assert.Equal(30, options.Frames);
        Assert.Equal("/tmp/a.png", options.ScreenshotPath);
        Assert.False(options.Headless);
        Assert.True(AppOptions.Parse(["--headless"], out _)!.Headless);
        Assert.Equal(("/tmp/d", "/tmp/s", "setup"), (options.DataDirectory, options.StreamingDirectory, options.Scene));
        Assert.Equal(("127.0.0.1:9000", "http://127.0.0.1:8080/"), (options.GameServer, options.WebServer));
        Assert.True(options.LogFrameRate);
    }

    [Fact]
    public void Defaults_start_the_splash_scene_and_run_until_closed()
    {
        AppOptions options = AppOptions.Parse([], out _)!;
        Assert.Equal("splash", options.Scene);
        Assert.Null(options.Frames);
        Assert.False(options.Headless);
        // An IPv6 host is accepted only in brackets, so the last colon clearly starts the port;
        // the table below refuses the bare "::1:80".
        Assert.True(AppOptions.Parse(["--game-server", "[::1]:7000"], out _) is { GameServer: "[::1]:7000" });
    }

    /// <summary>
    /// Each row pairs the arguments with the start of the expected message. The port rows sit just
    /// outside 1 to 65535, and an empty value counts as a missing one.
    /// </summary>
    public static TheoryData<string[], string> BadCommandLines => new()
    {
        { ["--bogus"], "unknown option: --bogus" },
        { ["frames"], "unknown option: frames" },
        { ["--frames"], "option --frames needs a value" },
        { ["--frames", "0"], "--frames needs a positive whole number" },
        { ["--frames", "-3"], "--frames needs a positive whole number" },
        { ["--frames", "ten"], "--frames needs a positive whole number" },
        { ["--screenshot", ""], "option --screenshot needs a value" },
        { ["--game-server", "localhost"], "--game-server needs HOST:PORT" },
        { ["--game-server", "localhost:0"], "--game-server needs HOST:PORT" },
        { ["--game-server", "localhost:65536"], "--game-server needs HOST:PORT" },
        { ["--game-server", ":80"], "--game-server needs HOST:PORT" },
        { ["--game-server", "::1:80"], "--game-server needs HOST:PORT" },
        { ["--web-server", "ftp://host/"], "--web-server needs an http or https address" },
        { ["--web-server", "host:80"], "--web-server needs an http or https address" },
        { ["--headless", "--screenshot", "a.png"], "--screenshot needs a window" },
        { ["--shot", "a.png"], "--shot needs FRAME:PATH" },
        { ["--shot", "0:a.png"], "--shot needs FRAME:PATH" },
        { ["--shot", "12:"], "--shot needs FRAME:PATH" },
        { ["--headless", "--shot", "12:a.png"], "--shot needs a window" },
    };

    [Theory]
    [MemberData(nameof(BadCommandLines))]
    public void Malformed_command_lines_are_refused_with_the_reason(string[] args, string reason)
    {
        Assert.Null(AppOptions.Parse(args, out string? error));
        // Compares only the beginning, so the message may go on after the reason; a null error
        // fails here too.
        Assert.StartsWith(reason, error);
    }
}
