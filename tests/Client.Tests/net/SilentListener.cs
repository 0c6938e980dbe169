using System.Net;
using System.Net.Sockets;

namespace Vur.Tests.Net;

/// <summary>A port whose accept queue is full, so further connect attempts neither succeed nor fail.</summary>
internal sealed class SilentListener : IDisposable
{
    private readonly Socket listener = new(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
    private readonly Socket filler = new(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);

    public SilentListener()
    {
        listener.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        listener.Listen(0);
        filler.Connect(IPAddress.Loopback, Port);
    }

    public int Port => ((IPEndPoint)listener.LocalEndPoint!).Port;

    /// <summary>A port nothing listens on: connect attempts are refused.</summary>
    public static int ClosedPort() => Vur.Tests.net.HttpNginx.FreePort();

    public void Dispose()
    {
        filler.Dispose();
        listener.Dispose();
    }
}
