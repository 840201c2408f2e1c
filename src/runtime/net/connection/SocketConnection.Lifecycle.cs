
/*
 * Handles loss, pause and final close of the connection. StartReconnect closes the link and starts
 * a timed wait, whose end either connects again or, if the client is already connected, restores
 * the attempt count and delay. needReconnect permits reconnecting, and isReconnecting keeps a
 * second wait from starting during the first.
 */
namespace Glimvex.Net;

public partial class SocketConnection
{
    public virtual void StartReconnect()
    {
        if (mSocketClientClient != null) NetLog.Debug("mSocketClientClient" + mSocketClientClient);
        NetLog.Debug("isReconnecting:" + isReconnecting);
        NetLog.Debug("needReconnect:" + needReconnect);
        if (mSocketClientClient == null || isReconnecting || !needReconnect) return;
        isReconnecting = true;
        // Taken before ClearDatas and failed only at the end, once the link is closed and the
        // reconnect state is set.
        var waiting = TakeWaitingRequests();
        ClearDatas();
        mSocketClientClient.Close();
        StartReconnectRoutine(force: false);
        FailAsLinkLost(waiting);
    }

    void StartReconnectRoutine(bool force)
    {
        NetLog.Debug("start reconnect");
        if (reconnectNum < 1)
        {
            // No attempts are left, so the flag is released without a timer.
            isReconnecting = false;
            return;
        }
        reconnectWait?.Stop();
        reconnectWait = NetTimers.After(reconnectTime, () => FinishReconnectWait(force));
    }

    void FinishReconnectWait(bool force)
    {
        reconnectWait = null;
        reconnectNum--;
        reconnectTime *= 2;
        // Past the maximum the delay starts over from the base value; it is not held at the
        // maximum.
        if (reconnectTime > ServerConfig.MaxReconnectDelay) reconnectTime = ServerConfig.ReconnectTime;
        var client = mSocketClientClient;
        if (client == null) return;
        // Cleared before connecting, or StartReconnect would return early when this attempt fails.
        isReconnecting = false;
        if (force || !client.IsConnected())
        {
            NetLog.Debug("start reconnect retry num:" + reconnectNum);
            reconnectAttemptPending = true;
            client.Connect(ip, port);
            return;
        }
        reconnectNum = ServerConfig.ReconnectNum;
        reconnectTime = ServerConfig.ReconnectTime;
    }

    public virtual void PauseConnect()
    {
        if (mSocketClientClient == null) return;
        NetLog.Debug("SocketConnection PauseConnect");
        var waiting = TakeWaitingRequests();
        ClearDatas();
        mSocketClientClient.Close();
        isReconnecting = false;
        needReconnect = true;
        FailAsLinkLost(waiting);
    }

    public virtual void CloseConnect()
    {
        NetworkMonitor.RemoveNetworkMonitor();
        StopHeartBeat();
        // With this false and the client null, a late StartReconnect does nothing.
        needReconnect = false;
        sendProtobufMessageCallbacks.Clear();
        sendMsgTimes.Clear();
        ClearTimeOutDisposeable();
        reconnectWait?.Stop();
        reconnectWait = null;
        reconnectAttemptPending = false;
        mSocketClientClient?.Close();
        mSocketClientClient = null;
        isConnected = false;
        if (ConnectionManager.isIns()) ConnectionManager.Instance.RemoveConnection(this);
    }
}
