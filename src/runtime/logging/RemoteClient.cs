using System.Globalization;
using Glimvex.Net;
using Glimvex.Scripting;

namespace Glimvex.Logging;

/// <summary>
/// The remote log link: a TCP client to a developer's log server that reports the signed-in user and, in debug builds
/// and only once the server has proved it knows the link token, runs the Lua chunks it sends.
/// </summary>
public sealed class RemoteClient : Behaviour
{
    const int EventsPerTick = 100;
    const int UidCheckFrames = 10;
    const string RemoteLogKey = "Log_remote";
    const string ChunkName = "chunk";

    /// <summary>The shared token a log server must prove; a setting of the build. Empty: no server is ever trusted.</summary>
    public static string AuthToken { get; set; } = "";

    public static RemoteClient? Instance { get; private set; }

    FramedTcpClient? _remoteLogClient;
    LinkFrames? _streamBuffer;
    string challenge = "";
    bool authenticated;

    public int lastUid = -1;
    public int PACKET_HEAD_LEN = 4;
    public string remoteIp = "0,0,0,0";
    public string remotePort = "11009";
    public bool isDefaultConnect;

    /// <summary>Frames received since the link object was made.</summary>
    internal int FramesReceived { get; private set; }

    /// <summary>Whether the server has proved the link token on this connection.</summary>
    public bool IsAuthenticated => authenticated;

    public static bool IsConnected => Instance != null && Instance.IsConnectRemoteLog();

    public bool IsConnectRemoteLog() => _remoteLogClient != null && _remoteLogClient.IsConnected;

    /// <summary>Makes the link object when there is none, stores the address and starts an attempt.</summary>
    public static void ConnectGame(string ip, string port, int headLen, bool isDefault)
    {
        if (Instance == null)
        {
            var go = new SceneObject(nameof(RemoteClient));
            DontDestroyOnLoad(go);
            go.AddComponent<RemoteClient>();
        }
        var link = Instance!;
        link.remoteIp = ip;
        link.remotePort = port;
        link.PACKET_HEAD_LEN = headLen;
        link.isDefaultConnect = isDefault;
        link.ConnectRemoteLogServer();
    }

    protected override void OnCreate() => Instance = this;

    public void ConnectRemoteLogServer()
    {
        if (_remoteLogClient != null)
        {
            if (_remoteLogClient.IsConnecting) return;
            Disconnect();
            _remoteLogClient?.Dispose();
        }
        if (!int.TryParse(remotePort, NumberStyles.None, CultureInfo.InvariantCulture, out var port))
        {
            Log.Error($"The remote log port \"{remotePort}\" is not a number; type the server's port in decimal.");
            return;
        }
        var client = new FramedTcpClient(RemoteLogMessages.MaxMessageBytes);
        client.OnConnected += OnConnected;
        client.OnData += OnData;
        client.OnDisconnected += OnDisconnected;
        _remoteLogClient = client;
        authenticated = false;
        client.Connect(remoteIp, port);
    }

    public void Disconnect()
    {
        if (_remoteLogClient != null && _remoteLogClient.IsConnected)
        {
            _remoteLogClient.Disconnect();
            _remoteLogClient = null;
            // The forgotten client's disconnected event is never delivered, so its reset is done here: the next
            // server is told who is signed in.
            lastUid = 0;
        }
        _streamBuffer?.Clear();
        authenticated = false;
    }

    /// <summary>Sends one link frame; nothing while not connected.</summary>
    public void SendRemoteStr(int msgId, string text)
    {
        if (!IsConnectRemoteLog()) return;
        _remoteLogClient!.Send(LinkFrames.Build(msgId, LogRedactor.Redact(text)));
    }

    protected override void OnUpdate()
    {
        if (_remoteLogClient == null) return;
        _remoteLogClient.Tick(EventsPerTick);
        CheckSendUid();
    }

    void CheckSendUid()
    {
        if (!IsConnectRemoteLog() || Time.FrameCount % UidCheckFrames != 0) return;
        var uid = NetworkManager.Instance.Uid;
        if (uid == lastUid) return;
        lastUid = uid;
        SendRemoteStr(RemoteLogMessages.SendUid, uid.ToString(CultureInfo.InvariantCulture));
    }

    void OnConnected()
    {
        isDefaultConnect = false;
        Log.Debug("Client Connected");
        challenge = LinkAuth.NewChallenge();
        SendRemoteStr(RemoteLogMessages.AuthChallenge, challenge);
    }

    void OnDisconnected(string reason)
    {
        lastUid = 0;
        authenticated = false;
        Log.Debug("Client Disconnected");
        // A stored address that never answered is not tried again at the next start.
        if (isDefaultConnect) Prefs.SetString(RemoteLogKey, "");
    }

    void OnData(byte[] payload)
    {
        _streamBuffer ??= new LinkFrames();
        _streamBuffer.Append(payload);
        bool malformed;
        while (_streamBuffer.TryRead(out var msgId, out var text, out malformed)) OnReceiveData(msgId, text);
        if (!malformed) return;
        // A length shorter than the header can never be consumed, so the stream cannot go on.
        Log.Warning("The remote log server sent a frame shorter than its header; the link is closed.");
        _streamBuffer.Clear();
        _remoteLogClient?.Disconnect();
    }

    /// <summary>Handles one frame: the server's proof, or a Lua chunk that runs only in a debug build from a proven server.</summary>
    public void OnReceiveData(int msgId, string text)
    {
        FramesReceived++;
        switch (msgId)
        {
            case RemoteLogMessages.AuthProof:
                authenticated = LinkAuth.Verify(AuthToken, RemoteLogMessages.AuthPurpose, challenge, text);
                if (!authenticated) Log.Warning("The remote log server did not prove the link token; its scripts are ignored.");
                break;
            case RemoteLogMessages.RemoteLua:
                if (!Application.IsDebugBuild || !authenticated || !LuaManager.isReady) return;
                LuaManager.Instance.DoString(text, ChunkName);
                break;
        }
    }

    protected override void OnDestroy()
    {
        _remoteLogClient?.Dispose();
        _remoteLogClient = null;
        if (ReferenceEquals(Instance, this)) Instance = null;
    }
}
