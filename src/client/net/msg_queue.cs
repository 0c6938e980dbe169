namespace net;

/// <summary>Locked first-in, first-out queue of messages between the main thread and a connection thread.</summary>
public sealed class msg_queue
{
    /// <summary>One queued message; every message takes the next session key of the process.</summary>
    public sealed class msg
    {
        // starts at int.MaxValue so that the first key handed out wraps to int.MinValue
        internal static int sess_pool = int.MaxValue;

        public readonly short op;
        public byte[] data;
        public readonly int session_key;

        public msg(short _op, byte[] _data)
        {
            op = _op;
            data = _data;
            session_key = Interlocked.Increment(ref sess_pool);
        }
    }

    public readonly object mutex = new();
    public readonly List<msg> queue = new();
    private long _bytes;

    /// <summary>Payload bytes of the queued messages.</summary>
    public long bytes
    {
        get { lock (mutex) return _bytes; }
    }

    public void push(short op, byte[] buffer)
    {
        lock (mutex)
        {
            queue.Add(new msg(op, buffer));
            _bytes += buffer.Length;
        }
    }

    public msg? dequeue()
    {
        lock (mutex)
        {
            if (queue.Count == 0) return null;
            msg m = queue[0];
            queue.RemoveAt(0);
            _bytes -= m.data.Length;
            return m;
        }
    }

    public bool empty()
    {
        lock (mutex) return queue.Count == 0;
    }

    public void clear()
    {
        lock (mutex)
        {
            queue.Clear();
            _bytes = 0;
        }
    }
}
