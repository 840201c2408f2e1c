using Gameserver;
using Glimvex.Runtime.Tests.Net;
using SocketLib;

namespace Glimvex.Runtime.Tests.Match.Roles;

/// <summary>
/// A live map with seated characters whose requests reach a real match server on this machine, so a test sees
/// exactly what a skill puts on the wire.
/// </summary>
public class RolesBed : MatchFixture, IDisposable
{
    readonly TestServer server;

    public RolesBed()
    {
        NetServices.Shell = new FakeShell();
        NetworkManager.Instance.SetGameId(NetBed.GameId);
        server = Servers.MatchServer(SocketProtoType.TCP);
        NetworkManager.Instance.InitGameConnection();
        NetworkManager.Instance.ConnectGame("127.0.0.1", server.Port);
        Until(() => server.RequestsOf((int)OpType.Bind).Count > 0);
        Map = new SceneObject("GamingManager").AddComponent<GamingManager>();
        World.Step();
    }

    public GamingManager Map { get; }

    /// <summary>A seat of the room with its character on the map at (x, z), built with the controller class given.</summary>
    public T Seat<T>(int seat, Role role, float x = 0, float z = 0, bool self = false)
        where T : BaseCharaterController, new()
    {
        var data = Room.GetPlayerInfoDataByPlayerNum(seat);
        if (data == null)
        {
            data = new PlayerInfoData();
            data.SetPlayerNum(seat);
            data.SetUserId(OwnUid + seat);
            (Room.GetMyRoomData().playerInfoDatas ??= []).Add(data);
        }
        data.role = role;
        data.SetIsSelf(self);
        if (self) data.SetUserId(OwnUid);
        var node = new SceneObject("Character_" + seat);
        node.Transform.Position = new System.Numerics.Vector3(x, 0, z);
        var controller = node.AddComponent<T>();
        controller.SetPlayerInfoData(data);
        Map.characterDic[seat] = controller;
        return controller;
    }

    public IReadOnlyList<TestServer.Request> Sent(OpType op) => server.RequestsOf((int)op);

    /// <summary>The body of the one request of that operation, waited for.</summary>
    public ReqBody Body(OpType op)
    {
        Until(() => Sent(op).Count > 0);
        return Servers.Body(Sent(op)[^1], ReqBody.Parser);
    }

    /// <summary>Lets the socket carry whatever was sent for a short real while, then tells how many of each operation arrived.</summary>
    public int Count(OpType op)
    {
        World.Idle(120, pauseMs: 2);
        return Sent(op).Count;
    }

    public void Until(Func<bool> condition) => World.RunUntil(condition, static () => "the match server did not hear the request", 5000);

    void IDisposable.Dispose()
    {
        NetworkManager.Instance.CloseGameConnect();
        server.Dispose();
        Dispose();
    }
}
