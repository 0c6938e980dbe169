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

    // Bound for the whole run but never listening, so no other process can take the port and connects are refused.
    private static readonly Socket Refusing = BindRefusing();

    /// <summary>A port nothing listens on: connect attempts are refused.</summary>
    public static int ClosedPort() => ((IPEndPoint)Refusing.LocalEndPoint!).Port;

    private static Socket BindRefusing()
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return socket;
    }

    public void Dispose()
    {
        filler.Dispose();
        listener.Dispose();
    }
}
