using Gameserver;
using Glimvex.Protocol;
using Google.Protobuf;
using SocketLib;

namespace Glimvex.Net;

/// <summary>
/// The connection to the game server of the current match: binds on every open, enters or watches the game,
/// keeps the heartbeat, streams positions, and recovers a lost link through the game center.
/// </summary>
public sealed partial class GameConnection : SocketConnection
{
    /// <summary>The body encodings this client accepts: gzip, Brotli, Deflate and Snappy.</summary>
    public const int COMPRESS_MASK_ALL = 15;

    public const int BindTimeoutSeconds = 20;
    public const int EnterTimeoutSeconds = 2;
    public const int RequestTimeoutSeconds = 5;
    public const int MaxEnterRetries = 4;
    public const int MaxPositionFailures = 50;

    const string LinkLostTextId = ConnectionTextId.LinkLost;
    internal const string LinkLostLine = "Lost the game server; reconnecting";
    const string BindFailedTextId = ConnectionTextId.JoinGameFailed;

    int enterGameRetry;
    readonly Head.ReqHead posHead;
    readonly UpdatePositionNewReq posReq = new();
    readonly ReqBody posBody = new();
    int sendPosErrorCount;
    readonly bool _isAudlt = false;
    int lastLinkRecoveryFrame = -1;

    public GameConnection()
    {
        posHead = new Head.ReqHead
        {
            Command = (int)Head.CommandType.CommandGameVarnhold,
            Type = (int)OpType.UpdatePositionNew,
            Lang = NetServices.Shell.GetLanguageName(),
        };
        SetSocketType(NetworkManager.GetProtoType());
    }

    public int EnterGameRetry => enterGameRetry;

    public int SendPosErrorCount => sendPosErrorCount;

    static INetShell Shell => NetServices.Shell;

    static INetMatchCore Match => NetServices.Match;

    static NetworkManager Facade => NetworkManager.Instance;

    /// <summary>A head by the request recipe; requests without a reply keep packet id 0 and use none up.</summary>
    Head.ReqHead NewHead(OpType op, int uid, bool expectsReply)
    {
        return new Head.ReqHead
        {
            Uid = uid,
            Command = RequestHeads.MatchConnectionCommand((int)op),
            Type = (int)op,
            Gid = Facade.GetGameId(),
            Lang = RequestHeads.SendsNoLanguage((int)op) ? "" : Shell.GetLanguageName(),
            Pid = expectsReply ? TakePacketId() : 0,
        };
    }

    /// <summary>Builds and sends one request by the recipe; the reply or a time-out reaches the callback once.</summary>
    int Send(OpType op, int uid, ReqBody body, Action<bool, RecivedMessage>? callback, int timeout = RequestTimeoutSeconds)
    {
        var head = NewHead(op, uid, callback != null);
        SendNetMessage(PackData.Of(head, body), head.Pid, callback, timeout);
        return head.Pid;
    }

    static int SelfUid => Facade.Uid;

    static int SeatUid(int seat) => Match.GetUidByPlayerId(seat);

    public override void OnOpen(string text)
    {
        // The host's connection report carries the socket's open message as it stands, under "errorMsg" like
        // every other state's.
        UploadLog(GameServerState.Connected, text);
        base.OnOpen(text);
        SendBind(text);
    }

    void SendBind(string openText)
    {
        var body = new ReqBody
        {
            Bind = new BindReq
            {
                Sid = Facade.Sid,
                CodeVersion = Shell.CurrentCodeVersion,
                VoiceCapability = Core.ApplicationUtils.VoiceType,
                GameVersion = Shell.ClientVersion,
                AcceptEncoding = COMPRESS_MASK_ALL,
            },
        };
        NetLog.Debug($"GameConnection Bind gid: {Facade.GetGameId()}, AcceptEncoding: {COMPRESS_MASK_ALL}");
        if (Shell.IsBuildOverSea) StartNetworkRecord();
        var head = NewHead(OpType.Bind, SelfUid, expectsReply: true);
        Facade.GameBindReqId = head.Pid;
        SendNetMessage(PackData.Of(head, body), head.Pid,
            (success, reply) => OnBindReply(success, reply, openText), BindTimeoutSeconds);
    }

    void OnBindReply(bool success, RecivedMessage reply, string openText)
    {
        if (success)
        {
            OnBound(reply);
            return;
        }
        NetLog.Error("The link could not be bound.");
        NetworkManager.SetProtoType(SocketProtoType.TCP, isForceTcp: true);
        if (reply.head.Code == CODE_TIMEOUT)
        {
            // An unanswered bind would leave the player on a socket that never binds: the link is rebuilt instead.
            OnError("bind timed out");
            return;
        }
        var panel = new SystemPanelData
        {
            tipStr = Shell.GetText(BindFailedTextId) + Shell.ShownMessage(reply.head),
            callback1 = () => OnOpen(openText),
            callback2 = () =>
            {
                Shell.CheckExitAudioRoom();
                Shell.Exit();
            },
        };
        Core.EventManager.Invoke("SHOW_SYSTEM_ALERT_PANEL_WITH_DATA", panel);
    }

    void OnBound(RecivedMessage reply)
    {
        var bind = (reply.body as RspBody)?.Bind;
        if (bind != null) TakeHeartBeatInterval(bind.Heartbeat);
        if (!_isAudlt && Shell.SceneType == 1 && !Shell.IsBuildOverSea && Shell.HasLua)
            Shell.FireLuaEvent("ON_Authentication_Young_Can_Enter");
        NetLog.Debug("game bind " + true);
        if (Match.IsSyncing()) Facade.EnterGame();
        SendHeartBeat();
    }

    public void StartNetworkRecord() => NetworkMonitor.StartNetworkMonitor();

    public override void SendHeartBeat() =>
        Send(OpType.HeartBeat, SelfUid, new ReqBody { HeartBeat = new HeartBeatReq() }, SendHeartBeatCallback);

    public override void OnError(string text)
    {
        UploadLog(GameServerState.Failed, text);
        NetLog.Debug("game connection error" + text);
        OnHeartBeatError();
    }

    public override void OnHeartBeatError()
    {
        // A second lost heartbeat reports an error and a heartbeat error in the same step; one recovery is enough.
        var frame = Time.FrameCount;
        if (frame == lastLinkRecoveryFrame) return;
        lastLinkRecoveryFrame = frame;
        NetLog.Debug("pendrex debug:心跳包超时，强制重连");
        NetLog.Debug("心跳包超时，强制重连");
        // The one line of a lost link that the player sees; the why is in the debug lines above.
        NetLog.Warning(LinkLostLine);
        Core.EventManager.Invoke("SHOW_TOAST", Shell.GetText(LinkLostTextId));
        Facade.ReconnectGameCenter();
    }

    public void UploadLog(GameServerState state, string msg)
    {
        var report = new Dictionary<string, object>
        {
            ["gameName"] = Shell.CurrentGameName,
            ["uid"] = SelfUid,
            ["state"] = (int)state,
        };
        if (!string.IsNullOrEmpty(msg)) report["errorMsg"] = "game connection error:" + msg;
        var codeVersion = Shell.CurrentCodeVersion;
        if (!string.IsNullOrEmpty(codeVersion)) report["code_version"] = codeVersion;
        var clientVersion = Shell.ClientVersion;
        if (!string.IsNullOrEmpty(clientVersion)) report["common_code_version"] = clientVersion;
        Shell.SendUpload(report);
    }

    public void RequestAllGameInfo()
    {
        NetLog.Debug("time RequestAllGameInfo");
        Send(OpType.ServerGetAllData, SelfUid, new ReqBody { GetAllData = new GetAllDataReq() }, (success, reply) =>
        {
            if (!success || reply.body is not RspBody { GetAllData: { } data }) return;
            Match.OnPushAllGameInfo(data.Game, syncGameInData: true, syncState: true);
            NetLog.Debug("应用全量数据更新");
        });
    }
}
