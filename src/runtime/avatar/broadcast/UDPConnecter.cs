using System.Collections;
using AvatarUdp;
using Glimvex.App;
using Glimvex.Avatar.Drive;
using Glimvex.Logging;
using Glimvex.Net;
using Glimvex.Protocol;
using Glimvex.UI;
using HttpClient = Glimvex.Net.HttpClient;

namespace Glimvex.Avatar.Broadcast;

/// <summary>
/// Links one avatar scene to the avatar broadcast service for a room's live drive: asks the HTTP API for the
/// room's server, connects, follows redirects, numbers and sends the sender's face frames, and on every other
/// client filters the pushes and buffers the watched sender's frames for its avatar.
/// </summary>
public sealed partial class UDPConnecter : Behaviour, IDriveConnecter
{
    /// <summary>The sender switched its drive off; raised on the socket thread.</summary>
    public delegate void OnCloseDrivePush();

    const string LogTag = "AvatarUDP";
    const float CloseDriveRepeatSeconds = 0.06f;

    /// <summary>An optional test button whose label and state follow the connection.</summary>
    public MyButton? sendButton;

    [NonSerialized] volatile bool isSend;
    [NonSerialized] volatile bool isUDPConnected;
    [NonSerialized] int sendIndex = 1;
    [NonSerialized] int mainThreadID;
    [NonSerialized] string? currentIPAddress;
    [NonSerialized] int currentPort;
    [NonSerialized] bool isReConnectUDPRequest;
    [NonSerialized] volatile OnCloseDrivePush? closeDrivePush;
    [NonSerialized] readonly ReceiveDrivePool receiveDrivePool = new();
    [NonSerialized] AvatarUdpManager? manager;

    /// <summary>The connection this link drives: the process's one unless a second client is wanted.</summary>
    internal AvatarUdpManager Manager
    {
        get => manager ??= AvatarUdpManager.Instance;
        set => manager = value;
    }

    /// <summary>The jitter buffer of the watched sender's frames, with the link's filter values.</summary>
    public ReceiveDrivePool ReceiveDrivePool => receiveDrivePool;

    public bool IsSend => isSend;

    /// <summary>The sequence number the next sent frame will carry.</summary>
    public int SendIndex => sendIndex;

    public string? CurrentIPAddress => currentIPAddress;

    public int CurrentPort => currentPort;

    public OnCloseDrivePush? CloseDrivePush
    {
        get => closeDrivePush;
        set => closeDrivePush = value;
    }

    /// <summary>Whether the link's connection is up; written from socket callbacks, so the button follows on the main thread.</summary>
    public bool UDPConnected
    {
        get => isUDPConnected;
        set
        {
            isUDPConnected = value;
            if (sendButton != null) MainThreadDispatcher.Enqueue(RefreshSendButton);
        }
    }

    public bool IsInMainThread() => Environment.CurrentManagedThreadId == mainThreadID;

    protected override void OnCreate()
    {
        mainThreadID = Environment.CurrentManagedThreadId;
        // The dispatcher belongs to the world and exists with it.
        _ = World.Current.Dispatcher;
        // The buffer reads the drive's tuning on the socket thread too: the file is read here, on the main thread.
        _ = receiveDrivePool.Config;
    }

    protected override void OnStart() => mainThreadID = Environment.CurrentManagedThreadId;

    protected override void OnDestroy()
    {
        // A connection that dropped and waits to reconnect is ended too, or it would come back with nobody to hear it.
        if (HasLiveConnection()) Manager.DisConnectAvatar();
    }

    /// <summary>Joins the broadcast of a room as a user: sets the identity and filters, empties the buffer and asks for the server.</summary>
    public void RequestConnectAsync(int rid, int currentUid, int gameType, Action<bool>? callback)
    {
        LogUtil.LogFormat("RequestConnect rid: {0} current uid: {1} gameType: {2}", rid, currentUid, gameType);
        SetRoom(rid, currentUid, gameType);
        RequestHostAndPort(rid, gameType, callback);
    }

    /// <summary>The identity every request carries and the filter of every push; empties the buffer.</summary>
    internal void SetRoom(int rid, int currentUid, int gameType)
    {
        var udp = Manager;
        udp.UID = currentUid;
        udp.RID = rid;
        udp.gameType = gameType;
        receiveDrivePool.rid = rid;
        receiveDrivePool.gameType = gameType;
        receiveDrivePool.currentUid = currentUid;
        receiveDrivePool.Clear();
    }

    /// <summary>Asks the HTTP API for the room's broadcast server and connects to it when it is another one.</summary>
    public void RequestHostAndPort(int rid, int gameType, Action<bool>? callback) =>
        HttpClient.Instance.RequestGetBroadcastHost(rid, gameType, reply => OnHostReply(reply, callback));

    /// <summary>Makes this client the sender or a receiver of the given sender's drive; empties the buffer.</summary>
    public void ChangeRole(bool isSend, int sendUid)
    {
        this.isSend = isSend;
        receiveDrivePool.sendUid = sendUid;
        receiveDrivePool.Clear();
    }

    /// <summary>The link on the object or, failing that, anywhere in its scene; null where nothing broadcasts.</summary>
    public static UDPConnecter? InScene(SceneObject near)
    {
        var own = near.GetComponent<UDPConnecter>();
        if (own != null) return own;
        var found = SceneObject.FindObjectOfType<UDPConnecter>();
        return found != null ? found : null;
    }

    /// <summary>Broadcasts one face frame while this client is the connected sender.</summary>
    public void SendDriveAction(Vector3 neckEulerAngles, float[] expressions)
    {
        if (!isUDPConnected || !isSend) return;
        Manager.SendActionInfo(DrivePushHelper.EncodePushAction(neckEulerAngles, expressions, sendIndex));
        sendIndex++;
    }

    /// <summary>Broadcasts a frame without a face: its sequence number alone.</summary>
    public void SendEmptyDriveAction()
    {
        if (!isUDPConnected || !isSend) return;
        Manager.SendActionInfo(DrivePushHelper.EncodeEmptyPushAction(sendIndex));
        sendIndex++;
    }

    /// <summary>The next frame of the watched sender; none, false and 0 on the sender itself.</summary>
    public (DriveBriefResult? result, bool started, float adjust) PopReceivedResult()
    {
        if (isSend) return (null, false, 0);
        var (result, started, adjust) = receiveDrivePool.Pop();
        return (result, started, adjust);
    }

    /// <summary>Tells the room that the sender's drive closed, twice, 60 ms apart, as a datagram may be lost.</summary>
    public void SendCloseDriveCommand()
    {
        _SendCloseDriveCommand();
        StartRoutine(SendCloseDriveCommandAgain());
    }

    IEnumerator SendCloseDriveCommandAgain()
    {
        yield return Wait.RealSeconds(CloseDriveRepeatSeconds);
        _SendCloseDriveCommand();
    }

    void _SendCloseDriveCommand()
    {
        if (!isSend) return;
        Manager.SendCommand(new BroadCastTransferReq { Code = (int)UDPConnecterCommand.CloseDrive });
    }

    /// <summary>Leaves the broadcast: the connection ends for good and numbering starts again at 1.</summary>
    public void StopConnect()
    {
        LogUtil.Log("StopConnect");
        Manager.DisConnectAvatar();
        currentIPAddress = null;
        currentPort = 0;
        sendIndex = 1;
    }

    /// <summary>Moves the link to a server: the previous connection always ends first, dropped or not.</summary>
    public void ConnectUDP(string host, int port)
    {
        // A host that is not a numeric address fails before the connection it would replace is ended.
        if (!System.Net.IPAddress.TryParse(host, out _)) throw new FormatException(host + " is not a numeric address");
        // A sender moved to another server keeps numbering on, or the receivers would take its frames for old ones.
        if (HasLiveConnection()) Manager.DisConnectAvatar();
        var callBack = new UDPCallBack(this);
        LogUtil.Log("ConnectAvatar host: " + host + " port: " + port);
        Manager.ConnectAvatar(callBack, host, port);
        currentIPAddress = host;
        currentPort = port;
    }

    bool HasLiveConnection() => Manager.SocketThread is { Stopped: false };

    void OnHostReply(Hashtable? reply, Action<bool>? callback)
    {
        if (reply == null || !reply.ContainsKey("code"))
        {
            Logger.LogError(LogTag, "RequestHostAndPort resp is error");
            callback?.Invoke(false);
            return;
        }

        bool connected;
        try
        {
            connected = ApplyHostReply(reply);
        }
        catch (Exception e) when (e is FormatException or ArgumentException or System.Net.Sockets.SocketException or InvalidCastException)
        {
            Logger.LogError(LogTag, "Parse fail: {0}", e.Message);
            connected = false;
        }
        callback?.Invoke(connected);
    }

    bool ApplyHostReply(Hashtable reply)
    {
        var code = HttpReplyReader.AsInteger(reply["code"]);
        if (code != 200)
        {
            LogUtil.LogFormat("RequestResponse: {0} {1}", reply["code"], reply["msg"]);
            return false;
        }
        if (reply["result"] is not Hashtable result) throw new FormatException("the reply has no result");
        var host = result["host"] as string;
        var port = HttpReplyReader.AsInteger(result["port"]) ?? throw new FormatException("the reply's port is not a number");
        LogUtil.LogFormat("RequestResponse: {0} {1}", host, port);
        if (port is <= 0 or > 65535 || string.IsNullOrEmpty(host)) return true;
        if (host != currentIPAddress || port != currentPort) ConnectUDP(host, (int)port);
        return true;
    }

    void RefreshSendButton()
    {
        if (sendButton == null) return;
        var connected = isUDPConnected;
        var label = sendButton.GetComponentInChildren<Text>();
        if (label != null) label.Content = connected ? (isSend ? "正在发送" : "正在接收") : (isSend ? "开始发送" : "开始接收");
        sendButton.Interactable = !connected;
    }
}
