using Google.Protobuf;
using SocketLib;

namespace Glimvex.Net;

public sealed partial class GameConnection
{
    /// <summary>Sends one position update of a seat, in wire units; the room status is for script overrides only.</summary>
    public void SendPlayerPos(int seat, int x, int z, int angle, int roomStatus)
    {
        var uid = SeatUid(seat);
        SendPosition(uid, x, z, angle, PositionReply(uid));
    }

    // One reply handler for each uid, made once: positions go out many times a second.
    readonly Dictionary<int, Action<bool, RecivedMessage>> positionReplies = [];

    Action<bool, RecivedMessage> PositionReply(int uid)
    {
        if (!positionReplies.TryGetValue(uid, out var reply))
        {
            reply = NewPositionReply(uid);
            positionReplies[uid] = reply;
        }
        return reply;
    }

    // Apart from the lookup, so that the uid is captured only when a handler is made, not on every send.
    Action<bool, RecivedMessage> NewPositionReply(int uid) => (success, message) => OnPositionReply(success, message, uid);

    // The server answers a move it does not take with its own position under the move's tick; the last ticks sent
    // are kept to tell such an answer from the plain echo. A whole wire unit of difference is a correction.
    const int SentPositionSlots = 64;
    const int CorrectionWireUnits = 1;
    readonly (int Tick, int X, int Z)[] sentPositions = new (int, int, int)[SentPositionSlots];

    /// <summary>Whether a position the server sent for the local seat under <paramref name="tick"/> differs from what was sent.</summary>
    public bool IsPositionCorrection(int tick, int x, int z)
    {
        var sent = sentPositions[tick & (SentPositionSlots - 1)];
        return sent.Tick == tick && (Math.Abs(sent.X - x) > CorrectionWireUnits || Math.Abs(sent.Z - z) > CorrectionWireUnits);
    }

    /// <summary>Sends one position update of the local watcher; nothing without a watcher record.</summary>
    public void SendWatcherPos(int x, int z, int angle)
    {
        var watcher = Match.GetMyWatcherInfoData();
        if (watcher == null) return;
        SendPosition(watcher.UserId, x, z, angle, IgnoreReply);
    }

    static void IgnoreReply(bool success, RecivedMessage reply)
    {
    }

    void SendPosition(int uid, int x, int z, int angle, Action<bool, RecivedMessage> callback)
    {
        posHead.Uid = uid;
        posHead.Gid = Facade.GetGameId();
        posHead.Pid = TakePacketId();
        posReq.X = x;
        posReq.Z = z;
        posReq.Angle = angle;
        posReq.Tick = Facade.tickId++;
        sentPositions[posReq.Tick & (SentPositionSlots - 1)] = (posReq.Tick, x, z);
        posBody.UpdatePositionNew = posReq;
        SendNetMessage(PackData.Of(posHead, posBody), posHead.Pid, callback, RequestTimeoutSeconds);
    }

    void OnPositionReply(bool success, RecivedMessage reply, int uid)
    {
        if (success)
        {
            sendPosErrorCount = 0;
            return;
        }
        // Each of a stall's failed updates is a developer's note; the player hears of the link once it is given up.
        NetLog.Debug(Facade.GetGameId() + " " + uid + "send player pos fail " + reply.head.Msg);
        sendPosErrorCount++;
        if (sendPosErrorCount <= MaxPositionFailures) return;
        sendPosErrorCount = 0;
        OnHeartBeatError();
    }
}
