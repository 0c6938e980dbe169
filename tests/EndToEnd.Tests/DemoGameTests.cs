using Vur.Servers.Game;

namespace Vur.Tests;

/// <summary>The built content booted and patched by the real executable, then played against the loopback game server.</summary>
[Collection(WindowCollection.Name)]
public sealed class DemoGameTests : IDisposable
{
    private readonly BootRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void The_demo_logs_in_to_the_game_server_and_logs_the_answers_it_reads()
    {
        // the first-run copy takes a frame per packaged file, and the world has one terrain bundle per cell
        AppProcess.Result result = AppProcess.Run(["--headless", "--frames", "900", .. _rig.Arguments]);
        string log = result.Output + result.Errors;
        Assert.True(result.ExitCode == 0, log);
        BootRig.AssertInOrder(log,
            "scene loaded: setup",
            "scene loaded: startup",
            "demo: awake restart=false",
            "demo: content version 1.0.0.1",
            $"demo: connecting to 127.0.0.1:{_rig.Game.Port} on channel 0",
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
        // 960 frames at the 60 fps cap outlast the boot (its first-run copy takes a frame per packaged file, and the
        // world has one terrain bundle per cell) and the 2 s a lost long connection waits before it asks to reconnect
        // bound but never listening: connects are refused, and no other process can take the port meanwhile
        using var held = new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.InterNetwork,
            System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Tcp);
        held.Bind(new System.Net.IPEndPoint(System.Net.IPAddress.Loopback, 0));
        int closed = ((System.Net.IPEndPoint)held.LocalEndPoint!).Port;
        // the later --game-server wins
        AppProcess.Result result = AppProcess.Run(["--headless", "--frames", "960", .. _rig.Arguments,
            "--game-server", $"127.0.0.1:{closed}"]);
        string log = result.Output + result.Errors;
        Assert.True(result.ExitCode == 0, log);
        Assert.DoesNotContain("login answer", log);
        Assert.DoesNotContain("lua throw some exception", log);
        BootRig.AssertInOrder(log, "demo: awake", "demo: waiting for channel 0",
            $"demo: connection lost, reconnecting to 127.0.0.1:{closed}", "demo: quit");
    }

    private ReceivedFrame NextFrame() =>
        _rig.Game.NextFrame(TimeSpan.FromSeconds(5)) ?? throw new Xunit.Sdk.XunitException("the server got no frame");
}
