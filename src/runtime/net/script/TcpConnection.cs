/*
 * Supplies the TCP socket behind the shared request, pump and reconnect logic of its base class.
 * Connecting creates the socket once and registers with the connection manager; pausing closes the
 * client but keeps the socket object, so that resuming can schedule a delayed reconnect on it.
 * Closing drops the socket, and a null socket is what tells the base class to stop pumping and to
 * abandon a pending reconnect.
 */
using System.Globalization;
using ThessaKit.Network;

namespace Glimvex.Net;

/// <summary>A script connection over TCP; pumped by the connection manager and paused and resumed with the application.</summary>
public class TcpConnection : ScriptConnection, IConnection
{
    public TcpSocket? tcpSocket;

    public Action<long, int>? OnServerTimeDelay;

    protected override bool HasSocket => tcpSocket != null;

    public void Connect(string serverIp, int serverPort, int dataParseType)
    {
        var portText = serverPort.ToString(CultureInfo.InvariantCulture);
        // An existing socket is reused with its codec and packet numbering, so a different
        // dataParseType takes effect only after CloseConnect.
        if (tcpSocket == null)
        {
            tcpSocket = new TcpSocket(serverIp, portText);
            Attach(tcpSocket, dataParseType);
        }
        BeginConnecting();
        tcpSocket.InitClient(serverIp, portText);
        tcpSocket.Connect();
        NetLog.Debug(string.Format(CultureInfo.InvariantCulture, "开始连接! ip:{0}, port:{1}", serverIp, serverPort));
        ConnectionManager.Instance.RegisterConnection(this);
    }

    public void SendNetMessage2(byte[] head, byte[] body) => tcpSocket?.SendMsg(new PackData(head, body));

    /// <summary>
    /// The base class checks HasSocket before calling this, which is what permits the
    /// null-forgiving access.
    /// </summary>
    protected override void SendToSocket(PackData data) => tcpSocket!.SendMsg(data);

    protected override bool TryTakeFrame(out byte[] frame) => TakeQueuedFrame(tcpSocket, out frame);

    protected override RecivedMessage? DispatchFrame(byte[] frame) => tcpSocket!.Dispatcher(frame);

    protected override List<byte[]>? DecodeFrame(byte[] frame) => tcpSocket!.DispatcherBytesList(frame);

    protected override bool TryTakeEvent(out ConnectionEvent connectionEvent)
    {
        var queue = tcpSocket?.ConnectionEvents;
        if (queue != null && queue.TryDequeue(out connectionEvent)) return true;
        connectionEvent = default;
        return false;
    }

    protected override void ReportDelay(long delay, int id) => OnServerTimeDelay?.Invoke(delay, id);

    public virtual void PauseConnect()
    {
        var socket = tcpSocket;
        if (socket == null) return;
        NetLog.Debug("Socket PauseConnect");
        socket.CloseClient();
        // StartReconnect acts only on a socket marked as failed, so this flag is what lets a
        // resume reconnect.
        socket.ConnectFail = true;
        needReconnect = true;
    }

    public virtual void StartReconnect()
    {
        var socket = tcpSocket;
        // The isReconnecting check keeps a second call from scheduling another attempt while one
        // is still waiting out its delay.
        if (socket == null || !socket.ConnectFail || isReconnecting || !needReconnect) return;
        NetLog.Debug("Start ReConnect");
        isReconnecting = true;
        // Waiting requests are dropped with their timers cancelled, so their callbacks get neither
        // an answer nor a time-out.
        ClearDatas();
        socket.ClearSocket();
        Reconnect(false);
    }

    protected void Reconnect(bool force) => ScheduleReconnect(() =>
    {
        var socket = tcpSocket!;
        // The flag is read after the delay: if the socket is no longer marked as failed, and force
        // is false, the attempt budget is refilled instead of connecting again.
        if (socket.ConnectFail || force) socket.Connect();
        else ResetReconnectBudget();
    });

    public virtual void CloseConnect()
    {
        OnServerTimeDelay = null;
        // Hooks are cleared before the socket closes, so scripts hear nothing of this shutdown
        // through them.
        EndConnection();
        tcpSocket?.CloseClient();
        tcpSocket = null;
        isConnected = false;
        if (ConnectionManager.isIns()) ConnectionManager.Instance.RemoveConnection(this);
    }

    void IConnection.Update() => Update();
}
