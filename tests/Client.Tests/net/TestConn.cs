/*
 * Lets tests drive the unpacking and receiving code of conn by hand: Feed fills the receive buffer
 * and unpacks it, and on_receive_message records each message before queuing it.
 */
using net;

namespace Vur.Tests.Net;

/// <summary>A connection without a thread: records what the unpacker hands it and queues it for dispatch.</summary>
internal sealed class TestConn : conn
{
    public readonly List<(short op, byte[] data)> Received = new();
    /// <summary>
    /// Picks the status for a message; when it is null, every message counts as unpak_ok.
    /// </summary>
    public Func<short, byte[], message_status>? Answer;
    public int BreakDowns;

    public override void start() { }

    protected override void process() { }

    public override void close() => kill_connection();

    public override void on_connect_deniend() { }

    public override void on_try_connect() { }

    public override void on_break_down() => BreakDowns++;

    public override void on_connected() { }

    public override message_status on_receive_message(short op, byte[] data)
    {
        message_status s = Answer?.Invoke(op, data) ?? message_status.unpak_ok;
        // A message answered with resend is neither recorded nor queued.
        if (s == message_status.resend) return s;
        Received.Add((op, data));
        recv_queue.push(op, data);
        return s;
    }

    public message_status Feed(params byte[][] chunks)
    {
        // All chunks are joined before the single unpack, so a frame may be split across them.
        foreach (byte[] c in chunks) recv_buffer.enlarge(c, c.Length);
        return unpak_message();
    }
}
