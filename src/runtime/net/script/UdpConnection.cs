using System.Globalization;
using ThessaKit.Network;

namespace Glimvex.Net;

/// <summary>A script connection over UDP: opens at once, pumps frames whenever it has a socket, never reconnects.</summary>
public class UdpConnection : ScriptConnection
{
    public const string UdpTimeoutText = "发送数据超时";

    public UdpSocket? socket;
    public Action<long>? OnServerTimeDelay;

    protected override bool HasSocket => socket != null;

    protected override string TimeoutText => UdpTimeoutText;

    protected override bool PumpsOnlyWhenConnected => false;

    public void Connect(string serverIp, int serverPort, int dataParseType)
    {
        if (socket == null)
        {
            socket = new UdpSocket(serverIp, serverPort.ToString(CultureInfo.InvariantCulture));
            Attach(socket, dataParseType);
        }
        BeginConnecting();
        socket.StartConnect();
        NetLog.Debug("开始连接!");
    }

    protected override void SendToSocket(PackData data) => socket!.SendMsg(data);

    protected override bool TryTakeFrame(out byte[] frame) => TakeQueuedFrame(socket, out frame);

    protected override RecivedMessage? DispatchFrame(byte[] frame) => socket!.Dispatcher(frame);

    protected override List<byte[]>? DecodeFrame(byte[] frame) => socket!.DispatcherBytesList(frame);

    /// <summary>Takes one event a frame and drops it: a UDP socket has no connection for the scripts to hear about.</summary>
    protected override bool TryTakeEvent(out ConnectionEvent connectionEvent)
    {
        socket?.GetConnectionEvents().TryDequeue(out _);
        connectionEvent = default;
        return false;
    }

    protected override void OnDecodeFailure(string message)
    {
    }

    protected override void ReportDelay(long delay, int id) => OnServerTimeDelay?.Invoke(delay);

    public void CloseConnect()
    {
        OnServerTimeDelay = null;
        EndConnection();
        socket?.CloseClient();
        socket = null;
    }
}
