/*
 * Keeps the connections in conn_list, where a channel is the index in the list, and the message
 * handlers in tables keyed by opcode. Connection threads report status changes by queuing them
 * under exception_mutex; tick takes out one per call and invokes it, then ticks each connection. A
 * received message enters through on_message, which checks the version that came with the
 * connection's data, runs the opcode's handler and then its one-shot handler, if any. Handlers
 * have to be registered before their messages arrive, because a message without one is dropped.
 */
using System.Buffers.Binary;
using Vur.Engine;
using net;
using Vur.Lua;

/// <summary>
/// The scripts' interface to the game servers: owns the connections by channel, routes outgoing messages and,
/// once per fixed step, delivers one connection-status callback and then one received message per connection.
/// </summary>
[LuaClass(Base = typeof(singleton<net_mgr>), Members = ["New"])]
public sealed class net_mgr : singleton<net_mgr>
{
    /// <summary>Handler record of one opcode: a script function called with the shared payload stream, or a
    /// host callback called with the payload bytes.</summary>
    public sealed class msg_handler
    {
        /// <summary>
        /// One stream serves all script handlers, and each invoke overwrites it. A script has to
        /// read what it needs before it returns, and must not close the stream, since set_buffer
        /// throws on a closed one.
        /// </summary>
        private static net_stream? shared_stream;

        public readonly short op = -1;
        public i_script_function? lua_ftr;
        public readonly Action<byte[]>? ftr;

        public msg_handler(short _op, i_script_function? _lua_ftr, Action<byte[]>? _ftr)
        {
            op = _op;
            lua_ftr = _lua_ftr;
            ftr = _ftr;
        }

        public void invoke(byte[] msg)
        {
            ftr?.Invoke(msg);
            if (lua_ftr == null) return;
            if (shared_stream == null)
            {
                shared_stream = new net_stream();
                // Reserves 64 KB once, so that typical payloads do not make the stream grow.
                shared_stream.alloc_buffer(65536);
            }
            shared_stream.set_buffer(msg);
            lua_ftr.invoke(shared_stream);
        }

        public void destroy()
        {
            // Clearing the field makes a second destroy harmless and lets invoke skip the script
            // part.
            lua_ftr?.release();
            lua_ftr = null;
        }
    }

    /// <summary>One queued connection-status callback; it does not own its function.</summary>
    public sealed class exception_handler
    {
        public int channel = -1;
        public i_script_function? lua_ftr;

        public void invoke()
        {
            if (lua_ftr != null) lua_ftr.invoke(channel);
        }

        public void destroy()
        {
            lua_ftr?.release();
            lua_ftr = null;
        }
    }

    private int _msg_compress_min_size = 500;
    private readonly List<int> _ops_queried = new();
    private readonly List<conn> conn_list = new();
    /// <summary>
    /// Guards the status queue, the reply codes and the three status functions, which connection
    /// threads reach as well as the main thread.
    /// </summary>
    private readonly object exception_mutex = new();
    private readonly Queue<exception_handler> exception_queue = new();
    private readonly Dictionary<int, msg_handler> msg_handle_table = new();
    private readonly Dictionary<int, i_script_function> newbie_handle_table = new();
    private i_script_function? _ftr_on_connect_waiting;
    private i_script_function? _ftr_on_connect_resumed;
    private i_script_function? _ftr_on_connect_failed;

    /// <summary>The connections by channel, for the host's own inspection.</summary>
    internal IReadOnlyList<conn> connections => conn_list;

    /// <summary>Compression threshold of outgoing frames; read by the connection threads.</summary>
    [LuaMember]
    public int msg_compress_min_size
    {
        get => Volatile.Read(ref _msg_compress_min_size);
        set => Volatile.Write(ref _msg_compress_min_size, value);
    }

    /// <summary>Reply codes that make a short connection send its request again (a snapshot when read).</summary>
    [LuaMember]
    [LuaNil(LuaNil.Empty)]
    public List<int> ops_queried
    {
        get { lock (exception_mutex) return new List<int>(_ops_queried); }
        // The values are copied in, so later changes to the caller's list have no effect here.
        set { lock (exception_mutex) { _ops_queried.Clear(); _ops_queried.AddRange(value); } }
    }

    [LuaMember]
    public i_script_function? ftr_on_connect_waiting
    {
        get { lock (exception_mutex) return _ftr_on_connect_waiting; }
        set { lock (exception_mutex) _ftr_on_connect_waiting = value; }
    }

    [LuaMember]
    public i_script_function? ftr_on_connect_resumed
    {
        get { lock (exception_mutex) return _ftr_on_connect_resumed; }
        set { lock (exception_mutex) _ftr_on_connect_resumed = value; }
    }

    [LuaMember]
    public i_script_function? ftr_on_connect_failed
    {
        get { lock (exception_mutex) return _ftr_on_connect_failed; }
        set { lock (exception_mutex) _ftr_on_connect_failed = value; }
    }

    [LuaMember]
    public int start_short_client([LuaNil(LuaNil.Refuse)] string ip, int port) => start_client<short_conn>(ip, port);

    [LuaMember]
    public int start_long_client([LuaNil(LuaNil.Refuse)] string ip, int port, short op_heart_beat, i_script_function? ftr_reconnect, i_script_function? ftr_login)
    {
        // The connection is already started when its callbacks are set below. That is early
        // enough, because long_conn uses them and the heartbeat opcode only in tick, not on its
        // socket thread.
        int channel = start_client<long_conn>(ip, port);
        if (ensure_client(channel) && conn_list[channel] is long_conn c)
        {
            c.ftr_reconnect = ftr_reconnect;
            c.ftr_login = ftr_login;
            c.opcode_heart_beat = op_heart_beat;
        }
        return channel;
    }

    public int start_client<T>(string ip, int port) where T : conn, new()
    {
        // The count before the add is the index the connection gets, which keeps channel and list
        // position equal.
        var c = new T { ip = ip, port = port, channel = conn_list.Count };
        conn_list.Add(c);
        // Started last, so that the channel can already be looked up when the connection begins to
        // work.
        c.start();
        return c.channel;
    }

    [LuaMember]
    public void redirect(int channel, [LuaNil(LuaNil.Refuse)] string ip, int port)
    {
        if (ensure_client(channel)) conn_list[channel].redirect(ip, port);
    }

    [LuaMember]
    public void kill(int channel)
    {
        if (!ensure_client(channel)) return;
        conn_list[channel].close();
        conn_list.RemoveAt(channel);
        // Later connections move down by one: after kill(1) on channels 0, 1 and 2, the former
        // channel 2 is channel 1. Numbers held by callers above the killed one have to be lowered
        // too.
        for (int i = channel; i < conn_list.Count; i++) conn_list[i].channel = i;
    }

    [LuaMember]
    public bool ensure_client(int channel) => channel >= 0 && channel < conn_list.Count;

    [LuaMember]
    public void clear()
    {
        // Loops over a copy, so a close that changes conn_list cannot break the enumeration.
        foreach (conn c in conn_list.ToArray()) c.close();
        conn_list.Clear();
    }

    /// <summary>
    /// Removes the host callbacks along with the script handlers, since both are in
    /// msg_handle_table; the connections and the status functions stay.
    /// </summary>
    public void clear_lua_bind()
    {
        logoutr_newbie_handler();
        foreach (msg_handler h in msg_handle_table.Values) h.destroy();
        msg_handle_table.Clear();
    }

    [LuaMember]
    public void tick()
    {
        exception_handler? status;
        lock (exception_mutex) exception_queue.TryDequeue(out status);
        // Invoked outside the lock, so a running script does not hold up connection threads that
        // queue a status. The entry is not destroyed, because its function is used again for later
        // changes.
        status?.invoke();
        // The index loop tolerates callbacks that start or kill connections, where a foreach would
        // throw. If a connection is killed during its own tick, the one that takes its index waits
        // for the next step.
        for (int i = 0; i < conn_list.Count; i++) conn_list[i].tick();
    }

    [LuaMember]
    public void send(short op, [LuaNil(LuaNil.Empty)] byte[] msg, int channel)
    {
        // A message for an unknown channel is dropped without an error, unlike in on_message,
        // which throws.
        if (ensure_client(channel)) conn_list[channel].send_msg(op, msg);
    }

    [LuaMember]
    public void send_stream(short op, net_stream? stm, int channel)
    {
        // A null stream is ignored, but an empty one makes all_bytes throw, so a message without
        // payload has to go through send.
        if (stm != null) send(op, stm.all_bytes(), channel);
    }

    [LuaMember]
    public void register_message_handler(short op, i_script_function func) => add_handler(new msg_handler(op, func, null));

    [LuaMember]
    public void register_message_handler(short op, Action<byte[]> func) => add_handler(new msg_handler(op, null, func));

    /// <summary>
    /// Registers a function that runs once, after the ordinary handler of the same opcode. It does
    /// not replace that handler: without one, on_message returns before it gets here. A second
    /// registration for an opcode throws while the first is still waiting.
    /// </summary>
    [LuaMember]
    public void register_newbie_handler(short op, [LuaNil(LuaNil.Refuse)] i_script_function func)
    {
        if (!newbie_handle_table.TryAdd(op, func))
            throw new InvalidOperationException($"a one-shot handler for op {op} is already registered");
    }

    [LuaMember]
    public void logoutr_newbie_handler()
    {
        foreach (i_script_function f in newbie_handle_table.Values) f.release();
        newbie_handle_table.Clear();
    }

    [LuaMember]
    public void register_queried_opcode(short op)
    {
        lock (exception_mutex) _ops_queried.Add(op);
    }

    [LuaMember]
    public void on_message(short op, [LuaNil(LuaNil.Empty)] byte[] msg, int channel)
    {
        if (!ensure_client(channel)) throw new ArgumentOutOfRangeException(nameof(channel), channel, "no such channel");
        // the bytes are copied under the unpack lock; the update prompt runs outside it
        var received = new vur_version();
        lock (conn.mutex_unpak) conn_list[channel].version.pak_version.CopyTo(received.pak_version, 0);
        if (!received.compare_version())
        {
            EngineLog.Log(string.Format("op:{0}", op));
            return;
        }
        // Without an ordinary handler the message ends here, and a one-shot function for the
        // opcode stays registered.
        if (!msg_handle_table.TryGetValue(op, out msg_handler? handler)) return;
        try
        {
            handler.invoke(msg);
            // Reached only if the handler did not throw, so after a failure the one-shot function
            // waits for the next message. It is removed before it runs, which lets it register a
            // successor for the same opcode.
            if (newbie_handle_table.Remove(op, out i_script_function? once))
            {
                once.invoke();
                once.release();
            }
        }
        catch (Exception e)
        {
            // The error is logged and not passed on, so one failing handler does not stop the
            // delivery of other messages.
            logger.log_error(string.Format("process message op = {0} on channel {1} has some error : {2}", op, channel, e.Message));
        }
    }

    [LuaMember]
    public bool confirm_queried_message(short op, byte[]? data)
    {
        // The reply code is the first four payload bytes, so a shorter payload cannot match. For
        // example, 05 00 00 00 reads as 5 and gives true if 5 is in the list.
        if (data == null || data.Length < 4) return false;
        int code = BinaryPrimitives.ReadInt32LittleEndian(data);
        lock (exception_mutex) return _ops_queried.Contains(code);
    }

    public void net_status_response(int channel, i_script_function? callback)
    {
        if (callback == null) return;
        // The function and the channel number are fixed at this moment; replacing the function
        // later does not change an entry already queued.
        lock (exception_mutex) exception_queue.Enqueue(new exception_handler { channel = channel, lua_ftr = callback });
    }

    /// <summary>
    /// May be called from a connection thread, as long_conn does when it gives up; the script
    /// itself runs in a later tick.
    /// </summary>
    [LuaMember]
    public void wait_connectting(int channel) => net_status_response(channel, ftr_on_connect_waiting);

    [LuaMember]
    public void end_waiting(int channel) => net_status_response(channel, ftr_on_connect_resumed);

    [LuaMember]
    public void failed_connecting(int channel) => net_status_response(channel, ftr_on_connect_failed);

    private void add_handler(msg_handler h)
    {
        // The first registration stays in force and a duplicate throws; an opcode becomes free
        // again through clear_lua_bind.
        if (!msg_handle_table.TryAdd(h.op, h))
            throw new InvalidOperationException($"a handler for op {h.op} is already registered");
    }
}
