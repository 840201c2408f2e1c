/*
 * Supplies the hooks of ScriptConnection from one KcpSocket: sending, taking frames and events,
 * and decoding. Both connect methods go through Prepare, which creates the socket if there is none
 * and remembers the address. StartReconnect closes that socket but keeps the object for the
 * scheduled connect, while CloseConnect drops it, so the next connect builds a new one.
 */
using Kcp;
using ThessaKit.Network;

namespace Glimvex.Net;

/// <summary>A script connection over KCP; the scripts pump it each frame.</summary>
public class KcpConnection : ScriptConnection
{
    public KcpSocket? mSocket;
    public Action<long, int>? OnServerTimeDelay;
    string ip = "";
    int port;

    protected override bool HasSocket => mSocket != null;

    public void Connect(string serverIp, int serverPort, int dataParseType, int sessionId, bool delay)
    {
        Prepare(serverIp, serverPort, dataParseType, sessionId, delay);
        NetLog.Debug("kcp开始连接!");
        mSocket!.Connect(serverIp, serverPort);
    }

    public void ConnectWithWindowSize(string serverIp, int serverPort, int dataParseType, int sessionId, bool delay, int sndSize, int rcvSize)
    {
        Prepare(serverIp, serverPort, dataParseType, sessionId, delay);
        // Must come before Connect, which builds the KCP link with these sizes.
        mSocket!.SetWindowSize(sndSize, rcvSize);
        mSocket.Connect(serverIp, serverPort);
    }

    void Prepare(string serverIp, int serverPort, int dataParseType, int sessionId, bool delay)
    {
        ip = serverIp;
        port = serverPort;
        // The session id, parser type and write delay are applied only when the socket is created;
        // with an existing socket, only the address is updated.
        if (mSocket == null)
        {
            mSocket = new KcpSocket();
            mSocket.SetSessionId(sessionId);
            Attach(mSocket, dataParseType);
            mSocket.WriteDelay = delay;
        }
        BeginConnecting();
    }

    public void SetWriteDelay(bool delay)
    {
        if (mSocket != null) mSocket.WriteDelay = delay;
    }

    protected override void SendToSocket(PackData data) => mSocket!.SendMsg(data);

    protected override bool TryTakeFrame(out byte[] frame)
    {
        // Null is the sign of an empty queue, so a frame of zero length would still count as
        // taken.
        var taken = mSocket?.PopMessage();
        frame = taken ?? [];
        return taken != null;
    }

    protected override RecivedMessage? DispatchFrame(byte[] frame) => mSocket!.Dispatcher(frame);

    protected override List<byte[]>? DecodeFrame(byte[] frame) => mSocket!.DispatcherBytesList(frame);

    protected override bool TryTakeEvent(out ConnectionEvent connectionEvent)
    {
        // A local copy keeps the check and the pop on the same socket even if the field is cleared
        // in between.
        var socket = mSocket;
        if (socket != null && socket.ConnectionEventCount() > 0)
        {
            connectionEvent = socket.PopConnectionEvent();
            return true;
        }
        connectionEvent = default;
        return false;
    }

    protected override void ReportDelay(long delay, int id) => OnServerTimeDelay?.Invoke(delay, id);

    /// <summary>Closes the socket and, after the reconnect delay, connects it again to the last address.</summary>
    /// <remarks>A KCP socket has no failure flag to test, so the attempt is always made: an unforced one would never reconnect.</remarks>
    public void StartReconnect()
    {
        // The isReconnecting test keeps a second request from scheduling another attempt while one
        // is pending.
        if (mSocket == null || isReconnecting || !needReconnect) return;
        isReconnecting = true;
        ClearDatas();
        mSocket.Close();
        Reconnect(true);
    }

    /// <summary>
    /// The action reads the address and mSocket when it runs, not when it is scheduled, so the
    /// socket object must still exist then. Unforced, it connects nothing and only resets the
    /// reconnect budget.
    /// </summary>
    protected void Reconnect(bool force) => ScheduleReconnect(() =>
    {
        if (force) mSocket!.Connect(ip, port);
        else ResetReconnectBudget();
    });

    public void CloseConnect()
    {
        OnServerTimeDelay = null;
        EndConnection();
        mSocket?.Close();
        mSocket = null;
        isConnected = false;
    }
}
