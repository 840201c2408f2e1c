using AvatarUdp;
using Glimvex.Logging;

namespace Glimvex.Avatar.Broadcast;

/// <summary>
/// Keeps one client registered on the broadcast service: a background thread that sends a heartbeat through its
/// manager's current client every second, the first at once, until stopped.
/// </summary>
public sealed class AvatarHeartbeatThread(AvatarUdpManager manager)
{
    const int HeartbeatOpType = (int)BroadCastOpType.BroadcastOpHeartbeat;
    const int IntervalMs = 1000;

    readonly Lock gate = new();
    ManualResetEventSlim? stopped;

    public bool isHeartBeatRunning
    {
        get
        {
            lock (gate) return stopped != null;
        }
    }

    public void Start()
    {
        LogUtil.Log("----------- SendHeartBeat started");
        ManualResetEventSlim signal;
        lock (gate)
        {
            if (stopped != null) return;
            signal = stopped = new ManualResetEventSlim(false);
        }
        new Thread(() => Loop(signal)) { IsBackground = true, Name = "avatar heartbeat" }.Start();
    }

    /// <summary>Ends the loop; it sends nothing more, and its thread ends within a moment.</summary>
    public void Stop()
    {
        lock (gate)
        {
            if (stopped == null) return;
            LogUtil.Log("----------- SendHeartBeat stop");
            stopped.Set();
            stopped = null;
        }
    }

    void Loop(ManualResetEventSlim signal)
    {
        var body = new BroadCastReqBody { HeartBeat = new BroadCastHeartBeatReq() };
        do
        {
            manager.SendAvatarPacket(UdpUtil.GetReqHead(manager, HeartbeatOpType), body);
        }
        while (!signal.Wait(IntervalMs));
        signal.Dispose();
        LogUtil.Log("----------- SendHeartBeat closed");
    }
}
