using System.Diagnostics;
using SocketLib;

namespace Glimvex.Net;

/// <summary>
/// One long-lived connection to a server: numbers requests, matches replies to callbacks with a time-out each,
/// keeps a heartbeat and reconnects after errors. Everything here runs on the main thread.
/// </summary>
public partial class SocketConnection : IConnection
{
    /// <summary>The response code of a request that was not answered in time.</summary>
    public const int CODE_TIMEOUT = 9999;

    /// <summary>The text id of the time-out message.</summary>
    public const string TimeoutTextId = "444";

    public Action<long, int>? OnServerTimeDelay;
    public Action? OnConnectionDroped;
    public Action? OnConnectionError;
    public Action? OnConnectionOpen;
    public Action<string>? OnSendMessageFail;
    public Action? OnServerPacketLost;

    protected ISocketClient? mSocketClientClient;
    protected readonly Dictionary<int, Action<bool, RecivedMessage>> sendProtobufMessageCallbacks = [];
    protected readonly Dictionary<int, long> sendMsgTimes = [];
    protected int packet_id = 1;
    protected MessageHandler? messageHandler;
    protected int reconnectNum;
    protected float reconnectTime;
    protected bool isReconnecting;
    protected bool needReconnect;
    protected bool isConnected;
    protected bool isHeartBeating;
    protected readonly NetFrameLimiter frameLimiter = new();
    protected int heartBeatErrorNum;
    // When each request still waiting for its answer times out, in game seconds; one watch checks them every frame.
    readonly Dictionary<int, double> requestDeadlines = [];

    /// <summary>The last refusal's words, written once as information however often they come again.</summary>
    string? lastRefusal;
    readonly List<int> expiredRequests = [];
    NetTimer? deadlineWatch;
    Action? expireRequests;
    protected string ip = "";
    protected int port;
    protected SocketProtoType mSocketType;
    protected readonly Stopwatch sw = new();
    protected float heartBeatTime;
    protected float heartBeatInterval = 10f;

    // Set while the attempt made by the reconnect routine is outstanding, so that its failure starts the next one.
    bool reconnectAttemptPending;
    NetTimer? reconnectWait;

    public SocketConnection()
    {
        reconnectNum = ServerConfig.ReconnectNum;
        reconnectTime = ServerConfig.ReconnectTime;
    }

    public SocketProtoType SocketType => mSocketType;

    public float HeartBeatInterval => heartBeatInterval;

    public int NextPacketId => packet_id;

    public bool IsHeartBeating => isHeartBeating;

    public bool IsReconnecting => isReconnecting;

    public int ReconnectNumLeft => reconnectNum;

    public float ReconnectDelay => reconnectTime;

    public int PendingCallbacks => sendProtobufMessageCallbacks.Count;

    public string Host => ip;

    public int Port => port;

    public void SetSocketType(SocketProtoType type) => mSocketType = type;

    public void SetMessageHandler(MessageHandler handler) => messageHandler = handler;

    /// <summary>Takes the next packet id for a request that expects a reply.</summary>
    protected int TakePacketId() => packet_id++;

    public void Connect(string ip, int port)
    {
        isReconnecting = false;
        needReconnect = true;
        reconnectAttemptPending = false;
        reconnectNum = ServerConfig.ReconnectNum;
        reconnectTime = ServerConfig.ReconnectTime;
        this.ip = ip;
        this.port = port;
        ClearTimeOutDisposeable();
        // Requests of an earlier socket can no longer be answered: they fail now rather than wait for ever.
        FailPendingCallbacks();
        opened = false;
        heldUntilOpen.Clear();
        if (mSocketClientClient != null)
        {
            mSocketClientClient.Close();
        }
        else
        {
            mSocketClientClient = CreateClient();
            if (messageHandler != null) mSocketClientClient.SetupMessageHandler(messageHandler);
            packet_id = 1;
        }
        sw.Restart();
        mSocketClientClient.Connect(ip, port);
        NetLog.Debug("开始连接!");
        ConnectionManager.Instance.RegisterConnection(this);
    }

    ISocketClient CreateClient()
    {
        if (mSocketType == SocketProtoType.KCP)
        {
            NetLog.Debug("使用KCP连接");
            return SocketClients.CreateKcp();
        }
        NetLog.Debug("使用TCP连接");
        return new TCPClient();
    }

    public bool IsConnected() => mSocketClientClient != null && mSocketClientClient.IsConnected();

    /// <summary>Sends a packet; with a callback, the callback gets the answer or a time-out after <paramref name="timeout"/> seconds.</summary>
    public void SendNetMessage(PackData data, int pkgId, Action<bool, RecivedMessage>? callback, int timeout)
    {
        if (mSocketClientClient == null) return;
        mSocketClientClient.SendMsg(data);
        Expect(pkgId, callback, timeout);
    }

    // Packets that wait for the socket's opening to be handled on the main thread, so that what the connection sends
    // first as it opens goes out ahead of them: the socket connects on its own thread and sends at once, and a request
    // made in the meantime would reach a server that refuses everything before the bind.
    readonly List<PackData> heldUntilOpen = [];
    bool opened;

    /// <summary>
    /// Sends a packet as <see cref="SendNetMessage"/> does once the current socket's opening has been handled; until
    /// then it is held, its reply awaited from now, and it goes out when <see cref="SendHeld"/> is called.
    /// </summary>
    protected void SendAfterOpening(PackData data, int pkgId, Action<bool, RecivedMessage>? callback, int timeout)
    {
        if (opened || mSocketClientClient == null)
        {
            SendNetMessage(data, pkgId, callback, timeout);
            return;
        }
        heldUntilOpen.Add(data);
        Expect(pkgId, callback, timeout);
    }

    /// <summary>Sends the packets held for the opening, in the order they were given; called as the opening is handled.</summary>
    protected void SendHeld()
    {
        opened = true;
        if (mSocketClientClient == null) return;
        foreach (var data in heldUntilOpen) mSocketClientClient.SendMsg(data);
        heldUntilOpen.Clear();
    }

    void Expect(int pkgId, Action<bool, RecivedMessage>? callback, int timeout)
    {
        if (callback == null) return;
        if (!sendProtobufMessageCallbacks.ContainsKey(pkgId))
        {
            if (pkgId == NetworkManager.Instance.GameBindReqId) NetLog.Debug("pendrex debug: add packet handler" + pkgId);
            sendProtobufMessageCallbacks[pkgId] = callback;
        }
        sendMsgTimes.TryAdd(pkgId, UnixMilliseconds());
        // A second request under an id still waiting keeps the earlier deadline when it is the sooner: the waiting
        // callback gets whichever comes first, an answer or the time-out of either request.
        var deadline = Time.TimeAsDouble + timeout;
        if (!requestDeadlines.TryGetValue(pkgId, out var earlier) || deadline < earlier) requestDeadlines[pkgId] = deadline;
        // The watch stops whenever no request waits, which the position stream's quick answers make several times
        // a second, so its handler is made once.
        if (deadlineWatch == null || deadlineWatch.IsStopped) deadlineWatch = NetTimers.Every(0, expireRequests ??= ExpireRequests);
    }

    /// <summary>Fails the requests whose time ran out; the watch stops once none waits.</summary>
    void ExpireRequests()
    {
        var now = Time.TimeAsDouble;
        foreach (var (id, deadline) in requestDeadlines)
            if (deadline <= now) expiredRequests.Add(id);
        // Failing a request takes its deadline away, before its callback runs and perhaps asks again.
        for (var i = 0; i < expiredRequests.Count; i++) TickProtobufCallback(expiredRequests[i]);
        expiredRequests.Clear();
        if (requestDeadlines.Count > 0) return;
        deadlineWatch?.Stop();
        deadlineWatch = null;
    }

    public void TickProtobufCallback(int id) => SolveReponseCallback(id, false, TimeoutMessage(id));

    RecivedMessage TimeoutMessage(int id) =>
        new(new Head.RspHead { Pid = id, Code = CODE_TIMEOUT, Msg = NetServices.Shell.GetText(TimeoutTextId) }, null);

    /// <summary>The failed answer of a request that cannot be answered because its link is gone: the time-out's code, the lost link's text.</summary>
    public static RecivedMessage LinkLostAnswer(int id = 0) =>
        new(new Head.RspHead { Pid = id, Code = CODE_TIMEOUT, Msg = NetServices.Shell.GetText(ConnectionTextId.LinkLost) }, null);

    public void SolveReponseCallback(int id, bool success, RecivedMessage message)
    {
        requestDeadlines.Remove(id);
        if (sendProtobufMessageCallbacks.Remove(id, out var callback))
        {
            try
            {
                callback(success, message);
            }
            catch (Exception e)
            {
                NetLog.Error($"reply callback of packet {id} failed: {e}");
            }
            if (!success)
            {
                // The player's own words, as the toast gives them; the request's number is for the log's reader. A
                // refusal is the game's answer, not a fault: the log file keeps it, the terminal does not. The same
                // refusal again (a position refused while the link is re-entering the game) is the developers' note.
                var refusal = message.head.Msg;
                if (refusal == lastRefusal) NetLog.Debug($"{refusal} (request {id})");
                else NetLog.Info($"{refusal} (request {id})");
                lastRefusal = refusal;
                OnServerPacketLost?.Invoke();
            }
        }
        if (sendMsgTimes.Remove(id, out var sent))
        {
            var now = UnixMilliseconds();
            var delay = now - sent;
            if (OnServerTimeDelay != null)
            {
                if (delay < 0) NetLog.Error("send:" + sent + " now:" + now);
                OnServerTimeDelay(delay, id);
            }
        }
    }

    void FailPendingCallbacks()
    {
        if (sendProtobufMessageCallbacks.Count == 0) return;
        var ids = new List<int>(sendProtobufMessageCallbacks.Keys);
        foreach (var id in ids) TickProtobufCallback(id);
    }

    /// <summary>
    /// Takes every request still waiting away from this connection, unanswered, with its deadline. The link they went
    /// out on is being closed, so no answer can come for them; <see cref="FailAsLinkLost"/> then tells their callers.
    /// </summary>
    public List<(int Id, Action<bool, RecivedMessage> Callback)> TakeWaitingRequests()
    {
        var waiting = new List<(int Id, Action<bool, RecivedMessage> Callback)>(sendProtobufMessageCallbacks.Count);
        foreach (var (id, callback) in sendProtobufMessageCallbacks) waiting.Add((id, callback));
        foreach (var (id, _) in waiting)
        {
            requestDeadlines.Remove(id);
            sendMsgTimes.Remove(id);
        }
        sendProtobufMessageCallbacks.Clear();
        return waiting;
    }

    /// <summary>
    /// Answers requests taken from a closed link as failed, with the lost link's text, so that no caller waits for
    /// ever. Called once the link is closed or replaced: a request sent again from a callback goes out on what
    /// replaced it and waits for its own answer or deadline.
    /// </summary>
    public static void FailAsLinkLost(List<(int Id, Action<bool, RecivedMessage> Callback)> waiting)
    {
        if (waiting.Count == 0) return;
        NetLog.Info($"the link closed with {waiting.Count} requests unanswered; they fail");
        foreach (var (id, callback) in waiting)
        {
            try
            {
                callback(false, LinkLostAnswer(id));
            }
            catch (Exception e)
            {
                NetLog.Error($"reply callback of packet {id} failed: {e}");
            }
        }
    }

    public void ClearDatas()
    {
        sendProtobufMessageCallbacks.Clear();
        sendMsgTimes.Clear();
        NetLog.Debug("pendrex debug: 清空回调");
    }

    public void ClearTimeOutDisposeable()
    {
        requestDeadlines.Clear();
        deadlineWatch?.Stop();
        deadlineWatch = null;
    }

    public void SendMessageFail(string text) => OnSendMessageFail?.Invoke(text);

    protected static long UnixMilliseconds() => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();

    public override string ToString() => $"{GetType().Name} {ip}:{port}";
}
