/*
 * Runs try_recv over a real loopback socket to check that received bytes never push the 65536-byte
 * buffer past its limit, and that a dropped peer is reported once.
 */
using System.Net;
using System.Net.Sockets;
using Vur.Servers.Game;

namespace Vur.Tests.Net;

[Collection("net")]
public sealed class ReceiveTests : NetFixture
{
    [Fact]
    public void A_receive_reads_no_more_than_the_buffer_has_room_for()
    {
        using var server = new GameServer();
        server.Start();
        var c = new TestConn { socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) };
        c.socket.Connect(IPAddress.Loopback, server.Port);
        Assert.True(Until(() => server.ClientCount == 1));
        // Leaves 65536 - 65000 = 536 bytes of room.
        c.recv_buffer.enlarge(new byte[65000], 65000);

        server.SendRaw(Enumerable.Range(0, 1000).Select(i => (byte)i).ToArray());
        // all 1000 bytes are waiting, more than the 536 bytes of room
        Assert.True(Until(() => c.socket.Available == 1000));
        Assert.True(c.try_recv());
        Assert.Equal(65536, c.recv_buffer.length);
        // With a full buffer the call still succeeds and reads nothing; the other 464 bytes wait
        // in the socket.
        Assert.True(c.try_recv());
        Assert.Equal(65536, c.recv_buffer.length);

        // Dropping the 65000 filler bytes keeps the 536 received ones, and the next read adds the
        // remaining 464.
        c.recv_buffer.shrink(65000);
        Assert.True(c.try_recv());
        Assert.Equal(1000, c.recv_buffer.length);
        Assert.Equal(999 % 256, c.recv_buffer.data[999]);

        server.DropClients();
        // Waits up to two seconds for the close to arrive, as a closed peer also makes a socket
        // readable.
        Assert.True(c.socket.Poll(2_000_000, SelectMode.SelectRead));
        Assert.False(c.try_recv());
        Assert.Equal(1, c.BreakDowns);
        c.close();
    }
}
