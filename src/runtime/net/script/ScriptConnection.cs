using NLua;
using ThessaKit.Network;
using Timer = GameUtil.Timer;

namespace Glimvex.Net;

/// <summary>
/// What the script connections share: reply callbacks matched by packet id with a time-out, delay reports, the
/// per-frame pump of received frames within a time budget, and the reconnect budget.
/// </summary>
public abstract class ScriptConnection
{
    public const int TimeoutCode = 500;
    public const string TimeoutTextId = "444";
    const string DecodeFailureLine = "HandleServerMessages exp:{0}{1}";

    public int ConnectionId;
    public Dictionary<int, Action<bool, RecivedMessage>> sendProtobufMessageCallbacks = [];
    protected Dictionary<int, long> sendMsgTimes = [];
    readonly Dictionary<int, Timer> timeouts = [];
    protected int packetId = 1;
    protected MessageHandler? messageHandler;
    protected int ignorePacket_id;
    protected int reconnectNum = ServerConfig.ReconnectNum;
    protected float reconnectTime = ServerConfig.ReconnectTime;
    protected bool isReconnecting;
    protected bool needReconnect;
    protected bool isConnected;
    public Action? OnConnectionError;
    public Action? OnConnectionOpen;
    public Action<string>? OnSendMessageFail;
    public Action? OnSendMessageSuccess;
    protected Action<List<byte[]>?>? _receiveLuaHandle;
    LuaFunction? luaReceiver;
    public NetFrameLimiter frameLimiter = new();

    /// <summary>Turns a language-table id into the current language's text: the application shell's, the id itself before it is attached.</summary>
    public static Func<string, string> LocalizeText { get; set; } = static id => NetServices.HasShell ? NetServices.Shell.GetText(id) : id;

    public bool IsConnected => isConnected;

    public bool IsReconnecting => isReconnecting;

    public int ReconnectsLeft => reconnectNum;

    public int PendingRequests => sendProtobufMessageCallbacks.Count;

    public void SetMessageHandler(MessageHandler handler) => messageHandler = handler;

    public void SetReceiveLuaHandle(LuaFunction function)
    {
        luaReceiver = function;
        _receiveLuaHandle = frame => function.Call(frame);
    }

    /// <summary>Hands every decoded frame (head bytes, body bytes) to the receiver instead of matching callbacks.</summary>
    public void SetReceiveHandle(Action<List<byte[]>?> receiver) => _receiveLuaHandle = receiver;

    protected abstract bool HasSocket { get; }

    protected abstract void SendToSocket(PackData data);

    protected abstract bool TryTakeFrame(out byte[] frame);

    /// <summary>Takes the oldest frame the socket's handler has queued, if there is a socket and a frame.</summary>
    protected static bool TakeQueuedFrame(ScriptSocket? socket, out byte[] frame)
    {
        var queue = socket?.messages;
        if (queue != null && queue.TryDequeue(out var taken))
        {
            frame = taken;
            return true;
        }
        frame = [];
        return false;
    }

    protected abstract RecivedMessage? DispatchFrame(byte[] frame);

    protected abstract List<byte[]>? DecodeFrame(byte[] frame);

    protected abstract bool TryTakeEvent(out ConnectionEvent connectionEvent);

    protected virtual string TimeoutText => LocalizeText(TimeoutTextId);

    protected virtual bool PumpsOnlyWhenConnected => true;

    protected abstract void ReportDelay(long delay, int id);

    /// <summary>Sends one packet; with a callback, expects an answer carrying <paramref name="pkgId"/> within <paramref name="timeout"/> seconds.</summary>
    public void SendNetMessage(PackData data, int pkgId, Action<bool, RecivedMessage>? callback, int timeout)
    {
        if (HasSocket) SendToSocket(data);
        if (callback == null) return;
        if (!sendProtobufMessageCallbacks.TryAdd(pkgId, callback)) return;
        sendMsgTimes.TryAdd(pkgId, UnixMilliseconds.Now());
        // Each request owns its timer and cancels it when answered, so a later request with the same id gets a timer of its own.
        var timer = Timer.PersistenceDelayAction(timeout, () => TickProtobufCallback(pkgId), null, Timer.UpdateMode.UnscaledGameTime);
        if (timer != null) timeouts[pkgId] = timer;
    }

    public void TickProtobufCallback(int id)
    {
        timeouts.Remove(id);
        var head = new Head.RspHead { Pid = id, Code = TimeoutCode, Msg = TimeoutText };
        SolveReponseCallback(id, false, new RecivedMessage(head, null));
    }

    public void SolveReponseCallback(int id, bool success, RecivedMessage message)
    {
        if (id <= ignorePacket_id) return;
        if (timeouts.Remove(id, out var timer)) timer.Cancel();
        if (sendProtobufMessageCallbacks.Remove(id, out var callback)) callback(success, message);
        if (!sendMsgTimes.Remove(id, out var sentAt)) return;
        var now = UnixMilliseconds.Now();
        var delay = now - sentAt;
        if (delay < 0) NetLog.Error("send:" + sentAt + " now:" + now);
        ReportDelay(delay, id);
    }

    public virtual void Update()
    {
        if (!HasSocket) return;
        HandleConnectionEvent();
        if (isConnected || !PumpsOnlyWhenConnected) HandleServerMessages();
    }

    protected virtual void HandleConnectionEvent()
    {
        if (!TryTakeEvent(out var e)) return;
        switch (e.EventType)
        {
            case ConnectionEventType.OnOpen:
                OnOpen(e.EventMessage);
                break;
            case ConnectionEventType.OnError:
                OnError(e.EventMessage);
                break;
            case ConnectionEventType.OnClose:
                OnClose(e.EventMessage);
                break;
        }
    }

    protected void HandleServerMessages()
    {
        if (!HasSocket) return;
        frameLimiter.FrameStart();
        while (HasSocket && TryTakeFrame(out var frame))
        {
            if (_receiveLuaHandle == null) ResolveFrame(frame);
            else _receiveLuaHandle(DecodeForScript(frame));
            if (frameLimiter.Progress()) break;
        }
        frameLimiter.FrameEnd();
    }

    void ResolveFrame(byte[] frame)
    {
        RecivedMessage? message;
        try
        {
            message = DispatchFrame(frame);
        }
        catch (Exception e)
        {
            // A frame that does not decode is dropped, as the script path does; the pump goes on with the next.
            NetLog.Error(string.Format(DecodeFailureLine, e.Message, e.StackTrace));
            return;
        }
        if (message != null && message.head.Pid >= 0) SolveReponseCallback(message.head.Pid, message.head.Code == 200, message);
    }

    List<byte[]>? DecodeForScript(byte[] frame)
    {
        try
        {
            return DecodeFrame(frame);
        }
        catch (Exception e)
        {
            NetLog.Error(string.Format(DecodeFailureLine, e.Message, e.StackTrace));
            OnDecodeFailure(e.Message);
            return null;
        }
    }

    protected virtual void OnDecodeFailure(string message) => OnError(message);

    public virtual void OnOpen(string message)
    {
        OnConnectionOpen?.Invoke();
        isConnected = true;
        isReconnecting = false;
    }

    public virtual void OnError(string message) => OnConnectionError?.Invoke();

    public virtual void OnClose(string message)
    {
    }

    public void SendMessageFail(string text) => OnSendMessageFail?.Invoke(text);

    public void SendMessageFail(byte[] data) => OnSendMessageFail?.Invoke(System.Text.Encoding.UTF8.GetString(data));

    /// <summary>Gives a new socket the connection's message handler and frame codec, and numbers packets from 1 again.</summary>
    protected void Attach(ScriptSocket socket, int dataParseType)
    {
        messageHandler ??= new MessageHandler();
        socket.SetupMessageHandler(messageHandler);
        socket.SetDataParserType(dataParseType);
        packetId = 1;
        ignorePacket_id = 0;
    }

    /// <summary>Starts a connection that may reconnect, with a full budget of attempts.</summary>
    protected void BeginConnecting()
    {
        isReconnecting = false;
        needReconnect = true;
        ResetReconnectBudget();
    }

    /// <summary>Forgets the scripts' hooks and the waiting requests and stops reconnecting; the caller then closes its socket.</summary>
    protected void EndConnection()
    {
        ClearScriptHooks();
        ClearDatas();
        needReconnect = false;
    }

    protected void ResetReconnectBudget()
    {
        reconnectNum = ServerConfig.ReconnectNum;
        reconnectTime = ServerConfig.ReconnectTime;
    }

    protected void ClearDatas()
    {
        sendProtobufMessageCallbacks.Clear();
        sendMsgTimes.Clear();
        foreach (var timer in timeouts.Values) timer.Cancel();
        timeouts.Clear();
    }

    protected void ClearScriptHooks()
    {
        luaReceiver?.Dispose();
        luaReceiver = null;
        _receiveLuaHandle = null;
        OnConnectionError = null;
        OnConnectionOpen = null;
        OnSendMessageFail = null;
        OnSendMessageSuccess = null;
    }

    /// <summary>Waits the reconnect delay, spends one attempt and doubles the delay up to its limit; false when no attempt is left.</summary>
    protected bool ScheduleReconnect(Action attempt)
    {
        if (reconnectNum <= 0)
        {
            isReconnecting = false;
            return false;
        }
        Timer.PersistenceDelayAction(reconnectTime, () =>
        {
            reconnectNum--;
            reconnectTime *= 2;
            if (reconnectTime > ServerConfig.MaxReconnectDelay) reconnectTime = ServerConfig.ReconnectTime;
            if (!HasSocket) return;
            isReconnecting = false;
            attempt();
        }, null, Timer.UpdateMode.UnscaledGameTime);
        return true;
    }
}
