using System.Text;
using AvatarUdpHead;
using AvatarUdpPush;
using Glimvex.Logging;

namespace Glimvex.Avatar.Broadcast;

public sealed partial class UDPConnecter
{
    /// <summary>
    /// Takes one push on the socket thread: only those for this user, room and game type count; the watched
    /// sender's frames go into the buffer, its close-drive command to the avatar, redirects to the main thread.
    /// </summary>
    public void OnReceive(AvatarPacket packet)
    {
        var head = packet.RspHead;
        var pool = receiveDrivePool;
        if (head.Uid != pool.currentUid || head.Rid != pool.rid || head.GameType != pool.gameType) return;

        var body = packet.PushBody;
        switch ((BroadCastPushType)head.PushType)
        {
            case BroadCastPushType.Transfer:
                if (body.Transfer != null) HandlePushCommand(body.Transfer);
                break;
            case BroadCastPushType.WrongServer:
                if (body.WrongServer != null) ReConnectUDP(body.WrongServer);
                break;
            case BroadCastPushType.ActionModel:
                var action = body.ModelAction;
                if (action != null && action.SendUid == pool.sendUid && !isSend) pool.Add(action);
                break;
        }
    }

    /// <summary>The watched sender's close-drive command reaches the receiving avatar; the sender ignores its own.</summary>
    public void HandlePushCommand(BroadCastTransferPush push)
    {
        if (push.SendUid != receiveDrivePool.sendUid || isSend || push.Code != (int)UDPConnecterCommand.CloseDrive) return;
        closeDrivePush?.Invoke();
    }

    /// <summary>Follows the server's redirect on the main thread: to the address it carries, or by asking for one.</summary>
    public void ReConnectUDP(BroadCastWrongServerPush push) => MainThreadDispatcher.Enqueue(() => FollowRedirect(push));

    void FollowRedirect(BroadCastWrongServerPush push)
    {
        LogUtil.LogFormat("ReConnectUDP: {0}", push.Code);
        if (push.Code == (int)BroadCastWrongServerCode.NeedGetAddr)
        {
            ReConnectUDPRequest();
            return;
        }
        string host;
        try
        {
            host = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(push.Host.Span);
        }
        catch (DecoderFallbackException)
        {
            LogUtil.LogError("ReConnectUDP: the redirect's host is not text; dropped");
            return;
        }
        ReConnectUDP(host, push.Port);
    }

    public void ReConnectUDP(string host, int port)
    {
        LogUtil.LogFormat("ReConnectUDP: {0} port: {1}", host, port);
        if (string.IsNullOrEmpty(host) || port <= 0 || port > 65535) return;
        if (host == currentIPAddress && port == currentPort) return;
        try
        {
            ConnectUDP(host, port);
        }
        catch (FormatException)
        {
            LogUtil.LogError("ReConnectUDP: " + host + " is not a numeric address; the redirect is dropped");
        }
    }

    /// <summary>Asks for the room's server again; one such request at a time.</summary>
    public void ReConnectUDPRequest()
    {
        if (isReConnectUDPRequest) return;
        LogUtil.Log("ReConnectUDPRequest");
        isReConnectUDPRequest = true;
        var udp = Manager;
        RequestHostAndPort(udp.RID, udp.gameType, _ => isReConnectUDPRequest = false);
    }
}
