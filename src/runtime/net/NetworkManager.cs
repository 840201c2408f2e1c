namespace Glimvex.Net;

/// <summary>
/// The facade through which every game feature reaches the match servers: the session identity handed over by the
/// host, the addressing of the current match, the game server's transport and the offset of the server clock.
/// </summary>
public sealed partial class NetworkManager : MonoSingleton<NetworkManager>
{
    const string RoomIdChanged = "ON_ROOM_ID_CHANGED";

    string gameServerIp = "";
    int gameServerPort;
    int followUid;
    long gameId;
    long voiceRoomId;
    string voiceToken = "";
    int followRoomUid;
    int followRoomType;

    /// <summary>Running counter of position samples; each position upload takes it as its tick and increments it.</summary>
    public int tickId;

    /// <summary>Packet id of the last game-server bind request.</summary>
    public int GameBindReqId;

    /// <summary>The signed-in user's id, handed over by the application shell at start.</summary>
    public int Uid { get; set; }

    /// <summary>The session token sent with binds and API forms, handed over by the application shell at start.</summary>
    public string Sid { get; set; } = "";

    /// <summary>Whether this is the overseas build, whose game ids are converted when stored.</summary>
    public bool IsOverseaBuild { get; set; }

    /// <summary>Turns a game id as the host or the game center gives it into the room's game id.</summary>
    public Func<long, long> ConvertGameId { get; set; } = static gid => gid;

    protected override void OnCreate()
    {
        // The creation hook runs inside AddComponent, before the singleton's field holds the new component, so
        // only an older live instance marks this one as a duplicate that must not outlive its scene.
        if (_instance != null && _instance != this) return;
        DontDestroyOnLoad(SceneObject);
    }

    public void SetUid(int uid) => Uid = uid;

    public void SetSid(string sid) => Sid = sid;

    public void SetFollowRoomUid(int uid) => followRoomUid = uid;

    public int FollowRoomUid() => followRoomUid;

    public void SetFollowRoomType(int type) => followRoomType = type;

    public int FollowRoomType() => followRoomType;

    public int GetFollowUid() => followUid;

    /// <summary>Takes the host's match record: game id (always converted), user and gender, game server and followed user.</summary>
    public void InitGameData(long gid, int uid, int gender, string gameServerHost, int gameServerPortNumber, int followUserId)
    {
        gameId = ConvertGameId(gid);
        Uid = uid;
        NetServices.Match.SetGender(gender);
        gameServerIp = gameServerHost;
        gameServerPort = gameServerPortNumber;
        followUid = followUserId;
    }

    public void ClearGameData()
    {
        gameId = 0;
        followUid = 0;
        gameServerIp = "";
        gameServerPort = 0;
    }

    public void SetGameId(long gid)
    {
        gameId = IsOverseaBuild ? ConvertGameId(gid) : gid;
        Log.Debug("设置房间号:" + gameId);
        EventManager.Invoke(RoomIdChanged);
    }

    public long GetGameId() => gameId;

    public void SetGameServerEndPoint(string ip, int port)
    {
        gameServerIp = ip;
        gameServerPort = port;
        Log.Debug(GetProtoType() == SocketProtoType.KCP ? "网络连接类型:KCP" : "网络连接类型:TCP");
    }

    public string GetGameServerIp() => gameServerIp;

    public int GetGameServerPort() => gameServerPort;

    public void SetVoiceRoomId(long voiceId)
    {
        voiceRoomId = voiceId;
        Log.Debug("设置语音房id:" + voiceId);
    }

    public long GetVoiceRoomId() => voiceRoomId;

    /// <summary>
    /// The voice relay's ticket to the voice room, handed with its id by the game server: the voice back ends join
    /// with it, as a vendor's room token. A credential: it is never logged.
    /// </summary>
    public void SetVoiceToken(string token) => voiceToken = token;

    public string GetVoiceToken() => voiceToken;

    // Pausing and resuming the connections is the connection registry's work; the facade only notes it.
    protected override void OnApplicationPause(bool paused) => NetLog.Debug("NetworkManager pause " + paused);
}
