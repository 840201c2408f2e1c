using Game.NetWork.Utils;
using Glimvex.Core;

namespace Glimvex.Net;

public sealed partial class NetworkManager
{
    GameConnection? gameConnection;
    GameCenterConnection? gameCenterConnection;
    bool usingBackupGameCenter;
    NetTimer? sitDownWait;

    /// <summary>Reply delays and lost requests of the game connection since the last report.</summary>
    public NetworkDelayInfo DelayInfo { get; } = new();

    public GameConnection? GameConnection => gameConnection;

    public GameCenterConnection? GameCenterConnection => gameCenterConnection;

    public bool UsingBackupGameCenter => usingBackupGameCenter;

    // One of the two per-frame drivers of a connection; the connection registry is the other.
    protected override void OnUpdate()
    {
        gameCenterConnection?.Update();
        gameConnection?.Update();
    }

    public void InitGameConnection()
    {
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
        connection.OnServerPacketLost ??= DelayInfo.AddLostPackets;
    }

    void OnGameReplyDelay(long delay, int packetId)
    {
        EventManager.Invoke("ON_SERVER_DELAY_UPDATED", delay);
        NetServices.Shell.SendRTTTime(delay, packetId);
        DelayInfo.AddPackageDelay(delay);
    }

    public void CloseGameConnect() => InitGameConnection();

    public void ConnectGame(string host, int port)
    {
        if (gameConnection == null) InitGameConnection();
        gameConnection!.Connect(host, port);
    }

    public void EnterGame() => gameConnection?.EnterGame();

    public void InitGameCenterConnection()
    {
        gameCenterConnection?.CloseConnect();
        var connection = new GameCenterConnection();
        connection.SetMessageHandler(new GameCenterMessageHandler());
        gameCenterConnection = connection;
    }

    public void InitLaunchGameCenterConnection(Action? onOpen, Action? onConnectionError)
    {
        InitGameCenterConnection();
        gameCenterConnection!.SetOnOpen(onOpen);
        gameCenterConnection.SetOnConnectionError(onConnectionError);
        gameCenterConnection.SetAutoBind(false);
    }

    public void GameCenterBindLaunch(Action<bool, SocketLib.RecivedMessage> callback) => gameCenterConnection?.Bind(callback);

    public void ClearLoadingConnectionEvent()
    {
        if (gameCenterConnection == null) return;
        gameCenterConnection.SetOnOpen(null);
        gameCenterConnection.SetAutoBind(true);
    }

    /// <summary>Connects the game-center connection to the addressed game center, or to its backup when asked and one exists.</summary>
    public void ConnectGameCenter(bool useBackup)
    {
        var address = NetworkHelper.GameServerDomain();
        if (address == null)
        {
            NetLog.Error("no game-center address: the server addressing has not been set up");
            return;
        }
        if (gameCenterConnection == null) InitGameCenterConnection();
        var host = address.host;
        var port = address.port;
        if (useBackup && !usingBackupGameCenter && address.bakHost.Length > 0)
        {
            host = address.bakHost;
            port = address.bakPort;
            usingBackupGameCenter = true;
        }
        else
        {
            usingBackupGameCenter = false;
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

    public void ReconnectGameCenter()
    {
        if (gameCenterConnection == null) return;
        NetLog.Info("重新连接game center");
        gameCenterConnection.CloseConnect();
        InitGameCenterConnection();
        ConnectGameCenter(false);
    }

    /// <summary>Polls every 0.1 s until the game socket is connected, then asks for a seat once.</summary>
    public void WaitReqGameConnectSitDown()
    {
        if (gameConnection == null) return;
        sitDownWait?.Stop();
        sitDownWait = NetTimers.Every(0.1, () =>
        {
            var connection = gameConnection;
            if (connection == null || !connection.IsConnected()) return;
            sitDownWait?.Stop();
            sitDownWait = null;
            connection.RequestSitDown();
        });
    }

    /// <summary>Reports the reply delays of the last interval and starts the next one.</summary>
    public void PrintNetworkDelay()
    {
        DelayInfo.ReportNetworkDelayInfo();
        DelayInfo.ClearInfos();
    }

    protected override void OnDestroy()
    {
        gameConnection?.CloseConnect();
        gameCenterConnection?.CloseConnect();
        sitDownWait?.Stop();
    }
}
