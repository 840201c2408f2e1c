using System.Text;

namespace Glimvex.Logging;

/// <summary>
/// The development connection between a running game and its editor: messages under 16-byte identifiers, with
/// handlers per identifier. The game dials the editor at a configured address; both sides prove the shared token
/// before any handler hears anything, and events are delivered when the connection is ticked on the main thread.
/// </summary>
public sealed class EditorConnection : IDisposable
{
    const int EventsPerTick = 100;

    readonly Dictionary<Guid, Action<byte[]>> handlers = [];
    readonly string token;
    readonly List<Action<int>> connectedCallbacks = [];
    readonly List<Action<int>> disconnectedCallbacks = [];
    FramedTcpClient? client;
    string challenge = "";
    bool editorProved;
    int playerId;

    public EditorConnection(string token) => this.token = token;

    /// <summary>The game's one connection; made by the host when the editor link is configured.</summary>
    public static EditorConnection? Instance { get; set; }

    /// <summary>Whether the editor has proved the token on this connection.</summary>
    public bool IsAuthenticated => editorProved;

    public bool IsConnected => client != null && client.IsConnected;

    public void Connect(string host, int port)
    {
        client?.Dispose();
        editorProved = false;
        var c = new FramedTcpClient(RemoteLogMessages.MaxMessageBytes);
        c.OnConnected += OnConnected;
        c.OnData += OnData;
        c.OnDisconnected += OnDisconnected;
        client = c;
        c.Connect(host, port);
    }

    public void RegisterConnection(Action<int> callback) => connectedCallbacks.Add(callback);

    public void RegisterDisconnection(Action<int> callback) => disconnectedCallbacks.Add(callback);

    public void Register(Guid messageId, Action<byte[]> handler) => handlers[messageId] = handler;

    public void Unregister(Guid messageId) => handlers.Remove(messageId);

    public bool IsRegistered(Guid messageId) => handlers.ContainsKey(messageId);

    /// <summary>Sends a message to a proven editor; nothing goes to one that has not proved the token.</summary>
    public void Send(Guid messageId, byte[] data)
    {
        if (!editorProved) return;
        SendRaw(messageId, data);
    }

    void SendRaw(Guid messageId, byte[] data)
    {
        if (client == null) return;
        var message = new byte[EditorLinkMessages.GuidLength + data.Length];
        messageId.TryWriteBytes(message);
        data.CopyTo(message, EditorLinkMessages.GuidLength);
        client.Send(message);
    }

    public void Tick() => client?.Tick(EventsPerTick);

    void OnConnected()
    {
        challenge = LinkAuth.NewChallenge();
        SendRaw(EditorLinkMessages.AuthChallenge, Encoding.ASCII.GetBytes(challenge));
    }

    void OnDisconnected(string reason)
    {
        var wasProved = editorProved;
        editorProved = false;
        if (!wasProved) return;
        foreach (var callback in disconnectedCallbacks) callback(playerId);
    }

    void OnData(byte[] message)
    {
        if (message.Length < EditorLinkMessages.GuidLength) return;
        var id = new Guid(message.AsSpan(0, EditorLinkMessages.GuidLength));
        var data = message[EditorLinkMessages.GuidLength..];
        if (id == EditorLinkMessages.AuthChallenge)
        {
            SendRaw(EditorLinkMessages.AuthProof, Encoding.ASCII.GetBytes(LinkAuth.Prove(token, EditorLinkMessages.PlayerPurpose, Encoding.ASCII.GetString(data))));
            return;
        }
        if (id == EditorLinkMessages.AuthProof)
        {
            if (editorProved) return;
            editorProved = LinkAuth.Verify(token, EditorLinkMessages.EditorPurpose, challenge, Encoding.ASCII.GetString(data));
            if (!editorProved)
            {
                Engine.Log.Warning("The editor did not prove the link token; the link is closed.");
                client?.Disconnect();
                return;
            }
            playerId++;
            foreach (var callback in connectedCallbacks) callback(playerId);
            return;
        }
        // An editor that has not proved the token is not heard.
        if (!editorProved) return;
        if (handlers.TryGetValue(id, out var handler)) handler(data);
    }

    public void Dispose()
    {
        client?.Dispose();
        client = null;
    }
}
