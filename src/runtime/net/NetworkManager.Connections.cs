using Game.NetWork.Utils;

namespace Glimvex.Net;

public sealed partial class NetworkManager
{
    const float DisconnectToastSeconds = 3.0f;
    const string ShowToast = "SHOW_TOAST";
    const string ReconnectToastTextId = "323";

    GameConnection? gameConnection;
    GameCenterConnection? gameCenterConnection;
    bool isUseBackupAdd;

    float disconnectTimer;

    /// <summary>Reply delays and lost requests of the game connection since the last report.</summary>
    public NetworkDelayInfo networkDelayInfo { get; } = new();

    /// <summary>The game center's address and its backup, as the edition's server addressing gives them.</summary>
    public Func<AddressInfo> GameCenterAddress { get; set; } = DefaultGameCenterAddress;

    /// <summary>The retry budget of the launch bind.</summary>
    public LaunchBindBudget BindBudget { get; } = new();

    public GameConnection? GameConnection => gameConnection;

    public GameCenterConnection? GameCenterConnection => gameCenterConnection;

    public bool IsUsingBackupAddress => isUseBackupAdd;

    /// <summary>Whether the game center's link is open, so that a request to it can be answered.</summary>
    public bool IsGameCenterConnected => gameCenterConnection != null && gameCenterConnection.IsConnected();

    public bool UsingBackupGameCenter => isUseBackupAdd;

    public float DisconnectTimer => disconnectTimer;

    static AddressInfo DefaultGameCenterAddress() => NetworkHelper.GameServerDomain() ?? new AddressInfo();

    // One of the two per-frame drivers of a connection; the connection registry is the other.
    protected override void OnUpdate()
    {
        gameCenterConnection?.Update();
        gameConnection?.Update();
        WatchGameCenter();
        WatchLinks(Time.DeltaTime);
        if (Application.IsDebugBuild) WatchReconnectChord();
    }

    void WatchGameCenter()
    {
        var connection = gameCenterConnection;
        if (connection == null || connection.IsConnected()) return;
        var match = NetServices.Match;
        if (WatchGameCenter(true, false, match.IsInHomeScene() || match.IsInWaitingRoomScene(), Time.DeltaTime)) ReconnectGameCenter();
    }

    // Left Shift and Left Control held, then R: a developer's way to test the reconnect.
    void WatchReconnectChord()
    {
        if (Input.GetKey(KeyCode.LeftShift) && Input.GetKey(KeyCode.LeftControl) && Input.GetKeyDown(KeyCode.R)) ReconnectGameCenter();
    }

    public void InitGameConnection()
    {
        DestroySitDownDispose();
        gameConnection?.CloseConnect();
        var connection = new GameConnection();
        connection.SetMessageHandler(new GameMessageHandler());
        gameConnection = connection;
        SetServerDelayCallback();
    }

    /// <summary>Installs the delay and packet-lost observers on the game connection, each only when none is installed.</summary>
    public void SetServerDelayCallback()
    {
        var connection = gameConnection;
        if (connection == null) return;
        connection.OnServerTimeDelay ??= OnGameReplyDelay;
        connection.OnServerPacketLost ??= networkDelayInfo.AddLostPackets;
    }

    void OnGameReplyDelay(long delay, int packetId)
    {
        EventManager.Invoke("ON_SERVER_DELAY_UPDATED", delay);
        NetServices.Shell.SendRTTTime(delay, packetId);
        networkDelayInfo.AddPackageDelay(delay);
    }

    public void CloseGameConnect() => InitGameConnection();

    public void ConnectGame(string host, int port)
    {
        if (gameConnection == null) return;
        // Where the match server is, a developer's note: a player's log says when each match begins and ends.
        Log.Debug($"connect game ip = {host} : {port}");
        gameConnection.Connect(host, port);
    }

    /// <summary>Jumps into a running game: stores its id and connects the game connection; the stored game-server address stays.</summary>
    public void JoinGame(string serverIp, int servetPort, long gid)
    {
        gameId = IsOverseaBuild ? ConvertGameId(gid) : gid;
        gameConnection?.Connect(serverIp, servetPort);
        Log.Debug($"Join game:{serverIp}, {servetPort}, {gid}");
        Log.Debug("设置房间号:" + gid);
        EventManager.Invoke(RoomIdChanged);
    }

    public void EnterGame() => gameConnection?.EnterGame();

    public void InitGameCenterConnection()
    {
        gameCenterConnection?.CloseConnect();
        var connection = new GameCenterConnection();
        connection.SetMessageHandler(new GameCenterMessageHandler());
        gameCenterConnection = connection;
    }

    public void CloseGameCenter() => InitGameCenterConnection();

    public void InitLaunchGameCenterConnection(Action? onOpen, Action? onConnectionError)
    {
        if (gameCenterConnection == null) InitGameCenterConnection();
        gameCenterConnection!.SetMessageHandler(new GameCenterMessageHandler());
        gameCenterConnection.SetOnOpen(onOpen);
        gameCenterConnection.SetOnConnectionError(onConnectionError);
        gameCenterConnection.SetAutoBind(false);
    }

    /// <summary>
    /// The lobby's connection: bound as soon as it opens, then <paramref name="onOpen"/>. The launch connection leaves
    /// the bind to its caller; the lobby has none, and an unbound connection has every room request refused.
    /// </summary>
    public void InitLobbyGameCenterConnection(Action? onOpen)
    {
        InitLaunchGameCenterConnection(onOpen, null);
        gameCenterConnection!.SetAutoBind(true);
    }

    /// <summary>The launch bind: failures are resent silently while the shared retry budget lasts.</summary>
    public void GameCenterBindLoading(Action<bool, SocketLib.RecivedMessage> callback)
    {
        var connection = gameCenterConnection;
        if (connection == null) return;
        connection.Bind((success, message) =>
            BindBudget.OnReply(success, () => GameCenterBindLoading(callback), ok => callback(ok, message)));
    }

    public void GameCenterBindLaunch(Action<bool, SocketLib.RecivedMessage> callback) => GameCenterBindLoading(callback);

    public void ClearLoadingConnectionEvent()
    {
        if (gameCenterConnection == null) return;
        gameCenterConnection.SetOnOpen(null);
        gameCenterConnection.SetAutoBind(true);
    }

    /// <summary>Picks the game center's address: the backup when asked for and the last connect used the main one, else the main one.</summary>
    /// <remarks>Repeated backup requests therefore alternate between the two addresses.</remarks>
    public (string Host, int Port) ChooseGameCenterAddress(bool useBackupAddress)
    {
        var address = GameCenterAddress();
        if (useBackupAddress && !isUseBackupAdd && !string.IsNullOrEmpty(address.bakHost))
        {
            isUseBackupAdd = true;
            return (address.bakHost, address.bakPort);
        }
        isUseBackupAdd = false;
        return (address.host, address.port);
    }

    /// <summary>Connects the game-center connection to the addressed game center, or to its backup when asked and one exists.</summary>
    public void ConnectGameCenter(bool useBackup)
    {
        if (gameCenterConnection == null) InitGameCenterConnection();
        var (host, port) = ChooseGameCenterAddress(useBackup);
        if (string.IsNullOrEmpty(host))
        {
            NetLog.Error("no game-center address: the server addressing has not been set up");
            return;
        }
        var shell = NetServices.Shell;
        shell.TrackGameLaunch(new Dictionary<string, object>
        {
            ["Progress"] = "连接GameCenter",
            ["GameCenterIP"] = host,
            ["SceneType"] = shell.SceneType,
        });
        gameCenterConnection!.Connect(host, port);
    }

    /// <summary>Counts the time the game center is seen down in the home or waiting-room scene; true when it is time to toast and reconnect.</summary>
    /// <remarks>Only a reconnect resets the count: a connection that comes back by itself leaves it in place.</remarks>
    public bool WatchGameCenter(bool exists, bool connected, bool inHomeOrWaitingRoom, float deltaTime)
    {
        if (!exists || connected || !inHomeOrWaitingRoom) return false;
        disconnectTimer += deltaTime;
        if (disconnectTimer <= DisconnectToastSeconds) return false;
        Log.Info("disconnectTimer timeOut !");
        var shell = NetServices.Shell;
        var text = shell.GetText(ReconnectToastTextId);
        EventManager.Invoke(ShowToast, shell.GetLanguageName() == "ar" ? shell.FixArabic(text) : text);
        return true;
    }

    /// <summary>Restarts the game-center connection on its main address.</summary>
    public void ReconnectGameCenter()
    {
        if (gameCenterConnection != null)
        {
            NetLog.Debug("重新连接game center");
            // What was asked on the old connection cannot be answered on the new one.
            var waiting = gameCenterConnection.TakeWaitingRequests();
            CloseGameCenter();
            ConnectGameCenter(false);
            SocketConnection.FailAsLinkLost(waiting);
        }
        disconnectTimer = 0;
    }

    /// <summary>Reports the reply delays of the last interval and starts the next one.</summary>
    public void PrintNetworkDelay()
    {
        networkDelayInfo.ReportNetworkDelayInfo();
        ClearNetworkDelayInfo();
    }

    public void ClearNetworkDelayInfo() => networkDelayInfo.ClearInfos();

    protected override void OnDestroy()
    {
        gameConnection?.CloseConnect();
        gameCenterConnection?.CloseConnect();
        DestroySitDownDispose();
    }
}
