/*
 * Runs the connection as a state machine shared by two threads: process drives the socket through
 * reconnect, connecting and busy, while tick handles the states that need the scripts. A normal
 * start goes from off_line through reconnect and connecting to login, where the socket thread
 * idles until tick has asked for the login and set busy. A lost link or used-up attempts lead to
 * connect_timeout and then to redirecting, which waits for a call to redirect. Where a status
 * change also restarts one of tick's timers, both happen under conn_mutex, which fire takes too.
 */
namespace net;

/// <summary>
/// Persistent game-server connection ("chat client"): connects with up to five attempts, asks the scripts to log
/// in after each connect, sends a heartbeat every 30 s and asks the scripts to reconnect when the link is lost.
/// The socket side runs on its own thread; the script callbacks and their timers run in <see cref="tick"/>.
/// </summary>
public sealed class long_conn : conn
{
    public enum long_conn_status
    {
        off_line = 0,
        /// <summary>
        /// The scripts have been asked for an address; neither process nor the switch in tick acts
        /// on this state, so it waits for redirect.
        /// </summary>
        redirecting = 1,
        reconnect = 2,
        connecting = 3,
        /// <summary>
        /// No usable link; once lt_redirect fires, tick moves on to redirecting and asks the
        /// scripts.
        /// </summary>
        connect_timeout = 4,
        busy = 5,
        login = 6,
    }

    public static readonly float heart_beat_interval = 30f;
    public static readonly float redirect_delay = 2f;
    /// <summary>
    /// Failures one to four lead to another attempt; the fifth reaches this limit and gives up.
    /// </summary>
    public static readonly int max_reconnect_times = 5;

    public short opcode_heart_beat;
    public i_script_function? ftr_reconnect;
    public i_script_function? ftr_login;
    private readonly localtime_interval tt_heart_beat = new(heart_beat_interval);
    private readonly localtime_interval lt_redirect = new(redirect_delay);
    private volatile int reconnect_times;
    /// <summary>
    /// Message taken from send_queue but not sent yet; it is held here so that a failed send loses
    /// nothing.
    /// </summary>
    private msg_queue.msg? msg_sending;

    public long_conn_status connection_status
    {
        get => (long_conn_status)status;
        set => status = (int)value;
    }

    public override void close()
    {
        base.close();
        // The fields are cleared after the release, so a second close or a later tick cannot use a
        // released function.
        ftr_reconnect?.release();
        ftr_login?.release();
        ftr_reconnect = null;
        ftr_login = null;
    }

    public override void tick()
    {
        switch (connection_status)
        {
            case long_conn_status.connect_timeout:
                if (fire(lt_redirect)) ask_reconnect();
                break;
            case long_conn_status.busy:
                if (fire(tt_heart_beat))
                {
                    send_msg(opcode_heart_beat, []);
                    logger.log("chat heart beat!");
                }
                break;
            case long_conn_status.login:
                ask_login();
                break;
        }
        base.tick();
    }

    public override void redirect(string ip, int port)
    {
        base.redirect(ip, port);
        bool valid = check_server_addres();
        lock (conn_mutex)
        {
            if (!valid)
            {
                // An unusable address goes back to the delay, so the scripts are asked again
                // instead of the connection staying in redirecting.
                conn_status = (int)long_conn_status.connect_timeout;
                lt_redirect.reset();
            }
            else if (conn_status == (int)long_conn_status.redirecting)
            {
                // This moves on only a connection that is waiting for an address; in any other
                // state a valid address changes no status here.
                conn_status = (int)long_conn_status.reconnect;
            }
        }
    }

    public override void on_connect_deniend()
    {
        net_mgr.instance.wait_connectting(channel);
        // With the count at 5, the next failure makes it 6, which is not below the limit, so
        // on_connect_timeout gives up without a retry.
        reconnect_times = max_reconnect_times;
    }

    public override void on_try_connect()
    {
        // the timer first: the status tells other threads that the attempt and its time-out have begun
        lt_reconnect.reset();
        connection_status = long_conn_status.connecting;
    }

    public override void on_break_down()
    {
        kill_connection();
        connection_status = long_conn_status.connect_timeout;
    }

    public override void on_connected()
    {
        lock (conn_mutex)
        {
            conn_status = (int)long_conn_status.login;
            // Restarted together with the status, so the heartbeat interval counts from this
            // connect and not from an earlier one.
            tt_heart_beat.reset();
        }
        lt_reconnect.reset();
        recv_buffer.reset();
        net_mgr.instance.end_waiting(channel);
        reconnect_times = 0;
    }

    public override message_status on_receive_message(short op, byte[] msg)
    {
        // Only queues the message, because handlers run on the main thread and not on the socket
        // thread.
        recv_queue.push(op, msg);
        return message_status.unpak_ok;
    }

    protected override void process()
    {
        while (sig_close_channel <= 0)
        {
            switch (connection_status)
            {
                case long_conn_status.off_line:
                    if (check_server_addres())
                    {
                        connection_status = long_conn_status.reconnect;
                    }
                    else
                    {
                        lock (conn_mutex)
                        {
                            conn_status = (int)long_conn_status.connect_timeout;
                            lt_redirect.reset();
                        }
                    }
                    Thread.Sleep(1);
                    break;
                case long_conn_status.reconnect:
                    create_new_connection();
                    break;
                case long_conn_status.connecting:
                    pass_connecting();
                    break;
                case long_conn_status.busy:
                    pass_busy();
                    break;
                // The states login, redirecting and connect_timeout are left through tick or
                // redirect, so the socket thread only waits.
                default:
                    Thread.Sleep(1);
                    break;
            }
        }
        kill_connection();
    }

    private void pass_connecting()
    {
        // A completed attempt may still have failed, so the socket is checked before the connect
        // is reported; an attempt still open is ended by lt_reconnect.
        if (connect_completed())
        {
            if (socket_connected()) on_connected();
            else on_connect_timeout();
        }
        else if (lt_reconnect.tick())
        {
            on_connect_timeout();
        }
        else
        {
            Thread.Sleep(1);
        }
    }

    private void pass_busy()
    {
        if (!socket_connected())
        {
            on_break_down();
            return;
        }
        // An unsent message is packed and tried again before another is dequeued, which keeps the
        // sending order. Until it goes out, the pass ends early and nothing is received.
        msg_sending ??= send_queue.dequeue();
        if (msg_sending != null)
        {
            if (!try_send(pak_message(msg_sending.op, msg_sending.data)))
            {
                Thread.Sleep(1);
                return;
            }
            msg_sending = null;
        }
        if (!try_recv())
        {
            Thread.Sleep(1);
            return;
        }
        if (unpak_message() == message_status.unpak_error)
        {
            logger.log_error("failed to unpak server message");
            break_down_on_bad_frame();
            return;
        }
        Thread.Sleep(10);
    }

    private void on_connect_timeout()
    {
        reconnect_times++;
        // The count returns to 0 only in on_connected, so after giving up, a new address gets one
        // attempt before the scripts are asked again.
        if (reconnect_times < max_reconnect_times)
        {
            connection_status = long_conn_status.reconnect;
            // The status is already reconnect; the sleep only holds back this thread, which spaces
            // the attempts by half a second.
            Thread.Sleep(500);
            return;
        }
        kill_connection();
        lock (conn_mutex)
        {
            conn_status = (int)long_conn_status.connect_timeout;
            lt_redirect.reset();
        }
        net_mgr.instance.wait_connectting(channel);
    }

    private void ask_reconnect()
    {
        // waiting first, so that a redirect made from inside the callback moves the state on
        connection_status = long_conn_status.redirecting;
        if (ftr_reconnect != null)
        {
            logger.log("chat client lost connection , try to reconnect it");
            ftr_reconnect.invoke();
        }
        else
        {
            logger.log_error("chat client lost connection , but we can not reconnect it");
        }
    }

    private void ask_login()
    {
        if (ftr_login != null)
        {
            logger.log("chat client connect server sucessful,send login infomation!");
            ftr_login.invoke();
        }
        else
        {
            logger.log("lost login function callback!");
        }
        // Set after the callback, so the socket thread starts to send and receive only once the
        // login has been requested.
        connection_status = long_conn_status.busy;
    }

    private bool fire(localtime_interval t)
    {
        // The connection thread resets these timers under the same lock, so a reset and a test
        // never overlap.
        lock (conn_mutex) return t.tick();
    }
}
