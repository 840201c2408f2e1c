using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using Glimvex.Protocol.Kcp;
using Google.Protobuf;

namespace Glimvex.Runtime.Tests.Net;

/// <summary>What a test server does with each request: the frames it answers with, none for silence.</summary>
public delegate IEnumerable<byte[]> FrameAnswer(Head.ReqHead head, byte[] body);

/// <summary>The part every loopback test server shares: the frame type, the answer rule and the requests it saw.</summary>
public abstract class FrameServer : IDisposable
{
    protected FrameServer(int type)
    {
        Type = type;
        Answer = Echo;
    }

    public int Type { get; }

    public int Port { get; protected set; }

    public FrameAnswer Answer { get; set; }

    public ConcurrentQueue<Head.ReqHead> Requests { get; } = new();

    public byte[] Reply(int pid, int code = 200, IMessage? body = null, int encoding = 0) =>
        WireFrames.Frame(Type, new Head.RspHead { Pid = pid, Code = code, BodyEncoding = encoding }.ToByteArray(), body?.ToByteArray() ?? []);

    IEnumerable<byte[]> Echo(Head.ReqHead head, byte[] body) => [Reply(head.Pid)];

    protected IEnumerable<byte[]> Handle(List<byte> pending)
    {
        var answers = new List<byte[]>();
        foreach (var (head, body) in WireFrames.Cut(Type, pending))
        {
            var request = Head.ReqHead.Parser.ParseFrom(head);
            Requests.Enqueue(request);
            answers.AddRange(Answer(request, body));
        }
        return answers;
    }

    public abstract void Dispose();
}

/// <summary>A TCP server on a free loopback port that speaks one frame type.</summary>
public sealed class TcpFrameServer : FrameServer
{
    readonly TcpListener listener = new(IPAddress.Loopback, 0);
    readonly List<Socket> clients = [];
    readonly CancellationTokenSource stop = new();
    int accepted;

    public TcpFrameServer(int type) : base(type)
    {
        listener.Start();
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        new Thread(AcceptLoop) { IsBackground = true }.Start();
    }

    public int Accepted => Volatile.Read(ref accepted);

    /// <summary>Writes answers one byte at a time, so that the client meets every possible split.</summary>
    public bool Dribble { get; set; }

    void AcceptLoop()
    {
        try
        {
            while (!stop.IsCancellationRequested)
            {
                var client = listener.AcceptSocket();
                lock (clients) clients.Add(client);
                Interlocked.Increment(ref accepted);
                new Thread(() => ReadLoop(client)) { IsBackground = true }.Start();
            }
        }
        catch (Exception) when (stop.IsCancellationRequested)
        {
        }
    }

    void ReadLoop(Socket client)
    {
        var pending = new List<byte>();
        var chunk = new byte[4096];
        try
        {
            while (true)
            {
                var n = client.Receive(chunk);
                if (n == 0) return;
                pending.AddRange(chunk.AsSpan(0, n).ToArray());
                foreach (var answer in Handle(pending)) Write(client, answer);
            }
        }
        catch (Exception)
        {
            // A client that sends what the server cannot read, or goes away, only ends its own reader.
        }
    }

    void Write(Socket client, byte[] bytes)
    {
        if (!Dribble)
        {
            client.Send(bytes);
            return;
        }
        for (var i = 0; i < bytes.Length; i++) client.Send(bytes, i, 1, SocketFlags.None);
    }

    /// <summary>Sends bytes as they are to every connected client.</summary>
    public void SendRaw(byte[] bytes)
    {
        lock (clients)
        {
            foreach (var client in clients)
            {
                // A client that hangs up on garbage is doing its job; the bytes it refused need not arrive.
                try
                {
                    client.Send(bytes);
                }
                catch (SocketException e) when (e.SocketErrorCode is SocketError.ConnectionReset or SocketError.Shutdown or SocketError.ConnectionAborted || e.Message.Contains("Broken pipe"))
                {
                    continue;
                }
            }
        }
    }

    /// <summary>Closes every accepted connection from the server's side.</summary>
    public void DropClients()
    {
        lock (clients)
        {
            foreach (var client in clients)
            {
                client.Shutdown(SocketShutdown.Both);
                client.Close();
            }
            clients.Clear();
        }
    }

    public override void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        DropClients();
    }
}

/// <summary>A KCP server on a free loopback UDP port: one session per conversation, one frame stream in each.</summary>
public sealed class KcpFrameServer : FrameServer
{
    sealed class Peer(KcpSession session)
    {
        public KcpSession Session { get; } = session;
        public List<byte> Pending { get; } = [];
    }

    readonly Socket socket = new(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
    readonly Dictionary<uint, Peer> peers = [];
    readonly CancellationTokenSource stop = new();
    readonly Thread worker;

    public KcpFrameServer(int type) : base(type)
    {
        socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        Port = ((IPEndPoint)socket.LocalEndPoint!).Port;
        worker = new Thread(Run) { IsBackground = true };
        worker.Start();
    }

    public ConcurrentQueue<uint> Conversations { get; } = new();

    /// <summary>While set, the server reads nothing: its peers' segments go unacknowledged.</summary>
    public volatile bool Deaf;

    void Run()
    {
        try
        {
            Serve();
        }
        catch (Exception) when (stop.IsCancellationRequested)
        {
        }
    }

    void Serve()
    {
        var buffer = new byte[65536];
        var message = new byte[1 << 20];
        while (!stop.IsCancellationRequested)
        {
            if (!Deaf && socket.Poll(5000, SelectMode.SelectRead))
            {
                EndPoint from = new IPEndPoint(IPAddress.Any, 0);
                int n;
                try
                {
                    n = socket.ReceiveFrom(buffer, ref from);
                }
                catch (SocketException)
                {
                    continue;
                }
                if (n < 4) continue;
                var conversation = BitConverter.ToUInt32(buffer, 0);
                if (!peers.TryGetValue(conversation, out var peer))
                {
                    var remote = from;
                    var session = new KcpSession(conversation, datagram => socket.SendTo(datagram, SocketFlags.None, remote));
                    session.SetNoDelay(1, 10, 2, 1);
                    session.StreamMode = true;
                    peer = new Peer(session);
                    peers[conversation] = peer;
                    Conversations.Enqueue(conversation);
                }
                peer.Session.Input(buffer.AsSpan(0, n));
                for (var size = peer.Session.PeekSize(); size > 0; size = peer.Session.PeekSize())
                {
                    var got = peer.Session.Recv(message);
                    peer.Pending.AddRange(message.AsSpan(0, got).ToArray());
                }
                try
                {
                    foreach (var answer in Handle(peer.Pending)) peer.Session.Send(answer);
                }
                catch (Google.Protobuf.InvalidProtocolBufferException)
                {
                    peer.Pending.Clear();
                }
            }
            else if (Deaf)
            {
                Thread.Sleep(5);
            }
            foreach (var peer in peers.Values)
            {
                peer.Session.Update(KcpClock.NowMs);
            }
        }
    }

    public override void Dispose()
    {
        stop.Cancel();
        worker.Join(2000);
        socket.Close();
    }
}

/// <summary>A UDP server on a free loopback port: each datagram is one frame, each answer one datagram.</summary>
public sealed class UdpFrameServer : FrameServer
{
    readonly UdpClient udp = new(new IPEndPoint(IPAddress.Loopback, 0));
    readonly CancellationTokenSource stop = new();

    public UdpFrameServer(int type) : base(type)
    {
        Port = ((IPEndPoint)udp.Client.LocalEndPoint!).Port;
        new Thread(Run) { IsBackground = true }.Start();
    }

    void Run()
    {
        try
        {
            while (!stop.IsCancellationRequested)
            {
                var from = new IPEndPoint(IPAddress.Any, 0);
                var datagram = udp.Receive(ref from);
                try
                {
                    foreach (var answer in Handle([.. datagram])) udp.Send(answer, answer.Length, from);
                }
                catch (Google.Protobuf.InvalidProtocolBufferException)
                {
                    // A datagram that is no request gets no answer.
                }
            }
        }
        catch (Exception) when (stop.IsCancellationRequested)
        {
        }
    }

    public override void Dispose()
    {
        stop.Cancel();
        udp.Close();
    }
}
