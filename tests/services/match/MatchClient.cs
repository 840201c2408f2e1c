using System.Net;
using Gameserver;
using Glimvex.Services.Tests.Client;
using Head;

namespace Glimvex.Services.Tests.Match;

/// <summary>A bare match-server client over loopback TCP, for one user in one game: it reads replies and pushes.</summary>
sealed class MatchClient : IDisposable
{
    const int MatchCommand = 2;

    readonly RawTcpClient link;
    readonly int uid;
    readonly long gid;

    public MatchClient(IPEndPoint server, int uid, long gid)
    {
        this.uid = uid;
        this.gid = gid;
        link = new RawTcpClient(server);
    }

    /// <summary>A client that has bound, entered the game under <paramref name="name"/> and loaded it.</summary>
    public static MatchClient Join(IPEndPoint server, int uid, long gid, string name)
    {
        var client = new MatchClient(server, uid, gid);
        client.Call(OpType.Bind, new ReqBody { Bind = new BindReq { Sid = TestSessions.Of(uid) } });
        Assert.Equal(200, client.Call(OpType.EnterGame, new ReqBody { EnterGame = new EnterGameReq { Name = name } }).Head.Code);
        client.Call(OpType.ServerGetAllData, new ReqBody());
        return client;
    }

    public int Send(OpType type, ReqBody body, int? asUid = null) => link.Request(asUid ?? uid, (int)type, body, MatchCommand, gid);

    /// <summary>The next frame, reply or push; fails when none comes in time.</summary>
    public (RspHead Head, RspBody Body) Receive()
    {
        var (head, body) = link.ReceiveFrame();
        return (head, RspBody.Parser.ParseFrom(body));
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
        foreach (var (head, body) in link.TakeArrived())
        {
            if (head.Type == (int)OpType.Push)
                pushes.Add(RspBody.Parser.ParseFrom(body).PushBody);
        }

        return pushes;
    }

    public void Dispose() => link.Dispose();
}
