using System.Buffers.Binary;
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Vur.Servers.Game;

/// <summary>
/// Loopback game server for tests and local runs, listening on 127.0.0.1 and [::1] with one thread per client.
///
/// Demo protocol (payloads in the client's little-endian payload encoding):
///   op 1 login      request: anything          reply: op 1, the UTF-8 text "welcome"
///   op 2 heartbeat  request: empty             reply: op 2, empty
///   op 3 echo       request: anything          reply: op 3, the request payload unchanged (so a short
///                                              connection's session key comes back in its first four bytes)
/// Other opcodes are recorded and not answered. Replies whose payload is <see cref="CompressFrom"/> bytes or
/// longer go out compressed. A client frame whose version bytes differ from <see cref="Version"/> closes that
/// client's connection. While <see cref="QueriedReplies"/> is above 0, each reply is replaced by one whose
/// first four bytes are <see cref="QueriedCode"/>.
/// </summary>
public sealed class GameServer : IDisposable
{
    public const short OpLogin = 1;
    public const short OpHeartbeat = 2;
    public const short OpEcho = 3;

    private readonly List<TcpListener> listeners = new();
    private readonly ConcurrentDictionary<Socket, byte> clients = new();
    private readonly BlockingCollection<ReceivedFrame> received = new();
    private volatile bool stopped;
    private int queriedReplies;
    private int accepted;

    /// <summary>Version bytes in declared order, expected from clients and written into replies.</summary>
    public byte[] Version { get; set; } = [0, 0, 0, 0];

    /// <summary>Version bytes written into replies while <see cref="Behaviour"/> is OtherVersion.</summary>
    public byte[] OtherVersion { get; set; } = [9, 9, 9, 9];

    /// <summary>Bytes sent in place of a reply while <see cref="Behaviour"/> is BadFrame.</summary>
    public byte[] BadFrame { get; set; } = [];

    public volatile ServerBehaviour Behaviour;

    public int CompressFrom { get; set; } = 490;

    public int QueriedCode { get; set; } = 7001;

    public int QueriedReplies
    {
        get => Volatile.Read(ref queriedReplies);
        set => Volatile.Write(ref queriedReplies, value);
    }

    public int Port { get; private set; }

    public int AcceptedCount => Volatile.Read(ref accepted);

    public int ClientCount => clients.Count;

    /// <summary>Starts listening on <paramref name="port"/> (0: a free port, see <see cref="Port"/>).</summary>
    public void Start(int port = 0)
    {
        var v4 = new TcpListener(IPAddress.Loopback, port);
        v4.Start();
        Port = ((IPEndPoint)v4.LocalEndpoint).Port;
        listeners.Add(v4);
        if (Socket.OSSupportsIPv6)
        {
            try
            {
                var v6 = new TcpListener(IPAddress.IPv6Loopback, Port);
                v6.Server.DualMode = false;
                v6.Start();
                listeners.Add(v6);
            }
            catch (SocketException)
            {
                // no IPv6 loopback on this host: IPv4 only
            }
        }
        foreach (TcpListener l in listeners) new Thread(() => AcceptLoop(l)) { IsBackground = true, Name = "game-accept" }.Start();
    }

    /// <summary>Waits for the next frame a client sends; null after <paramref name="timeout"/>.</summary>
    public ReceivedFrame? NextFrame(TimeSpan timeout) => received.TryTake(out ReceivedFrame? f, timeout) ? f : null;

    /// <summary>Writes raw bytes to every connected client.</summary>
    public void SendRaw(byte[] bytes)
    {
        foreach (Socket s in clients.Keys) TrySend(s, bytes);
    }

    /// <summary>Sends a frame built from <paramref name="op"/> and <paramref name="payload"/> to every client.</summary>
    public void Push(short op, byte[] payload) => SendRaw(Frame(Version, op, payload));

    /// <summary>Closes every client connection; the server keeps listening.</summary>
    public void DropClients()
    {
        foreach (Socket s in clients.Keys) Close(s);
    }

    public void Dispose()
    {
        stopped = true;
        foreach (TcpListener l in listeners) l.Stop();
        DropClients();
    }

    private void AcceptLoop(TcpListener listener)
    {
        while (!stopped)
        {
            Socket s;
            try
            {
                s = listener.AcceptSocket();
            }
            catch (Exception) when (stopped)
            {
                return;
            }
            catch (SocketException)
            {
                continue;
            }
            s.NoDelay = true;
            clients[s] = 0;
            Interlocked.Increment(ref accepted);
            new Thread(() => Serve(s)) { IsBackground = true, Name = "game-client" }.Start();
        }
    }

    private void Serve(Socket s)
    {
        try
        {
            byte[] header = new byte[GameFrames.HeaderSize];
            while (!stopped && ReadExactly(s, header))
            {
                int size = BinaryPrimitives.ReadInt32LittleEndian(header.AsSpan(5));
                if (size < GameFrames.HeaderSize) break;
                byte[] raw = new byte[size];
                header.CopyTo(raw, 0);
                if (!ReadExactly(s, raw.AsSpan(GameFrames.HeaderSize))) break;
                if (!GameFrames.VersionOf(header).AsSpan().SequenceEqual(Version)) break;
                ReceivedFrame frame = Parse(raw);
                // the answer follows the behaviour set when the frame arrived, not one set after a test has seen it
                ServerBehaviour behaviour = Behaviour;
                received.Add(frame);
                if (!Answer(s, frame, behaviour)) break;
            }
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException or InvalidDataException)
        {
            // the client went away or sent garbage: drop it
        }
        finally
        {
            Close(s);
        }
    }

    private static ReceivedFrame Parse(byte[] raw)
    {
        short op = BinaryPrimitives.ReadInt16LittleEndian(raw.AsSpan(9));
        bool compressed = (raw[4] & 1) != 0;
        byte[] payload = compressed
            ? GameFrames.DecompressClientBody(raw.AsSpan(GameFrames.HeaderSize + 4))
            : raw.AsSpan(GameFrames.HeaderSize).ToArray();
        return new ReceivedFrame(op, payload, compressed, raw);
    }

    /// <summary>Sends the reply as <paramref name="behaviour"/> says; false when the connection is to end.</summary>
    private bool Answer(Socket s, ReceivedFrame frame, ServerBehaviour behaviour)
    {
        byte[]? payload = frame.Op switch
        {
            OpLogin => Encoding.UTF8.GetBytes("welcome"),
            OpHeartbeat => [],
            OpEcho => frame.Payload,
            _ => null,
        };
        if (behaviour == ServerBehaviour.Close) return false;
        if (payload == null || behaviour == ServerBehaviour.Stall) return true;
        if (Interlocked.Decrement(ref queriedReplies) >= 0)
        {
            payload = (byte[])payload.Clone();
            if (payload.Length < 4) Array.Resize(ref payload, 4);
            BinaryPrimitives.WriteInt32LittleEndian(payload, QueriedCode);
        }
        else
        {
            Interlocked.Exchange(ref queriedReplies, 0);
        }
        byte[] reply = Frame(behaviour == ServerBehaviour.OtherVersion ? OtherVersion : Version, frame.Op, payload);
        switch (behaviour)
        {
            case ServerBehaviour.Split:
                int half = reply.Length / 2;
                TrySend(s, reply[..half]);
                Thread.Sleep(50);
                TrySend(s, reply[half..]);
                break;
            case ServerBehaviour.Join:
                TrySend(s, [.. reply, .. reply]);
                break;
            case ServerBehaviour.TrailingPartial:
                TrySend(s, [.. reply, .. reply[..(reply.Length / 2)]]);
                break;
            case ServerBehaviour.BadFrame:
                TrySend(s, BadFrame);
                break;
            default:
                TrySend(s, reply);
                break;
        }
        return true;
    }

    private byte[] Frame(byte[] version, short op, byte[] payload) =>
        GameFrames.Pack(version, op, payload, payload.Length >= CompressFrom);

    private static bool ReadExactly(Socket s, Span<byte> buffer)
    {
        int got = 0;
        while (got < buffer.Length)
        {
            int n = s.Receive(buffer[got..]);
            if (n == 0) return false;
            got += n;
        }
        return true;
    }

    private static void TrySend(Socket s, byte[] bytes)
    {
        try
        {
            s.Send(bytes);
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
            // the client is gone; its reader thread cleans up
        }
    }

    private void Close(Socket s)
    {
        if (!clients.TryRemove(s, out _)) return;
        try
        {
            s.Shutdown(SocketShutdown.Both);
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
        }
        s.Close();
    }
}
