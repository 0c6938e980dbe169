/*
 * Checks three small parts of the net code without a connection: address markers, the session key
 * counter and the front-shrinking receive buffer.
 */
using System.Net.Sockets;
using net;

namespace Vur.Tests.Net;

[Collection("net")]
public sealed class AddressAndQueueTests
{
    /// <summary>
    /// The family comes from the marker alone: "::1" without one still yields InterNetwork.
    /// </summary>
    [Theory]
    [InlineData("game.example&&ipv6", "game.example", AddressFamily.InterNetworkV6)]
    [InlineData("10.0.0.7", "10.0.0.7", AddressFamily.InterNetwork)]
    [InlineData("10.0.0.7&&ipv4", "10.0.0.7", AddressFamily.InterNetwork)]
    [InlineData("::1", "::1", AddressFamily.InterNetwork)]
    [InlineData("", "", AddressFamily.InterNetwork)]
    public void Address_markers_choose_the_family_and_never_reach_the_resolver(string ip, string host, AddressFamily family)
    {
        new ipv6().getIPType(ip, out string h, out AddressFamily f);
        Assert.Equal(host, h);
        Assert.Equal(family, f);
    }

    [Fact]
    public void Session_keys_wrap_to_the_lowest_int_and_run_on_across_queues()
    {
        // The counter is static, so a message built outside a queue takes a key too. Starting at
        // int.MaxValue, the next increment wraps to int.MinValue.
        Interlocked.Exchange(ref msg_queue.msg.sess_pool, int.MaxValue);
        var q = new msg_queue();
        q.push(1, []);
        var other = new msg_queue.msg(2, []);
        q.push(3, []);
        Assert.Equal(int.MinValue, q.dequeue()!.session_key);
        Assert.Equal(int.MinValue + 1, other.session_key);
        Assert.Equal(int.MinValue + 2, q.dequeue()!.session_key);
        Assert.Null(q.dequeue());
    }

    [Fact]
    public void Circle_buffer_shrinks_from_the_front()
    {
        var b = new circle_buffer();
        b.enlarge([1, 2, 3, 4, 5], 5);
        // Shrinking by 0 must change nothing; shrinking by 2 moves 3, 4, 5 to the start.
        b.shrink(0);
        Assert.Equal(5, b.length);
        b.shrink(2);
        Assert.Equal(3, b.length);
        Assert.Equal(new byte[] { 3, 4, 5 }, b.data[..3]);
        b.shrink(3);
        Assert.Equal(0, b.length);
    }
}
