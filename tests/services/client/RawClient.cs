using Gamecenter;
using Head;

namespace Glimvex.Services.Tests.Client;

/// <summary>A bare client of the socket servers: it frames requests itself and waits a bounded time for replies.</summary>
abstract class RawClient : IDisposable
{
    protected static readonly TimeSpan Patience = TimeSpan.FromSeconds(5);

    readonly List<byte> stream = [];
    int nextPid = 1;

    public abstract void SendBytes(byte[] bytes);

    /// <summary>Reads whatever arrives until <paramref name="deadline"/>; false once the server has closed the link.</summary>
    protected abstract bool Pump(List<byte> into, DateTime deadline);

    /// <summary>Whether the link holds bytes that have come but not yet been read.</summary>
    protected abstract bool HasUnread { get; }

    public abstract void Dispose();

    public int Request(int uid, OpType type, ReqBody body, int command = 3, long gid = 0) => Request(uid, (int)type, body, command, gid);

    /// <summary>Sends a request of any server's message types under the next packet id, and returns that id.</summary>
    public int Request(int uid, int type, IMessage body, int command, long gid)
    {
        var pid = nextPid++;
        var head = new ReqHead { Uid = uid, Command = command, Type = type, Gid = gid, Pid = pid, Lang = "en" };
        SendBytes(RawFrames.Frame(head, body));
        return pid;
    }

    /// <summary>The next reply or push; fails the test when none comes in time.</summary>
    public (RspHead Head, RspBody Body) Receive()
    {
        var (head, body) = ReceiveFrame();
        return (head, RspBody.Parser.ParseFrom(body));
    }

    /// <summary>The next frame with its body still in bytes; fails the test when none comes in time.</summary>
    public (RspHead Head, byte[] Body) ReceiveFrame()
    {
        var deadline = DateTime.UtcNow + Patience;
        while (true)
        {
            if (RawFrames.TryTake(stream, out var head, out var body))
                return (head, body);
            if (DateTime.UtcNow > deadline)
                throw new TimeoutException("No reply came in time.");
            if (!Pump(stream, deadline))
                throw new InvalidOperationException("The server closed the connection.");
        }
    }

    /// <summary>The frames that have arrived by now, bodies still in bytes, without waiting for more.</summary>
    public List<(RspHead Head, byte[] Body)> TakeArrived()
    {
        while (HasUnread)
        {
            if (!Pump(stream, DateTime.UtcNow))
                break;
        }

        var frames = new List<(RspHead, byte[])>();
        while (RawFrames.TryTake(stream, out var head, out var body))
            frames.Add((head, body));
        return frames;
    }

    /// <summary>A request and its reply, which must repeat the packet id and the type.</summary>
    public (RspHead Head, RspBody Body) Call(int uid, OpType type, ReqBody body, int command = 3, long gid = 0)
    {
        var pid = Request(uid, type, body, command, gid);
        var reply = Receive();
        Assert.Equal(pid, reply.Head.Pid);
        Assert.Equal((int)type, reply.Head.Type);
        return reply;
    }

    /// <summary>Whether the server closes the link within the patience, reading and dropping anything it still sends.</summary>
    public bool IsClosedByServer() => IsClosedByServer(Patience);

    /// <summary>Whether the server closes the link within <paramref name="patience"/>, reading and dropping anything it still sends.</summary>
    public bool IsClosedByServer(TimeSpan patience)
    {
        var deadline = DateTime.UtcNow + patience;
        var ignored = new List<byte>();
        while (DateTime.UtcNow < deadline)
        {
            if (!Pump(ignored, deadline))
                return true;
        }

        return false;
    }

    /// <summary>A bind with the session the test services issued for <paramref name="uid"/>.</summary>
    public static ReqBody BindBody(int uid) => BindBody(TestSessions.Of(uid));

    public static ReqBody BindBody(string sid) => new() { Bind = new BindReq { Sid = sid, CodeVersion = "1.0", VoiceCapability = 11, GameVersion = "9.9.9" } };
}
