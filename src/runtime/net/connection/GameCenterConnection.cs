using Gamecenter;
using Glimvex.Protocol;
using Google.Protobuf;
using SocketLib;

namespace Glimvex.Net;

/// <summary>
/// The connection to the game center: binds, asks whether the player is still in a game, matches, creates and
/// searches rooms, and turns every answer that names a game server into a connect of the game connection.
/// </summary>
public sealed partial class GameCenterConnection : SocketConnection
{
    public const int RequestTimeoutSeconds = 5;
    public const int LaunchBindTimeoutSeconds = 2;
    public const int RetryBudget = 3;
    public const float ErrorToastSeconds = 20f;
    const int UnknownProperty = 2;
    const int SimpleWordProperty = 7;
    const string KcpRegion = "A";

    bool autoBind = true;
    Action? onOpen;
    Action? onConnectionError;
    float toastTime;
    int searchGameRetry = RetryBudget;
    int getPlayStatsRetry = RetryBudget;
    int createGameRetry = RetryBudget;
    int retryProperty = UnknownProperty;
    int matchRetry = RetryBudget;

    public GameCenterConnection() =>
        SetSocketType(NetworkHelper.GetCurrentRegion() == KcpRegion ? SocketProtoType.KCP : SocketProtoType.TCP);

    public bool AutoBind => autoBind;

    public int SearchGameRetry => searchGameRetry;

    public int CreateGameRetry => createGameRetry;

    public int MatchRetry => matchRetry;

    static INetShell Shell => NetServices.Shell;

    static INetMatchCore Match => NetServices.Match;

    static NetworkManager Facade => NetworkManager.Instance;

    public void SetAutoBind(bool value) => autoBind = value;

    public void SetOnOpen(Action? callback) => onOpen = callback;

    public void SetOnConnectionError(Action? callback) => onConnectionError = callback;

    int Send(OpType op, ReqBody body, Action<bool, RecivedMessage>? callback, int timeout = RequestTimeoutSeconds)
    {
        var head = new Head.ReqHead
        {
            Uid = Facade.Uid,
            Command = RequestHeads.GameCenterConnectionCommand((int)op),
            Type = (int)op,
            Gid = op == OpType.WatcherMatch ? Facade.GetGameId() : 0,
            Lang = Shell.GetLanguageName(),
            Pid = callback != null ? TakePacketId() : 0,
        };
        // The bind goes out at once; everything else waits for the socket's opening, which sends the bind first.
        if (op == OpType.Bind) SendNetMessage(PackData.Of(head, body), head.Pid, callback, timeout);
        else SendAfterOpening(PackData.Of(head, body), head.Pid, callback, timeout);
        return head.Pid;
    }

    // Every bind carries the session, the launch bind too: the game center takes no user at its word.
    BindReq NewBind() => new()
    {
        Sid = Facade.Sid,
        CodeVersion = Shell.CurrentCodeVersion,
        VoiceCapability = Core.ApplicationUtils.VoiceType,
        GameVersion = Shell.ClientVersion,
    };

    public override void OnOpen(string text)
    {
        base.OnOpen(text);
        if (autoBind) Bind();
        var callback = onOpen;
        autoBind = true;
        callback?.Invoke();
        // The launch's own bind is sent by the callback; what was asked before the opening follows the bind.
        SendHeld();
    }

    public void Bind() => Send(OpType.Bind, new ReqBody { Bind = NewBind() }, BindCallback);

    /// <summary>The launch bind: a short limit, and the reply goes to the caller as it is.</summary>
    /// <remarks>
    /// The heartbeat period of its answer is taken as well: the game center drops a session that beats too
    /// seldom, and after a launch no automatic bind follows to name the period.
    /// </remarks>
    public void Bind(Action<bool, RecivedMessage> callback) =>
        Send(OpType.Bind, new ReqBody { Bind = NewBind() }, (success, reply) =>
        {
            if (success && reply.body is RspBody { Bind: { } bind }) TakeHeartBeatInterval(bind.Heartbeat);
            callback(success, reply);
        }, LaunchBindTimeoutSeconds);

    void BindCallback(bool success, RecivedMessage reply)
    {
        if (success && reply.body is RspBody { Bind: { } bind })
        {
            TakeHeartBeatInterval(bind.Heartbeat);
            GetGameState();
            GetPlayStats();
            return;
        }
        SendMessageFail(reply.head.Msg);
        if (reply.head.Code == CODE_TIMEOUT) return;
        ShowFailureAlert(Shell.GetText(ConnectionTextId.SignInFailed) + Shell.ShownMessage(reply.head), Bind, () =>
        {
            NetLog.Native("game center bind failed: the player left");
            ExitAction();
        });
    }

    public override void SendHeartBeat() =>
        Send(OpType.HeartBeat, new ReqBody { HeartBeat = new HeartBeatReq() }, SendGameCenterHeartBeatCallback);

    void SendGameCenterHeartBeatCallback(bool success, RecivedMessage reply)
    {
        if (success)
        {
            heartBeatErrorNum = 0;
            return;
        }
        NetLog.Info("send heart beat error");
        CountHeartBeatLoss(reply);
    }

    public override void OnError(string text)
    {
        base.OnError(text);
        var now = Time.TimeSinceStart;
        if (now - toastTime <= ErrorToastSeconds) return;
        Core.EventManager.Invoke("SHOW_TOAST", Shell.GetText(ConnectionTextId.ServerListFailed));
        toastTime = now;
    }

    public override void OnHeartBeatError()
    {
        var waiting = TakeWaitingRequests();
        CloseConnect();
        NetLog.Warning("game center heartbeat timed out: forcing a reconnect");
        if (Match.IsInWaitingRoom() || Match.IsInHomeScene())
        {
            var text = Shell.GetText(ConnectionTextId.NetworkUnstable);
            Core.EventManager.Invoke("SHOW_TOAST", Shell.GetLanguageName() == "ar" ? Shell.FixArabic(text) : text);
        }
        Facade.ReconnectGameCenter();
        FailAsLinkLost(waiting);
    }

    public override void OnConnectRemoteError(string text)
    {
        base.OnConnectRemoteError(text);
        onConnectionError?.Invoke();
    }

    static void ShowFailureAlert(string text, Action retry, Action exit) =>
        Core.EventManager.Invoke("SHOW_SYSTEM_ALERT_PANEL_WITH_DATA",
            new SystemPanelData { tipStr = text, callback1 = retry, callback2 = exit });

    static void ExitAction()
    {
        Shell.CheckExitAudioRoom();
        Shell.Exit();
    }

    public void ReqAnnouncement()
    {
    }
}
