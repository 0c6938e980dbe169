using System.Buffers.Binary;

namespace net;

/// <summary>
/// Request-and-reply game-server connection: one request in flight, its session key stamped into the first four
/// payload bytes, connected on demand and dropped 7 s after it was established. A reply carrying a registered
/// "queried" code makes it send the same request again.
/// </summary>
public sealed class short_conn : conn
{
    public enum short_conn_status
    {
        idle = 0,
        reconnect = 1,
        connecting = 2,
        connect_succed = 3,
        recving = 4,
    }

    public static readonly int socket_connect_activity = 7;
    public static readonly int socket_connect_watting_time = 1;
    public static readonly int total_timeout_times = 3;

    private volatile int connect_timeout_times;
    // replaced whole by set_timeout from another thread: the connection thread reads one timer or the other
    private volatile localtime_interval lt_conn_activity = new(socket_connect_activity);
    private readonly localtime_interval lt_watting = new(socket_connect_watting_time);
    /// <summary>Time-out of the request in flight, from its send.</summary>
    private readonly localtime_interval lt_reply = new(socket_connect_activity);
    private volatile msg_queue.msg? msg_resend;
    private bool replied;
    private readonly object wake_mutex = new();

    public short_conn_status connection_status
    {
        get => (short_conn_status)status;
        set => status = (int)value;
    }

    protected override void wake_thread()
    {
        lock (wake_mutex) Monitor.PulseAll(wake_mutex);
    }

    public override void send_msg(short op, byte[] msg)
    {
        lock (wake_mutex)
        {
            base.send_msg(op, msg);
            Monitor.PulseAll(wake_mutex);
        }
    }

    public override void on_connect_deniend()
    {
        net_mgr.instance.wait_connectting(channel);
        connect_timeout_times = total_timeout_times;
    }

    public override void on_try_connect()
    {
        // the timers first: the status tells other threads that the attempt and its time-outs have begun
        lt_watting.reset();
        lt_reconnect.reset();
        connection_status = short_conn_status.connecting;
    }

    public override void on_break_down()
    {
        kill_connection();
        connection_status = short_conn_status.reconnect;
    }

    public override void on_connected()
    {
        connection_status = short_conn_status.connect_succed;
        lt_conn_activity.reset();
        lt_reconnect.reset();
        net_mgr.instance.end_waiting(channel);
        connect_timeout_times = 0;
    }

    public override message_status on_receive_message(short op, byte[] msg)
    {
        if (msg.Length > 3 && net_mgr.instance.confirm_queried_message(op, msg)) return message_status.resend;
        recv_queue.push(op, msg);
        replied = true;
        return message_status.unpak_ok;
    }

    public bool check_connetion_activity()
    {
        if (socket != null && (lt_conn_activity.tick() || !socket_connected())) kill_connection();
        return socket != null;
    }

    public void clear_self()
    {
        send_queue.clear();
        msg_resend = null;
        connection_status = short_conn_status.idle;
    }

    /// <summary>Uses a connection for <paramref name="t"/> seconds from now on instead of the default seven.</summary>
    public void set_timeout(float t) => lt_conn_activity = new localtime_interval(t);

    /// <summary>Queues the request in flight once more as a new message, with a new session key.</summary>
    public void resend()
    {
        msg_queue.msg? m = msg_resend;
        if (m == null) return;
        send_msg(m.op, (byte[])m.data.Clone());
        connection_status = short_conn_status.idle;
    }

    public void thread_wait()
    {
        lock (wake_mutex)
            if (send_queue.empty() && sig_close_channel <= 0) Monitor.Wait(wake_mutex);
    }

    protected override void process()
    {
        while (sig_close_channel <= 0)
        {
            switch (connection_status)
            {
                case short_conn_status.idle:
                    pass_idle();
                    break;
                case short_conn_status.reconnect:
                    create_new_connection();
                    break;
                case short_conn_status.connecting:
                    pass_connecting();
                    break;
                case short_conn_status.connect_succed:
                    pass_send();
                    break;
                case short_conn_status.recving:
                    pass_recv();
                    break;
            }
        }
        kill_connection();
    }

    private void pass_idle()
    {
        if (send_queue.empty() && msg_resend == null)
        {
            Thread.Sleep(1);
            return;
        }
        if (check_connetion_activity())
        {
            connection_status = short_conn_status.connect_succed;
            lt_reconnect.reset();
        }
        else
        {
            connection_status = short_conn_status.reconnect;
        }
    }

    private void pass_connecting()
    {
        if (connect_completed())
        {
            if (socket_connected()) on_connected();
            else on_reconnect();
            return;
        }
        if (lt_watting.tick()) net_mgr.instance.wait_connectting(channel);
        if (lt_reconnect.tick())
        {
            kill_connection();
            on_reconnect();
        }
        Thread.Sleep(1);
    }

    private void pass_send()
    {
        if (send_queue.empty() && msg_resend == null)
        {
            connection_status = short_conn_status.idle;
            return;
        }
        if (!check_connetion_activity())
        {
            connection_status = short_conn_status.reconnect;
            Thread.Sleep(1);
            return;
        }
        msg_queue.msg? request = msg_resend ?? take_request();
        if (request == null)
        {
            connection_status = short_conn_status.idle;
            return;
        }
        if (request.data.Length > 3) BinaryPrimitives.WriteInt32LittleEndian(request.data, request.session_key);
        // the reply's time-out and the state are set before the bytes leave: a peer that has them, or a resend
        // they prompt, must find them already set; a failed send moves the state on to reconnect
        recv_buffer.reset();
        replied = false;
        lt_reply.reset();
        connection_status = short_conn_status.recving;
        try_send(pak_message(request.op, request.data));
    }

    private void pass_recv()
    {
        if (!socket_connected() || lt_reply.tick())
        {
            // the request stays and goes out again on a new connection
            kill_connection();
            connection_status = short_conn_status.idle;
            Thread.Sleep(1);
            return;
        }
        if (!try_recv())
        {
            Thread.Sleep(1);
            return;
        }
        message_status status = unpak_message();
        if (status == message_status.unpak_error)
        {
            logger.log_error(string.Format("failed to unpak server message ,after  client send opcode {0}", msg_resend?.op));
            // a broken reply counts as the answer; the connection behind it is not trusted again
            msg_resend = null;
            kill_connection();
            recv_buffer.reset();
            connection_status = short_conn_status.idle;
        }
        else if (replied)
        {
            msg_resend = null;
            connection_status = short_conn_status.idle;
            thread_wait();
        }
        else if (status == message_status.resend)
        {
            connection_status = short_conn_status.idle;
        }
        else
        {
            Thread.Sleep(1);
        }
    }

    /// <summary>Takes the oldest queued request. The session key is stamped into a copy, so the caller's array
    /// is never written from this thread.</summary>
    private msg_queue.msg? take_request()
    {
        msg_queue.msg? m = send_queue.dequeue();
        if (m == null) return null;
        m.data = (byte[])m.data.Clone();
        msg_resend = m;
        return m;
    }

    private void on_reconnect()
    {
        connect_timeout_times++;
        if (connect_timeout_times < total_timeout_times)
        {
            connection_status = short_conn_status.reconnect;
            Thread.Sleep(500);
            return;
        }
        net_mgr.instance.failed_connecting(channel);
        clear_self();
    }
}
