using Glimvex.Engine;

namespace Glimvex.Net;

public sealed partial class NetworkManager
{
    /// <summary>The preference that stores the chosen transport of new game connections.</summary>
    public const string ProtoTypeKey = "NetSocketProtoType";

    /// <summary>The preference set once a bind failed: later game connections use TCP.</summary>
    public const string ForceTcpKey = "NetForceTcp";

    long gameId;
    string gameServerIp = "";
    int gameServerPort;

    /// <summary>The session id the host handed over at start; sent only in bind requests and never logged.</summary>
    public string Sid { get; set; } = "";

    /// <summary>The packet id of the last game-server bind.</summary>
    public int GameBindReqId { get; set; } = -1;

    /// <summary>The position-stream counter; every position upload sends it and adds one.</summary>
    public int tickId;

    /// <summary>The user whom the player follows into the match; 0 for none.</summary>
    public int FollowUid { get; set; }

    /// <summary>Server time minus local UTC time, in milliseconds, as the last heartbeat measured it.</summary>
    public long ServerDeltaTime { get; private set; }

    protected override void OnCreate() => DontDestroyOnLoad(SceneObject);

    public int GetFollowUid() => FollowUid;

    public void SetServerDeltaTime(long offset) => ServerDeltaTime = offset;

    public long GetGameId() => gameId;

    public void SetGameId(long gid)
    {
        gameId = gid;
        NetLog.Info("SetGameId " + gid);
        Core.EventManager.Invoke("ON_ROOM_ID_CHANGED");
    }

    public void SetGameServerEndPoint(string host, int port)
    {
        gameServerIp = host;
        gameServerPort = port;
    }

    public string GetGameServerIp() => gameServerIp;

    public int GetGameServerPort() => gameServerPort;

    /// <summary>TCP when TCP has been forced, else the stored choice.</summary>
    public static SocketProtoType GetProtoType()
    {
        if (Prefs.GetInt(ForceTcpKey) == 1) return SocketProtoType.TCP;
        return Prefs.GetInt(ProtoTypeKey) == (int)SocketProtoType.KCP ? SocketProtoType.KCP : SocketProtoType.TCP;
    }

    public static void SetProtoType(SocketProtoType type, bool forced)
    {
        Prefs.SetInt(ProtoTypeKey, (int)type);
        if (forced) Prefs.SetInt(ForceTcpKey, 1);
        Prefs.Save();
    }
}
