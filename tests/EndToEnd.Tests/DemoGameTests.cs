using System.Diagnostics;
using Vur.Servers.Game;

namespace Vur.Tests;

/// <summary>The built content played by the real executable against the loopback game server.</summary>
[Collection(WindowCollection.Name)]
public sealed class DemoGameTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "vur-demo-" + Guid.NewGuid().ToString("N"));
    private readonly GameServer _server = new();

    public DemoGameTests()
    {
        Directory.CreateDirectory(_dir);
        _server.Start();
    }

    public void Dispose()
    {
        _server.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>The built content. The client opens its bundles in the persistent folder, where the patcher would
    /// unpack them; the demo has no patcher, so the packaged folder is the persistent folder too.</summary>
    private string Content => Path.Combine(_dir, "content");

    private string[] Folders => ["--streaming", Content, "--data", Content];

    [Fact]
    public void The_demo_logs_in_to_the_game_server_and_logs_the_answers_it_reads()
    {
        BuildContent();
        AppProcess.Result result = AppProcess.Run(["--headless", "--frames", "240", .. Folders,
            "--game-server", $"127.0.0.1:{_server.Port}"]);
        string log = result.Output + result.Errors;
        Assert.True(result.ExitCode == 0, log);
        AssertInOrder(log,
            "scene loaded: setup",
            "scene loaded: startup",
            "demo: awake restart=false",
            $"demo: connecting to 127.0.0.1:{_server.Port} on channel 0",
            "demo: channel 0 up",
            "demo: login answer: welcome",
            "demo: echo: hello from the demo 42",
            "demo: quit");
        ReceivedFrame login = NextFrame();
        Assert.Equal(GameServer.OpLogin, login.Op);
        ReceivedFrame echo = NextFrame();
        Assert.Equal(GameServer.OpEcho, echo.Op);
    }

    [Fact]
    public void Without_a_game_server_the_demo_waits_and_reconnects_and_still_quits_cleanly()
    {
        BuildContent();
        // 200 frames at the 60 fps cap outlast the 2 s a lost long connection waits before it asks to reconnect
        // bound but never listening: connects are refused, and no other process can take the port meanwhile
        using var held = new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.InterNetwork,
            System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Tcp);
        held.Bind(new System.Net.IPEndPoint(System.Net.IPAddress.Loopback, 0));
        int closed = ((System.Net.IPEndPoint)held.LocalEndPoint!).Port;
        AppProcess.Result result = AppProcess.Run(["--headless", "--frames", "200", .. Folders,
            "--game-server", $"127.0.0.1:{closed}"]);
        string log = result.Output + result.Errors;
        Assert.True(result.ExitCode == 0, log);
        Assert.DoesNotContain("login answer", log);
        Assert.DoesNotContain("lua throw some exception", log);
        AssertInOrder(log, "demo: awake", "demo: waiting for channel 0",
            $"demo: connection lost, reconnecting to 127.0.0.1:{closed}", "demo: quit");
    }

    private ReceivedFrame NextFrame() =>
        _server.NextFrame(TimeSpan.FromSeconds(5)) ?? throw new Xunit.Sdk.XunitException("the server got no frame");

    private void BuildContent()
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "vur-content.dll"));
        start.ArgumentList.Add("--out");
        start.ArgumentList.Add(Content);
        using Process builder = Process.Start(start)!;
        string errors = builder.StandardError.ReadToEnd();
        builder.WaitForExit();
        Assert.True(builder.ExitCode == 0, errors);
    }

    private static void AssertInOrder(string log, params string[] lines)
    {
        int at = 0;
        foreach (string line in lines)
        {
            int found = log.IndexOf(line, at, StringComparison.Ordinal);
            Assert.True(found >= 0, $"\"{line}\" missing after position {at} of the log:\n{log}");
            at = found + line.Length;
        }
    }
}
