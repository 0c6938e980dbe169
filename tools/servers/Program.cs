using Vur.Servers.Game;

internal static class Program
{
    // --game-port N: run the loopback game server on port N until the process is stopped.
    private static int Main(string[] args)
    {
        int at = Array.IndexOf(args, "--game-port");
        if (at < 0 || at + 1 >= args.Length || !int.TryParse(args[at + 1], out int gamePort)) return 0;
        using var game = new GameServer();
        game.Start(gamePort);
        Console.WriteLine($"game server on 127.0.0.1:{game.Port}");
        var quit = new ManualResetEventSlim();
        Console.CancelKeyPress += (_, e) => { e.Cancel = true; quit.Set(); };
        AppDomain.CurrentDomain.ProcessExit += (_, _) => quit.Set();
        quit.Wait();
        return 0;
    }
}
