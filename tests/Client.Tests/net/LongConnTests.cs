/*
 * Tests long connections, from login and heartbeat to loss and reconnect, against a `GameServer`
 * on the loopback address. `Mgr.start_long_client` takes two functions: `login` runs whenever a
 * connection is up, and `reconnect` when a new address is wanted, which the test gives with
 * `Mgr.redirect`. Time-outs and waits follow `Clock`, which the tests advance by hand, while
 * `Until` waits for real network events. `NextFrame` takes frames off the server's record, so each
 * test must read them in the order they were sent.
 */
using System.Text;
using net;
using Vur.Servers.Game;

namespace Vur.Tests.Net;

[Collection("net")]
public sealed class LongConnTests : NetFixture
{
    private readonly GameServer server = new();
    private readonly RecordingFunction waiting = new();
    private readonly RecordingFunction resumed = new();

    public LongConnTests()
    {
        server.Start();
        Mgr.ftr_on_connect_waiting = waiting;
        Mgr.ftr_on_connect_resumed = resumed;
    }

    public override void Dispose()
    {
        base.Dispose();
        server.Dispose();
    }

    /// <summary>
    /// The channel number returned by `start_long_client` is the key of the connection.
    /// </summary>
    private long_conn Conn(int channel) => (long_conn)Mgr.connections[channel];

    /// <summary>
    /// Starts a connection whose login function sends the login message. The lambda reads `ch` when
    /// it runs, so it must not run before `start_long_client` has returned: until then `ch` is 0.
    /// </summary>
    private int StartLogged(string ip, int port, RecordingFunction reconnect, out RecordingFunction login)
    {
        int ch = 0;
        login = new RecordingFunction(_ => Mgr.send(GameServer.OpLogin, Encoding.UTF8.GetBytes("player"), ch));
        ch = Mgr.start_long_client(ip, port, GameServer.OpHeartbeat, reconnect, login);
        return ch;
    }

    [Fact]
    public void Connects_logs_in_once_and_beats_every_30_seconds()
    {
        var replies = new List<string>();
        Mgr.register_message_handler(GameServer.OpLogin, (Action<byte[]>)(m => replies.Add(Encoding.UTF8.GetString(m))));
        int ch = StartLogged("127.0.0.1", server.Port, new RecordingFunction(), out RecordingFunction login);

        Assert.True(Until(() => replies.Count == 1));
        Assert.Equal(long_conn.long_conn_status.busy, Conn(ch).connection_status);
        Assert.Equal(1, login.Calls);
        Assert.Equal("welcome", replies[0]);
        // Takes the login frame off the record, so that the next one read is the echo or an early
        // beat.
        Assert.Equal(GameServer.OpLogin, server.NextFrame(TimeSpan.FromSeconds(1))!.Op);
        Assert.True(Until(() => resumed.Calls == 1));

        // a beat due after 29 s would go out before this echo
        Clock.Advance(29);
        Mgr.tick();
        Mgr.send(GameServer.OpEcho, [5], ch);
        Assert.Equal(GameServer.OpEcho, server.NextFrame(TimeSpan.FromSeconds(2))!.Op);
        // Completes the 30 seconds: 29 + 1.
        Clock.Advance(1);
        Mgr.tick();
        ReceivedFrame? beat = server.NextFrame(TimeSpan.FromSeconds(2));
        Assert.NotNull(beat);
        Assert.Equal(GameServer.OpHeartbeat, beat.Op);
        Assert.Equal(11, beat.Raw.Length);
        // The beat must not report the connection as resumed again.
        Assert.Equal(1, resumed.Calls);
    }

    [Theory]
    [InlineData("127.0.0.1&&ipv4")]
    [InlineData("::1&&ipv6")]
    [InlineData("localhost")]
    public void Address_markers_pick_the_socket_family(string ip)
    {
        int ch = StartLogged(ip, server.Port, new RecordingFunction(), out RecordingFunction login);
        Assert.True(Until(() => login.Calls == 1));
        // An address without a marker, such as localhost, gets an IPv4 socket.
        Assert.Equal(ip.EndsWith("&&ipv6") ? System.Net.Sockets.AddressFamily.InterNetworkV6 : System.Net.Sockets.AddressFamily.InterNetwork,
            Conn(ch).socket!.AddressFamily);
        Assert.True(Conn(ch).check_address_family());
        // the address now asks for the other family than the socket has
        Conn(ch).ip = ip.EndsWith("&&ipv6") ? "127.0.0.1" : "::1&&ipv6";
        Assert.False(Conn(ch).check_address_family());
    }

    [Fact]
    public void Lost_connection_asks_to_reconnect_at_the_next_step_and_sends_what_waited_first()
    {
        int ch = 0;
        // Sends before it redirects, while there is no connection. The echo has to wait and go out
        // on the new connection ahead of the login. `ch` is declared first because the lambda
        // needs it before `StartLogged` returns it.
        var reconnect = new RecordingFunction(_ =>
        {
            Mgr.send(GameServer.OpEcho, [42], ch);
            Mgr.redirect(ch, "127.0.0.1", server.Port);
        });
        ch = StartLogged("127.0.0.1", server.Port, reconnect, out RecordingFunction login);
        Assert.True(Until(() => login.Calls == 1));
        // Removes the first login, so the frames read at the end belong to the second connection.
        Assert.Equal(GameServer.OpLogin, server.NextFrame(TimeSpan.FromSeconds(2))!.Op);
        Clock.Advance(10);

        server.DropClients();
        // The clock is not advanced after the drop: a lost connection asks at once, unlike a
        // refused attempt, which waits two seconds.
        Assert.True(Until(() => reconnect.Calls == 1));
        Assert.True(Until(() => login.Calls == 2));

        Assert.Equal(GameServer.OpEcho, server.NextFrame(TimeSpan.FromSeconds(2))!.Op);
        Assert.Equal(GameServer.OpLogin, server.NextFrame(TimeSpan.FromSeconds(2))!.Op);
        Assert.Equal(2, server.AcceptedCount);
    }

    [Fact]
    public void Refused_attempt_queues_two_waiting_callbacks_then_asks_to_reconnect_after_two_seconds()
    {
        // Does nothing when called, so the connection stays in `redirecting` and can be checked
        // there.
        var reconnect = new RecordingFunction();
        int ch = StartLogged("127.0.0.1", SilentListener.ClosedPort(), reconnect, out _);
        // both waiting callbacks are queued before the connection settles in connect_timeout
        Assert.True(Until(() => Conn(ch).connection_status == long_conn.long_conn_status.connect_timeout && waiting.Calls == 2));
        // With the clock standing still, further steps must neither repeat the waiting callbacks
        // nor ask to reconnect early.
        for (int i = 0; i < 8; i++) Mgr.tick();
        Assert.Equal(2, waiting.Calls);
        Assert.Equal(0, reconnect.Calls);
        Assert.All(waiting.Args, a => Assert.Equal(ch, a[0]));

        Clock.Advance(2);
        Assert.True(Until(() => reconnect.Calls == 1));
        Assert.Equal(long_conn.long_conn_status.redirecting, Conn(ch).connection_status);
    }

    [Fact]
    public void Missing_port_asks_to_reconnect_two_seconds_later_and_redirect_connects()
    {
        int ch = 0;
        var reconnect = new RecordingFunction(_ => Mgr.redirect(ch, "127.0.0.1", server.Port));
        // Port 0 stands for the missing port; the reconnect function supplies the real one.
        ch = StartLogged("127.0.0.1", 0, reconnect, out RecordingFunction login);
        Assert.True(Until(() => Conn(ch).connection_status == long_conn.long_conn_status.connect_timeout));
        for (int i = 0; i < 8; i++) Mgr.tick();
        Assert.Equal(0, reconnect.Calls);
        Clock.Advance(2);
        Assert.True(Until(() => login.Calls == 1));
        // One request is enough, since the redirect it makes leads to a login.
        Assert.Equal(1, reconnect.Calls);
    }

    [Fact]
    public void Silent_server_gets_five_attempts_then_one_waiting_callback()
    {
        using var silent = new SilentListener();
        var reconnect = new RecordingFunction();
        int ch = StartLogged("127.0.0.1", silent.Port, reconnect, out _);
        // each attempt is a new socket; the clock jumps over its 5-second time-out once the attempt has begun
        var attempts = new List<System.Net.Sockets.Socket>();
        // The condition does work as well as waiting: it notes each new socket and moves the clock
        // past that attempt's time-out. The `Contains` test keeps one socket from advancing the
        // clock twice, which would cut the next attempt short.
        Assert.True(Until(() =>
        {
            long_conn c = Conn(ch);
            System.Net.Sockets.Socket? s = c.socket;
            if (s != null && c.connection_status == long_conn.long_conn_status.connecting && !attempts.Contains(s))
            {
                attempts.Add(s);
                Clock.Advance(long_conn.socket_connect_timeout);
            }
            return waiting.Calls == 1;
        }, ms: 10000));
        // All attempts together give one waiting callback, where a refused connection gives two.
        Assert.Equal(long_conn.max_reconnect_times, attempts.Count);
        Assert.Equal(long_conn.long_conn_status.connect_timeout, Conn(ch).connection_status);
        Assert.Equal(0, server.AcceptedCount);
    }

    public static TheoryData<string, ServerBehaviour> BrokenAnswers() => new()
    {
        { "bad frame", ServerBehaviour.BadFrame },
        { "peer closes", ServerBehaviour.Close },
    };

    [Theory]
    [MemberData(nameof(BrokenAnswers))]
    public void Broken_answers_break_the_connection_down_and_reconnect(string row, ServerBehaviour behaviour)
    {
        // Sent in place of a reply while the behaviour is `BadFrame`; the "peer closes" row does
        // not use it.
        server.BadFrame = [0, 0, 0, 0, 1, 15, 0, 0, 0, 3, 0, 10, 0, 0, 0];
        int ch = 0;
        var reconnect = new RecordingFunction(_ => Mgr.redirect(ch, "127.0.0.1", server.Port));
        ch = StartLogged("127.0.0.1", server.Port, reconnect, out RecordingFunction login);
        Assert.True(Until(() => login.Calls == 1));
        // Waits until the server has the login and the receive queue is empty, so that the changed
        // behaviour meets the echo and not the login. `NextFrame` with a zero wait only looks, and
        // takes the frame if there is one.
        Assert.True(Until(() => Conn(ch).recv_queue.empty() && server.NextFrame(TimeSpan.Zero) != null));
        Clock.Advance(3);
        server.Behaviour = behaviour;
        Mgr.send(GameServer.OpEcho, [1, 2, 3], ch);
        Assert.True(Until(() => reconnect.Calls == 1), row);
        // Back to normal, so that the second login is not broken down in its turn.
        server.Behaviour = ServerBehaviour.Normal;
        Assert.True(Until(() => login.Calls == 2), row);
        // Bytes left from the broken connection would be read as the start of the next one's first
        // frame.
        Assert.Equal(0, Conn(ch).recv_buffer.length);
    }

    [Fact]
    public void Compressed_frames_announcing_more_than_they_hold_cost_no_memory_and_break_the_connection_down()
    {
        // 18 bytes each: a compressed header announcing 16 MiB and an empty LZO stream
        byte[] bomb = [0, 0, 0, 0, 1, 18, 0, 0, 0, 3, 0, 0, 0, 0, 1, 0x11, 0x00, 0x00];
        // 200 frames make 3,600 bytes on the wire but announce 3,200 MiB in all.
        server.BadFrame = Enumerable.Repeat(bomb, 200).SelectMany(b => b).ToArray();
        int ch = 0;
        var reconnect = new RecordingFunction(_ => Mgr.redirect(ch, "127.0.0.1", server.Port));
        ch = StartLogged("127.0.0.1", server.Port, reconnect, out RecordingFunction login);
        Assert.True(Until(() => login.Calls == 1));
        Assert.True(Until(() => Conn(ch).recv_queue.empty() && server.NextFrame(TimeSpan.Zero) != null));
        Clock.Advance(3);
        // Measured after the login and with a full collection, so the difference comes from what
        // the frames leave behind.
        long before = GC.GetTotalMemory(forceFullCollection: true);
        server.Behaviour = ServerBehaviour.BadFrame;
        Mgr.send(GameServer.OpEcho, [1], ch);
        Assert.True(Until(() => reconnect.Calls == 1));
        // None of the frames may be left in the queue as a message.
        Assert.True(Conn(ch).recv_queue.empty());
        long grown = GC.GetTotalMemory(forceFullCollection: true) - before;
        // The limit is what a single frame announces, so holding on to even one buffer of that
        // size fails the test.
        Assert.True(grown < 16 * 1024 * 1024, $"{grown} bytes more after the frames");
    }

    [Fact]
    public void Replies_with_other_version_bytes_are_not_delivered()
    {
        var prompts = new List<bool>();
        void OnMismatch(bool forced) => prompts.Add(forced);
        // A static hook, cleared in the finally block so that later tests do not add to this list.
        vur_version.download_app = OnMismatch;
        try
        {
            int echoes = 0;
            Mgr.register_message_handler(GameServer.OpEcho, (Action<byte[]>)(_ => echoes++));
            server.OtherVersion = [0, 0, 0, 9];
            // Set before the connection starts, so the login reply already carries the other
            // version and causes the first prompt; the echo reply causes the second.
            server.Behaviour = ServerBehaviour.OtherVersion;
            int ch = StartLogged("127.0.0.1", server.Port, new RecordingFunction(), out RecordingFunction login);
            Assert.True(Until(() => prompts.Count == 1));
            Mgr.send(GameServer.OpEcho, [1], ch);
            Assert.True(Until(() => prompts.Count == 2));
            Assert.Equal([false, false], prompts);
            Assert.Equal(0, echoes);
        }
        finally
        {
            vur_version.download_app = null;
        }
    }

    [Fact]
    public void Split_and_joined_replies_arrive_whole_and_in_order()
    {
        var got = new List<byte>();
        // Keeps only the first byte of each message, so the list shows both the number of
        // deliveries and their order.
        Mgr.register_message_handler(GameServer.OpEcho, (Action<byte[]>)(m => got.Add(m[0])));
        int ch = StartLogged("127.0.0.1", server.Port, new RecordingFunction(), out RecordingFunction login);
        Assert.True(Until(() => login.Calls == 1));
        server.Behaviour = ServerBehaviour.Split;
        // The 600 zero bytes come back in pieces and must be delivered as one message, adding a
        // single 0.
        Mgr.send(GameServer.OpEcho, new byte[600], ch);
        Assert.True(Until(() => got.Count == 1));
        // Changed only after the split reply has arrived, so that each behaviour applies to one
        // echo.
        server.Behaviour = ServerBehaviour.Join;
        Mgr.send(GameServer.OpEcho, [7], ch);
        // One echo was sent, but the joined answer holds two replies, so the count rises from 1 to
        // 3 and 7 appears twice.
        Assert.True(Until(() => got.Count == 3));
        Assert.Equal([(byte)0, (byte)7, (byte)7], got);
    }
}
