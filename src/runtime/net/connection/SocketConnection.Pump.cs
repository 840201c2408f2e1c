using SocketLib;

namespace Glimvex.Net;

public partial class SocketConnection
{
    /// <summary>The per-frame step: the transport's tick, one connection event, then, while connected, one pump pass and the heartbeat clock.</summary>
    public virtual void Update()
    {
        var client = mSocketClientClient;
        if (client == null) return;
        client.Update();
        HandleOneConnectionEvent();
        if (!isConnected) return;
        PumpMessages();
        StepHeartBeat();
    }

    void HandleOneConnectionEvent()
    {
        var client = mSocketClientClient;
        if (client == null || client.ConnectionEventCount() <= 0) return;
        var connectionEvent = client.PopConnectionEvent();
        switch (connectionEvent.EventType)
        {
            case SocketLib.ConnectionEventType.OnOpen:
                OnOpen(connectionEvent.EventMessage);
                break;
            case SocketLib.ConnectionEventType.OnConnectError:
                OnConnectRemoteError(connectionEvent.EventMessage);
                break;
            case SocketLib.ConnectionEventType.OnError:
                OnError(connectionEvent.EventMessage);
                break;
            case SocketLib.ConnectionEventType.OnClose:
                OnClose(connectionEvent.EventMessage);
                break;
        }
    }

    void PumpMessages()
    {
        frameLimiter.FrameStart();
        while (mSocketClientClient != null && mSocketClientClient.MessageCount() > 0)
        {
            var frame = mSocketClientClient.PopMessage();
            if (frame == null) break;
            var message = Decode(frame);
            if (message != null && message.head.Pid >= 0)
                SolveReponseCallback(message.head.Pid, message.head.Code == 200, message);
            if (frameLimiter.Progress()) break;
        }
        frameLimiter.FrameEnd();
    }

    // A frame that cannot be split, decompressed or parsed is dropped here, so that one bad frame never stops the pump.
    RecivedMessage? Decode(byte[] frame)
    {
        try
        {
            return mSocketClientClient?.Dispatcher(frame);
        }
        catch (Exception e)
        {
            NetLog.Error($"dropped a frame of {frame.Length} bytes that did not decode: {e.Message}");
            return null;
        }
    }

    void StepHeartBeat()
    {
        if (!isHeartBeating) return;
        heartBeatTime += Time.DeltaTime;
        if (heartBeatTime < heartBeatInterval) return;
        heartBeatTime = 0;
        SendHeartBeat();
    }

    public virtual void SendHeartBeat()
    {
    }

    /// <summary>Takes the heartbeat period a bind answer names; a period of 0 or less would beat on every pump and is refused.</summary>
    protected void TakeHeartBeatInterval(int seconds)
    {
        if (seconds > 0)
        {
            heartBeatInterval = seconds;
            return;
        }
        NetLog.Warning($"the server named a heartbeat period of {seconds} s; the period stays at {heartBeatInterval} s");
    }

    /// <summary>The reply of the game server's heartbeat: takes the server clock offset, or counts a loss.</summary>
    public void SendHeartBeatCallback(bool success, RecivedMessage message)
    {
        if (success)
        {
            heartBeatErrorNum = 0;
            // The offset is taken against the clock the facade adds it to, or every server time read through it
            // drifts by the difference between the two clocks.
            if (message.body is Gameserver.RspBody { HeartBeat: { } beat })
                NetworkManager.Instance.SetServerDeltaTime(beat.Timestamp - NetworkManager.Instance.GetClientTimeStamp());
            return;
        }
        NetLog.Debug("send heart beat error");
        CountHeartBeatLoss(message);
    }

    /// <summary>Counts a heartbeat without an answer; the second one in a row drops the connection.</summary>
    protected void CountHeartBeatLoss(RecivedMessage reply)
    {
        heartBeatErrorNum++;
        if (heartBeatErrorNum > 1)
        {
            heartBeatErrorNum = 0;
            OnError("心跳包超时，连接断开");
            OnHeartBeatError();
        }
        SendMessageFail(reply.head.Msg);
    }

    public void StartHeartBeat()
    {
        if (isHeartBeating) return;
        isHeartBeating = true;
        heartBeatErrorNum = 0;
    }

    public void StopHeartBeat() => isHeartBeating = false;

    public virtual void OnOpen(string text)
    {
        isConnected = true;
        isReconnecting = false;
        reconnectAttemptPending = false;
        StartHeartBeat();
        OnConnectionOpen?.Invoke();
        var shell = NetServices.Shell;
        if (!shell.IsMainGameScene()) return;
        NetLog.Debug("tcp connect success log evt");
        shell.TrackGameLaunch(new Dictionary<string, object>
        {
            ["Progress"] = "连接GameCenter成功",
            ["GameCenterIP"] = ip,
            ["ConnectTime"] = sw.ElapsedMilliseconds,
            ["SceneType"] = shell.SceneType,
        });
    }

    public virtual void OnError(string text)
    {
        isConnected = false;
        opened = false;
        NetLog.Debug("开始重连！");
        StartReconnect();
        StopHeartBeat();
        OnConnectionDroped?.Invoke();
        OnConnectionError?.Invoke();
    }

    public virtual void OnClose(string text)
    {
    }

    public virtual void OnConnectRemoteError(string text)
    {
        var shell = NetServices.Shell;
        if (shell.IsMainGameScene()) shell.TrackGameLaunchFailure(ip, "连接超时");
        NetLog.Info("tcp connect fail");
        if (isConnected)
        {
            // A datagram transport reports its link open at once and learns that nobody listens only from its
            // first exchange: the link it opened is lost.
            OnError(text);
            return;
        }
        if (!reconnectAttemptPending) return;
        // A reconnect attempt that failed to connect is followed by the next one, while attempts are left.
        reconnectAttemptPending = false;
        StartReconnect();
    }

    public virtual void OnHeartBeatError()
    {
    }
}
