using BenchmarkDotNet.Attributes;
using Vur.Servers.Game;

namespace Vur.Bench.Net;

/// <summary>Round trips of one long connection to the loopback game server: echo request, reply delivered by
/// the manager's step.</summary>
[ShortRunJob]
public class LongConnRoundTripBench
{
    private const int Trips = 20;
    private readonly GameServer server = new();
    private int channel;
    private int replies;

    [GlobalSetup]
    public void Setup()
    {
        server.Start();
        net_mgr mgr = net_mgr.instance;
        mgr.register_message_handler(GameServer.OpEcho, (Action<byte[]>)(_ => replies++));
        channel = mgr.start_long_client("127.0.0.1", server.Port, GameServer.OpHeartbeat, null, null);
        // wait until logged in (no login function: the connection goes straight to busy)
        mgr.send(GameServer.OpEcho, [0], channel);
        Until(1);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        net_mgr.instance.clear();
        net_mgr.instance.clear_lua_bind();
        server.Dispose();
    }

    [Benchmark(OperationsPerInvoke = Trips)]
    public void RoundTrip()
    {
        for (int i = 0; i < Trips; i++)
        {
            int target = replies + 1;
            net_mgr.instance.send(GameServer.OpEcho, [1, 2, 3, 4, 5, 6, 7, 8], channel);
            Until(target);
        }
    }

    private void Until(int target)
    {
        var sw = System.Diagnostics.Stopwatch.StartNew();
        while (replies < target)
        {
            net_mgr.instance.tick();
            if (sw.ElapsedMilliseconds > 10_000) throw new TimeoutException("no echo from the loopback server");
            Thread.Yield();
        }
    }
}
