using Glimvex.Net;
using ThessaKit.Network;

namespace Kcp;

/// <summary>
/// The KCP client of the match connections: type-0 frames over one KCP stream, with a fresh random conversation on
/// every connect. A connect that cannot start is reported as a connect error, as the match connections expect.
/// </summary>
/// <remarks>
/// It runs on a <see cref="KcpSocket"/>, so its session is ticked every 10 ms and a full send window delays a frame
/// instead of dropping it.
/// </remarks>
// TODO: declare SocketLib.ISocketClient and take SocketLib's message handler and packet types once the match sockets land; the ten operations below already carry its names and meanings.
public sealed class KCPClient
{
    public const string ConnectFailed = "connect server fail!";

    readonly KcpSocket socket = new();
    readonly Queue<ConnectionEvent> events = new();

    public KCPClient()
    {
        socket.SetDataParserType(0);
    }

    public void Connect(string host, int port)
    {
        WireLog.Native("kcp start connect");
        socket.SetSessionId(0);
        socket.Connect(host, port);
        if (socket.IsConnected()) return;
        WireLog.Native("kcp connect error!");
        while (socket.ConnectionEventCount() > 0) socket.PopConnectionEvent();
        lock (events) events.Enqueue(new ConnectionEvent(ConnectionEventType.OnConnectError, ConnectFailed));
    }

    public bool IsConnected() => socket.IsConnected();

    public void SendMsg(PackData? data)
    {
        if (data == null)
        {
            WireLog.Info("send null message");
            return;
        }
        socket.SendMsg(data.Value);
    }

    public void Close()
    {
        socket.Close();
        lock (events) events.Clear();
    }

    public void SetupMessageHandler(MessageHandler handler) => socket.SetupMessageHandler(handler);

    public byte[]? PopMessage() => socket.PopMessage();

    public int MessageCount() => socket.MessageCount();

    public ConnectionEvent PopConnectionEvent()
    {
        lock (events)
        {
            if (events.Count > 0) return events.Dequeue();
        }
        return socket.PopConnectionEvent();
    }

    public int ConnectionEventCount()
    {
        lock (events) return events.Count + socket.ConnectionEventCount();
    }

    public RecivedMessage? Dispatcher(byte[] frame) => socket.Dispatcher(frame);

    /// <summary>Ticks the session when it is due; the socket's own update thread does so too, so calling it is optional.</summary>
    public void Update() => socket.Update();
}
