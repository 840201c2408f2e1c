using System.Net;
using System.Net.Sockets;
using Gameserver;
using Glimvex.Services.Tests.Client;
using Head;

namespace Glimvex.Services.Tests.Match;

/// <summary>A bare match-server client over loopback TCP: it frames requests and reads replies and pushes.</summary>
sealed class MatchClient : IDisposable
{
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(5);

    readonly Socket socket = new(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
    readonly List<byte> stream = [];
    readonly byte[] chunk = new byte[8192];
    readonly int uid;
    readonly long gid;
    int nextPid = 1;

    public MatchClient(IPEndPoint server, int uid, long gid)
    {
        this.uid = uid;
        this.gid = gid;
        socket.NoDelay = true;
        socket.Connect(server);
    }

    public int Send(OpType type, ReqBody body, int? asUid = null)
    {
        var pid = nextPid++;
        var head = new ReqHead { Uid = asUid ?? uid, Command = 2, Type = (int)type, Gid = gid, Pid = pid, Lang = "en" };
        socket.Send(RawFrames.Frame(head, body));
        return pid;
    }

    /// <summary>The next frame, reply or push; fails when none comes in time.</summary>
    public (RspHead Head, RspBody Body) Receive()
    {
        var deadline = DateTime.UtcNow + Patience;
        while (true)
        {
            if (RawFrames.TryTake(stream, out var head, out var body))
                return (head, RspBody.Parser.ParseFrom(body));
            if (DateTime.UtcNow > deadline)
                throw new TimeoutException("Nothing came from the match server in time.");
            if (socket.Poll(50_000, SelectMode.SelectRead))
            {
                var read = socket.Receive(chunk);
                if (read == 0)
                    throw new InvalidOperationException("The match server closed the connection.");
                stream.AddRange(chunk.AsSpan(0, read));
            }
        }
    }

    /// <summary>A request and its reply; pushes that come first are kept in <paramref name="pushes"/>.</summary>
    public (RspHead Head, RspBody Body) Call(OpType type, ReqBody body, List<PushBody>? pushes = null, int? asUid = null)
    {
        var pid = Send(type, body, asUid);
        while (true)
        {
            var frame = Receive();
            if (frame.Head.Type == (int)OpType.Push)
            {
                pushes?.Add(frame.Body.PushBody);
                continue;
            }

            Assert.Equal(pid, frame.Head.Pid);
            return frame;
        }
    }

    /// <summary>Reads pushes until one matches; the others are skipped.</summary>
    public PushBody WaitFor(Func<PushBody, bool> match)
    {
        while (true)
        {
            var frame = Receive();
            if (frame.Head.Type == (int)OpType.Push && match(frame.Body.PushBody))
                return frame.Body.PushBody;
        }
    }

    /// <summary>The pushes that have arrived by now, without waiting for more.</summary>
    public List<PushBody> DrainPushes()
    {
        var pushes = new List<PushBody>();
        while (socket.Available > 0)
            stream.AddRange(chunk.AsSpan(0, socket.Receive(chunk)));
        while (RawFrames.TryTake(stream, out var head, out var body))
        {
            if (head.Type == (int)OpType.Push)
                pushes.Add(RspBody.Parser.ParseFrom(body).PushBody);
        }

        return pushes;
    }

    public void Dispose() => socket.Dispose();
}
