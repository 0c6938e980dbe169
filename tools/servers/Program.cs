using System.Runtime.InteropServices;
using Vur.Servers.Game;
using Vur.Servers.Web;

internal static class Program
{
    // --game-port N and/or --web-port N: run the loopback servers on those ports until the process is stopped.
    // --game-version A.B.C.D: the version bytes the game server expects and answers with (the client's content version).
    // --patches DIR: the patch set the web service answers with; --part-host URL: where its parts are fetched.
    private static async Task<int> Main(string[] args)
    {
        int gamePort = PortArgument(args, "--game-port");
        int webPort = PortArgument(args, "--web-port");
        if (gamePort < 0 && webPort < 0) return 0;
        using var game = new GameServer();
        if (gamePort >= 0)
        {
            if (Option(args, "--game-version") is { } version) game.Version = version.Split('.').Select(byte.Parse).ToArray();
            game.Start(gamePort);
            Console.WriteLine($"game server on 127.0.0.1:{game.Port}");
        }
        await using WebService? web = webPort >= 0 ? await WebService.StartAsync(webPort) : null;
        if (web != null)
        {
            if (Option(args, "--patches") is { } patches) web.Patches.Load(patches);
            if (Option(args, "--part-host") is { } host)
            {
                web.Patches.PartHosts.Clear();
                web.Patches.PartHosts.Add(host);
            }
            Console.WriteLine($"web service on {web.BaseUrl}");
        }
        // The web host takes SIGTERM and SIGINT for its own shutdown, so the process listens for them itself.
        var quit = new ManualResetEventSlim();
        using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
        quit.Wait();
        return 0;

        void Stop(PosixSignalContext context)
        {
            context.Cancel = true;
            quit.Set();
        }
    }

    private static string? Option(string[] args, string name)
    {
        int at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
    }

    /// <summary>The number after <paramref name="name"/>, or -1 when the option is absent or not a number.</summary>
    private static int PortArgument(string[] args, string name)
    {
        int at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], out int port) ? port : -1;
    }
}
