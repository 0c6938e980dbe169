using System.Buffers.Binary;
using System.Net.Sockets;
using Vur.Native;

namespace net;

/// <summary>
/// Base of a game-server connection: the socket, the connection's own thread (run by the derived kinds), the
/// send and receive queues, and the frame codec.
/// Frame: 4 version bytes (declared byte 3 first), option (bit 0: LZO body), int32 size of the whole frame,
/// int16 opcode, body. A compressed body starts with an int32 length: the compressed length in frames the client
/// sends, the decompressed length in frames it receives.
/// </summary>
public abstract class conn
{
    public static readonly int socket_connect_timeout = 5;
    public static readonly int pak_header_size = 11;

    /// <summary>Largest decompressed payload accepted from a peer; a larger announcement is a broken frame.</summary>
    public const int max_decompressed_size = 16 * 1024 * 1024;

    /// <summary>Bytes of received messages the main thread may leave waiting; more breaks the connection down.</summary>
    public const int max_recv_queue_bytes = 64 * 1024 * 1024;

    private const int compressed_header_size = 15;
    private const int first_unpak_room = 64 * 1024;
    private const int lzo_output_overrun = -5;

    /// <summary>Held while one received frame is parsed and decompressed, and while its version bytes are read.</summary>
    public static readonly object mutex_unpak = new();

    public string ip = "";
    public string ip_str = "";
    public int port;
    private int _channel = -1;
    public Socket? socket;
    protected readonly object sig_mutex = new();
    protected int sig_conn;
    protected volatile int sig_close_channel;
    /// <summary>The copy of the receive buffer being unpacked, read through a binary context.</summary>
    protected readonly io.io_context unpak_context;
    private readonly io.mstream unpak_stream = new();
    public readonly circle_buffer recv_buffer = new();
    private readonly byte[] volite_buffer = new byte[circle_buffer.buffer_max_size];
    private pak_header unpak_header;
    /// <summary>Version bytes of the most recently unpacked frame, in the sender's declared order.</summary>
    public readonly vur_version version = new();
    protected readonly ipv6 v6 = new();
    public readonly msg_queue send_queue = new();
    public readonly msg_queue recv_queue = new();
    private byte[] pak_context = new byte[1024];
    private readonly byte[] lzo_work = new byte[Lzo.CompressWorkMemory];
    private byte[] unpak_buffer = [];
    /// <summary>Guards <see cref="conn_status"/> and the timers the connection kinds read on two threads.</summary>
    protected readonly object conn_mutex = new();
    /// <summary>The state of the connection kind's state machine, as the number of its status enum.</summary>
    protected int conn_status;
    /// <summary>Time-out of the connect attempt in flight.</summary>
    protected readonly localtime_interval lt_reconnect = new(socket_connect_timeout);
    private Thread? thread;

    protected conn() => unpak_context = new io.binary_io_context(unpak_stream);

    /// <summary>The channel number; written on the main thread, read by the connection thread.</summary>
    public int channel
    {
        get => Volatile.Read(ref _channel);
        set => Volatile.Write(ref _channel, value);
    }

    /// <summary>Starts the connection kind's state machine on its own background thread.</summary>
    public virtual void start() => thread = start_thread(process, GetType().Name);

    /// <summary>Sets the stop flag, closes the socket and waits for the thread to leave its loop.</summary>
    public virtual void close()
    {
        signal_close();
        wake_thread();
        stop_thread(thread);
        thread = null;
    }

    public virtual void tick()
    {
        msg_queue.msg? m = recv_queue.dequeue();
        if (m != null) net_mgr.instance.on_message(m.op, m.data, channel);
    }

    public virtual void redirect(string ip, int port)
    {
        lock (sig_mutex)
        {
            this.ip = ip;
            this.port = port;
        }
    }

    public virtual void send_msg(short op, byte[] msg) => send_queue.push(op, msg);

    public abstract void on_connect_deniend();

    public abstract void on_try_connect();

    public abstract void on_break_down();

    public abstract void on_connected();

    public abstract message_status on_receive_message(short op, byte[] data);

    public bool check_server_addres()
    {
        lock (sig_mutex) return !string.IsNullOrEmpty(ip) && port > 0;
    }

    /// <summary>False without a socket; otherwise whether the socket's address family is the one the current
    /// address asks for. Every attempt makes a new socket here (see <see cref="create_new_connection"/>), so a
    /// family change after a redirect never reaches a connect.</summary>
    public bool check_address_family()
    {
        Socket? s = socket;
        if (s == null) return false;
        v6.getIPType(current_ip(), out _, out AddressFamily family);
        return s.AddressFamily == family;
    }

    /// <summary>Makes a new socket for the current address and starts a connect attempt. A socket whose
    /// connect failed cannot be connected again, so every attempt goes through here.</summary>
    public void create_new_connection()
    {
        kill_connection();
        v6.getIPType(current_ip(), out string host, out AddressFamily family);
        var s = new Socket(family, SocketType.Stream, ProtocolType.Tcp)
        {
            NoDelay = true,
            LingerState = new LingerOption(false, 0),
            ReceiveTimeout = socket_connect_timeout * 1000,
            SendTimeout = socket_connect_timeout * 1000,
        };
        socket = s;
        ip_str = host;
        try_reconnect();
    }

    public void try_reconnect()
    {
        int p;
        lock (sig_mutex)
        {
            v6.getIPType(ip, out ip_str, out _);
            p = port;
            sig_conn = 0;
        }
        try
        {
            Socket s = socket ?? throw new InvalidOperationException("no socket to connect");
            s.BeginConnect(ip_str, p, on_connect_event, s);
        }
        catch (Exception e)
        {
            logger.log_error(e.ToString());
            on_connect_deniend();
        }
        on_try_connect();
    }

    public void kill_connection()
    {
        Socket? s = Interlocked.Exchange(ref socket, null);
        if (s == null) return;
        try
        {
            s.Close();
        }
        catch (Exception e)
        {
            logger.log_error("tcp short connection timeout...exception : " + e.Message);
        }
    }

    /// <summary>Connect completion on a thread of the socket layer. A completion of a socket that has been
    /// replaced or closed since belongs to no live attempt and is ignored.</summary>
    public void on_connect_event(IAsyncResult result)
    {
        var s = (Socket)result.AsyncState!;
        bool current = ReferenceEquals(s, Volatile.Read(ref socket));
        try
        {
            s.EndConnect(result);
        }
        catch (Exception e)
        {
            if (current)
            {
                logger.log_error(e.Message);
                on_connect_deniend();
            }
        }
        if (!current) return;
        lock (sig_mutex) sig_conn = 1;
    }

    public bool try_send(byte[] pak)
    {
        try
        {
            Socket s = socket ?? throw new SocketException((int)SocketError.NotConnected);
            s.Send(pak);
            return true;
        }
        catch (Exception e)
        {
            logger.log_error(e.Message);
            on_break_down();
            return false;
        }
    }

    public bool try_recv()
    {
        try
        {
            Socket s = socket ?? throw new SocketException((int)SocketError.NotConnected);
            if (!s.Poll(1, SelectMode.SelectRead)) return true;
            int free = circle_buffer.buffer_max_size - recv_buffer.length;
            if (free == 0) return true;
            int n = s.Receive(volite_buffer, 0, free, SocketFlags.None);
            if (n > 0)
            {
                recv_buffer.enlarge(volite_buffer, n);
                return true;
            }
            logger.log_error("socket invalid,may be server shutdown it!");
            on_break_down();
            return false;
        }
        catch (Exception e)
        {
            logger.log_error(e.Message);
            return false;
        }
    }

    public byte[] pak_message(short msg_op_code, byte[] buffer)
    {
        int n = buffer.Length;
        int threshold = net_mgr.instance.msg_compress_min_size;
        int v = vur_version.main_version;
        int size;
        if (threshold >= 1 && pak_header_size + n > threshold)
        {
            ensure_pak_capacity(compressed_header_size + Lzo.MaxCompressedLength(n));
            int c = Lzo.Compress(buffer, pak_context.AsSpan(compressed_header_size), lzo_work);
            size = c + compressed_header_size;
            write_header(v, 1, size, msg_op_code);
            BinaryPrimitives.WriteInt32LittleEndian(pak_context.AsSpan(pak_header_size), c);
        }
        else
        {
            size = n + pak_header_size;
            ensure_pak_capacity(size);
            write_header(v, 0, size, msg_op_code);
            buffer.CopyTo(pak_context, pak_header_size);
        }
        return pak_context.AsSpan(0, size).ToArray();
    }

    /// <summary>Unpacks every complete frame in the receive buffer and hands each to
    /// <see cref="on_receive_message"/>. A frame that can never be unpacked gives <see cref="message_status.unpak_error"/>;
    /// the connection kinds then break the connection down. The buffer is copied into <see cref="unpak_context"/> once
    /// per pass and walked frame by frame; each handled frame is shrunk off the front of the buffer.</summary>
    public message_status unpak_message()
    {
        unpak_context.clear();
        unpak_context.write_directly(recv_buffer.data, 0, recv_buffer.length);
        unpak_context.seek_to_begin();
        int count = 0;
        while (true)
        {
            byte[] payload;
            short op;
            int size;
            lock (mutex_unpak)
            {
                unpak_header.reset();
                if (recv_buffer.length < pak_header_size) return message_status.nothing;
                version.set_pak_version(unpak_context);
                unpak_header.option = unpak_context.read_byte();
                unpak_header.size = size = unpak_context.read_int32();
                unpak_header.op = op = unpak_context.read_short();
                if (size < pak_header_size || size > circle_buffer.buffer_max_size)
                    return bad_frame($"frame size {size} out of range, op:{op}");
                if (recv_buffer.length < size) return message_status.nothing;
                if ((unpak_header.option & 1) != 0)
                {
                    if (!decompress(size, op, out payload)) return message_status.unpak_error;
                }
                else
                {
                    payload = unpak_context.read_directly(size - pak_header_size) ?? [];
                }
            }
            if (on_receive_message(op, payload) == message_status.resend) return message_status.resend;
            recv_buffer.shrink(size);
            unpak_header.reset();
            count++;
            if (recv_queue.bytes > max_recv_queue_bytes)
                return bad_frame($"{recv_queue.bytes} received bytes wait for the main thread, more than {max_recv_queue_bytes}");
            if (recv_buffer.length <= 0) break;
        }
        return count >= 1 ? message_status.unpak_ok : message_status.nothing;
    }

    /// <summary>The connection kind's state machine, run on the connection's thread until the stop flag is set.</summary>
    protected abstract void process();

    /// <summary>Wakes a thread that waits for work, so that it sees the stop flag.</summary>
    protected virtual void wake_thread()
    {
    }

    /// <summary>The status under <see cref="conn_mutex"/>.</summary>
    protected int status
    {
        get { lock (conn_mutex) return conn_status; }
        set { lock (conn_mutex) conn_status = value; }
    }

    /// <summary>Runs a connection kind's loop on its own background thread.</summary>
    protected static Thread start_thread(ThreadStart loop, string name)
    {
        var t = new Thread(loop) { IsBackground = true, Name = name };
        t.Start();
        return t;
    }

    /// <summary>Sets the stop flag and closes the socket, so the connection thread leaves its loop at its next pass.</summary>
    protected void signal_close()
    {
        sig_close_channel = 1;
        kill_connection();
    }

    /// <summary>Waits up to a second for the connection thread to end; a close made on that thread does not wait.</summary>
    protected static void stop_thread(Thread? t)
    {
        if (t != null && t != Thread.CurrentThread) t.Join(1000);
    }

    /// <summary>Bytes of a broken frame are useless, and so is everything behind them: the receive buffer is
    /// dropped and the connection kind goes down its reconnect path.</summary>
    protected void break_down_on_bad_frame()
    {
        recv_buffer.reset();
        on_break_down();
    }

    /// <summary>True while a socket exists and is connected.</summary>
    protected bool socket_connected()
    {
        Socket? s = socket;
        return s != null && s.Connected;
    }

    /// <summary>True once the current connect attempt's completion has run.</summary>
    protected bool connect_completed()
    {
        lock (sig_mutex) return sig_conn >= 1;
    }

    /// <summary>
    /// Decompresses one frame's body into the reused buffer, then copies it out as the payload, the one array the
    /// receiver keeps. The buffer grows only as far as the output really reaches, so a frame announcing more than
    /// its body holds costs nothing; a body that does not decompress to exactly the announced length is a broken frame.
    /// </summary>
    private bool decompress(int size, short op, out byte[] payload)
    {
        payload = [];
        int length = unpak_context.read_int32();
        if (size - compressed_header_size <= 0)
        {
            logger.log_error(string.Format("error msg decompress_size:{0} , size:{1} , option:{2} , op:{3}", length, size, unpak_header.option, op));
            return false;
        }
        if (length < 0 || length > max_decompressed_size)
        {
            bad_frame($"decompressed length {length} out of range, op:{op}");
            return false;
        }
        // the body is decompressed straight from the copy, then skipped
        io.mstream.memory copy = unpak_stream.live;
        int at = copy.pos, body_length = size - compressed_header_size;
        ReadOnlySpan<byte> body = copy.data.AsSpan(at, body_length);
        unpak_stream.seek(at + body_length);
        int room = Math.Min(length, Math.Max(unpak_buffer.Length, first_unpak_room));
        int rc;
        while (true)
        {
            if (unpak_buffer.Length < room) unpak_buffer = GC.AllocateUninitializedArray<byte>(room);
            rc = Lzo.TryDecompress(body, unpak_buffer.AsSpan(0, room));
            if (rc != lzo_output_overrun || room == length) break;
            room = (int)Math.Min(length, 4L * room);
        }
        if (rc < 0)
        {
            bad_frame(Lzo.ErrorText(rc) + $", op:{op}");
            return false;
        }
        if (rc != length)
        {
            bad_frame($"body decompressed to {rc} bytes, announced {length}, op:{op}");
            return false;
        }
        payload = unpak_buffer.AsSpan(0, rc).ToArray();
        return true;
    }

    private static message_status bad_frame(string text)
    {
        logger.log_error("unpak message throw some exception : " + text);
        return message_status.unpak_error;
    }

    private void write_header(int main_version, byte option, int size, short op)
    {
        // the declared byte 3 goes first
        BinaryPrimitives.WriteInt32BigEndian(pak_context, main_version);
        pak_context[4] = option;
        BinaryPrimitives.WriteInt32LittleEndian(pak_context.AsSpan(5), size);
        BinaryPrimitives.WriteInt16LittleEndian(pak_context.AsSpan(9), op);
    }

    private void ensure_pak_capacity(int size)
    {
        if (pak_context.Length < size) pak_context = new byte[Math.Max(size, pak_context.Length * 2)];
    }

    private string current_ip()
    {
        lock (sig_mutex) return ip;
    }
}
