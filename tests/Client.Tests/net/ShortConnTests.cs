/*
 * Tests the short-lived request connection from end to end: Mgr.send queues a message on a
 * channel, the connection sends one request at a time to a local GameServer, and the echoed reply
 * comes back through the handler registered in the constructor. Tests look at both ends, through
 * server.NextFrame for what was sent and through replies for what was delivered. Connection ages
 * and time-outs follow the manual clock, while the limits given to Until and NextFrame are real
 * time. Until also steps the manager, so waits for replies or callbacks have to go through it.
 */
using System.Buffers.Binary;
using net;
using Vur.Servers.Game;

namespace Vur.Tests.Net;

[Collection("net")]
public sealed class ShortConnTests : NetFixture
{
    private readonly GameServer server = new();
    private readonly List<byte[]> replies = new();

    public ShortConnTests()
    {
        server.Start();
        // Every access to replies made while messages may still arrive takes this lock; the tests
        // index the list directly only after Until has seen the expected count.
        Mgr.register_message_handler(GameServer.OpEcho, (Action<byte[]>)(m => { lock (replies) replies.Add(m); }));
    }

    public override void Dispose()
    {
        // Clears the manager's connections while the server still exists, so that stopping the
        // server can't set off reconnects.
        base.Dispose();
        server.Dispose();
    }

    private int Replies { get { lock (replies) return replies.Count; } }

    private short_conn Conn(int channel) => (short_conn)Mgr.connections[channel];

    /// <summary>
    /// The session key is the first four bytes of the payload, little-endian.
    /// </summary>
    private static int Key(byte[] payload) => BinaryPrimitives.ReadInt32LittleEndian(payload);

    [Fact]
    public void Session_key_is_stamped_into_a_copy_of_the_payload()
    {
        int ch = Mgr.start_short_client("127.0.0.1", server.Port);
        byte[] first = [0, 0, 0, 0, 9, 9];
        byte[] three = [1, 2, 3];
        byte[] four = [1, 2, 3, 4];
        // Puts the key counter at its top, so the next key wraps round to int.MinValue, which is
        // 00 00 00 80 on the wire.
        Interlocked.Exchange(ref msg_queue.msg.sess_pool, int.MaxValue);
        Mgr.send(GameServer.OpEcho, first, ch);
        Mgr.send(GameServer.OpEcho, three, ch);
        Mgr.send(GameServer.OpEcho, four, ch);

        Assert.Equal(new byte[] { 0x00, 0x00, 0x00, 0x80, 9, 9 }, server.NextFrame(TimeSpan.FromSeconds(3))!.Payload);
        // Three bytes can't hold a four-byte key, so this payload goes out unchanged.
        Assert.Equal(three, server.NextFrame(TimeSpan.FromSeconds(3))!.Payload);
        byte[] sentFour = server.NextFrame(TimeSpan.FromSeconds(3))!.Payload;
        Assert.NotEqual(four, sentFour);
        // The first message had int.MinValue, so this key must be at least two further on: a
        // number was used up between them although the three-byte message carries none.
        Assert.True(Key(sentFour) > int.MinValue + 1);
        Assert.Equal(new byte[] { 0, 0, 0, 0, 9, 9 }, first);
        Assert.Equal(new byte[] { 1, 2, 3, 4 }, four);
        Assert.True(Until(() => Replies == 3));
        Assert.Equal(int.MinValue, Key(replies[0]));
    }

    [Fact]
    public void Queried_replies_resend_the_same_request_with_the_same_key()
    {
        Mgr.register_queried_opcode((short)server.QueriedCode);
        // The server answers the first two sends with the queried code, so one request makes three
        // frames: the original and two resends.
        server.QueriedReplies = 2;
        int ch = Mgr.start_short_client("127.0.0.1", server.Port);
        Mgr.send(GameServer.OpEcho, [0, 0, 0, 0, 5], ch);

        byte[][] sent = Enumerable.Range(0, 3).Select(_ => server.NextFrame(TimeSpan.FromSeconds(3))!.Payload).ToArray();
        Assert.Equal(Key(sent[0]), Key(sent[1]));
        Assert.Equal(Key(sent[0]), Key(sent[2]));
        // Only the final echo reaches the handler; the two queried answers are consumed by the
        // connection.
        Assert.True(Until(() => Replies == 1));
        Assert.Equal(sent[0], replies[0]);
        // a second delivery of the first reply would arrive before the reply to the next request
        Mgr.send(GameServer.OpEcho, [0, 0, 0, 0, 6], ch);
        Assert.True(Until(() => Replies == 2));
        Assert.Equal(6, replies[1][4]);
    }

    [Fact]
    public void One_request_in_flight_and_a_silent_reply_times_out_from_its_send()
    {
        int ch = Mgr.start_short_client("127.0.0.1", server.Port);
        Mgr.send(GameServer.OpEcho, [0, 0, 0, 0, 1], ch);
        Assert.True(Until(() => Replies == 1));
        Assert.NotNull(server.NextFrame(TimeSpan.FromSeconds(1)));

        // At 6 s the connection is still young enough to be reused, so the second request below
        // goes out on it and AcceptedCount stays 1.
        Clock.Advance(6);
        server.Behaviour = ServerBehaviour.Stall;
        Mgr.send(GameServer.OpEcho, [0, 0, 0, 0, 2], ch);
        Mgr.send(GameServer.OpEcho, [0, 0, 0, 0, 3], ch);
        byte[] second = server.NextFrame(TimeSpan.FromSeconds(3))!.Payload;
        Assert.Equal(2, second[4]);
        Assert.Equal(1, server.AcceptedCount);

        // 12 s after the connect but only 6 s after the send: still waiting on the same connection
        Clock.Advance(6);
        // Request 3 must not overtake the unanswered request 2, and request 2 must not be repeated
        // yet, so no frame at all may arrive.
        Assert.Null(server.NextFrame(TimeSpan.FromMilliseconds(300)));

        // Must precede the clock step, or the repeated request could be met by a stalling server
        // again.
        server.Behaviour = ServerBehaviour.Normal;
        // Now 7.5 s after the send, which is past the limit: request 2 is repeated byte for byte,
        // key included, on a second connection, and request 3 follows once it is answered.
        Clock.Advance(1.5);
        byte[] again = server.NextFrame(TimeSpan.FromSeconds(3))!.Payload;
        Assert.Equal(second, again);
        Assert.Equal(3, server.NextFrame(TimeSpan.FromSeconds(3))!.Payload[4]);
        Assert.Equal(2, server.AcceptedCount);
        Assert.True(Until(() => Replies == 3));
    }

    [Fact]
    public void Reply_followed_by_part_of_another_frame_counts_as_answered()
    {
        server.Behaviour = ServerBehaviour.TrailingPartial;
        int ch = Mgr.start_short_client("127.0.0.1", server.Port);
        Mgr.send(GameServer.OpEcho, [0, 0, 0, 0, 1], ch);
        Mgr.send(GameServer.OpEcho, [0, 0, 0, 0, 2], ch);
        Assert.Equal(1, server.NextFrame(TimeSpan.FromSeconds(3))!.Payload[4]);
        Assert.Equal(2, server.NextFrame(TimeSpan.FromSeconds(3))!.Payload[4]);
        // If the leftover bytes made the connection treat a request as unanswered, a repeat would
        // show up here as a third frame.
        Assert.Null(server.NextFrame(TimeSpan.FromMilliseconds(200)));
        Assert.True(Until(() => Replies == 2));
    }

    [Fact]
    public void Bad_reply_counts_as_answered_and_the_next_request_opens_a_new_connection()
    {
        // By the frame layout these are four version bytes, the option, the size 01 00 01 00 and
        // the op 3. The size is one more than the largest accepted, 65536.
        server.BadFrame = [0, 0, 0, 0, 0, 1, 0, 1, 0, 3, 0]; // announces 65,537 bytes
        server.Behaviour = ServerBehaviour.BadFrame;
        int ch = Mgr.start_short_client("127.0.0.1", server.Port);
        Mgr.send(GameServer.OpEcho, [0, 0, 0, 0, 1], ch);
        Assert.NotNull(server.NextFrame(TimeSpan.FromSeconds(3)));
        // Waits until the connection has dropped its socket, so that the next send has to open a
        // new one.
        Assert.True(Until(() => Conn(ch).connection_status == short_conn.short_conn_status.idle && Conn(ch).socket == null));

        server.Behaviour = ServerBehaviour.Normal;
        Mgr.send(GameServer.OpEcho, [0, 0, 0, 0, 2], ch);
        Assert.Equal(2, server.NextFrame(TimeSpan.FromSeconds(3))!.Payload[4]);
        Assert.True(Until(() => Replies == 1));
        // The only reply delivered belongs to request 2: request 1 was given up, not repeated.
        Assert.Equal(2, replies[0][4]);
        Assert.Equal(2, server.AcceptedCount);
    }

    [Fact]
    public void Silent_server_gets_three_attempts_then_the_requests_are_dropped()
    {
        using var silent = new SilentListener();
        var waiting = new RecordingFunction();
        var failed = new RecordingFunction();
        Mgr.ftr_on_connect_waiting = waiting;
        Mgr.ftr_on_connect_failed = failed;
        int ch = Mgr.start_short_client("127.0.0.1", silent.Port);
        Mgr.send(GameServer.OpEcho, [0, 0, 0, 0, 1], ch);
        Mgr.send(GameServer.OpEcho, [0, 0, 0, 0, 2], ch);

        // each attempt is a new socket; the clock jumps over its 5-second time-out once the attempt has begun
        var attempts = new List<System.Net.Sockets.Socket>();
        Assert.True(Until(() =>
        {
            short_conn c = Conn(ch);
            System.Net.Sockets.Socket? s = c.socket;
            // The socket reference identifies an attempt, so the clock jumps once for each.
            // Without the Contains check every step would jump again during the same attempt, and
            // the waiting callback could fire more often than the test expects.
            if (s != null && c.connection_status == short_conn.short_conn_status.connecting && !attempts.Contains(s))
            {
                attempts.Add(s);
                Clock.Advance(short_conn.socket_connect_timeout);
            }
            return failed.Calls == 1;
        }, ms: 10000));
        Assert.Equal(short_conn.total_timeout_times, attempts.Count);
        // the waiting callback fires once per attempt: the jump passes its 1-second interval once
        Assert.Equal(short_conn.total_timeout_times, waiting.Calls);
        // idle with nothing queued and no socket: no further attempt can start
        Assert.Equal(short_conn.short_conn_status.idle, Conn(ch).connection_status);
        Assert.True(Conn(ch).send_queue.empty());
        Assert.Null(Conn(ch).socket);
        // Gives late callbacks several steps to show themselves; the counts must stay at one
        // failure and three waits.
        for (int i = 0; i < 8; i++) Mgr.tick();
        Assert.Equal((1, 3), (failed.Calls, waiting.Calls));
    }

    [Fact]
    public void Refused_connect_waits_once_and_fails_at_once()
    {
        var waiting = new RecordingFunction();
        var failed = new RecordingFunction();
        Mgr.ftr_on_connect_waiting = waiting;
        Mgr.ftr_on_connect_failed = failed;
        int ch = Mgr.start_short_client("127.0.0.1", SilentListener.ClosedPort());
        Mgr.send(GameServer.OpEcho, [0, 0, 0, 0, 1], ch);
        // The clock is never advanced here, so the failure comes from the refusal itself and not
        // from a time-out. One waiting call shows that no second attempt was made.
        Assert.True(Until(() => failed.Calls == 1));
        Assert.Equal(1, waiting.Calls);
        Assert.True(Conn(ch).send_queue.empty());
    }

    [Fact]
    public void Connection_older_than_seven_seconds_is_replaced_before_the_next_request()
    {
        int ch = Mgr.start_short_client("127.0.0.1", server.Port);
        Mgr.send(GameServer.OpEcho, [0, 0, 0, 0, 1], ch);
        Assert.True(Until(() => Replies == 1));
        // Ten seconds is past the default lifetime, so the idle connection is replaced although
        // its first request was answered normally.
        Clock.Advance(10);
        Mgr.send(GameServer.OpEcho, [0, 0, 0, 0, 2], ch);
        Assert.True(Until(() => Replies == 2));
        Assert.Equal(2, server.AcceptedCount);
    }

    [Fact]
    public void A_set_timeout_keeps_the_connection_for_its_own_seconds_from_then_on()
    {
        int ch = Mgr.start_short_client("127.0.0.1", server.Port);
        Mgr.send(GameServer.OpEcho, [0, 0, 0, 0, 1], ch);
        Assert.True(Until(() => Replies == 1));
        // Set at clock 0, so the connection may now live until 30 s, and the request at 10 s still
        // uses it.
        Conn(ch).set_timeout(30);
        Clock.Advance(10);
        Mgr.send(GameServer.OpEcho, [0, 0, 0, 0, 2], ch);
        Assert.True(Until(() => Replies == 2));
        Assert.Equal(1, server.AcceptedCount);
        // The clock is at 35 s, but only 25 s after the last request. The replacement shows that
        // using a connection does not restart its 30 seconds.
        Clock.Advance(25);
        Mgr.send(GameServer.OpEcho, [0, 0, 0, 0, 3], ch);
        Assert.True(Until(() => Replies == 3));
        Assert.Equal(2, server.AcceptedCount);
    }

    [Fact]
    public void Resend_queues_the_request_in_flight_again_under_a_new_key()
    {
        int ch = Mgr.start_short_client("127.0.0.1", server.Port);
        // With no request in flight, resend has nothing to copy and the queue stays empty.
        Conn(ch).resend();
        Assert.True(Conn(ch).send_queue.empty());

        server.Behaviour = ServerBehaviour.Stall;
        Mgr.send(GameServer.OpEcho, [0, 0, 0, 0, 7], ch);
        byte[] first = server.NextFrame(TimeSpan.FromSeconds(3))!.Payload;
        server.Behaviour = ServerBehaviour.Normal;
        // The first request is still unanswered, so the copy is queued behind it rather than
        // replacing it, and the server answers both.
        Conn(ch).resend();
        // the request in flight goes out again as it was, then the new message with its own key
        Assert.Equal(first, server.NextFrame(TimeSpan.FromSeconds(3))!.Payload);
        byte[] copy = server.NextFrame(TimeSpan.FromSeconds(3))!.Payload;
        // Only the key may differ; the bytes after it must match.
        Assert.NotEqual(Key(first), Key(copy));
        Assert.Equal(first[4..], copy[4..]);
        Assert.True(Until(() => Replies == 2));
    }
}
