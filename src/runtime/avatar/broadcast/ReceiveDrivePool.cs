using AvatarUdpPush;
using Glimvex.Avatar.Drive;
using Glimvex.Logging;
using FrameBytes = Glimvex.Protocol.AvatarDrive;

namespace Glimvex.Avatar.Broadcast;

/// <summary>
/// The jitter buffer between the broadcast socket and the avatar that plays the sender's face: frames kept in
/// sequence order under one lock, played once the buffer has filled, one per sequence number, with gaps between two
/// faces filled by interpolation, and an adjustment of the pop interval that keeps the fill near its target.
/// </summary>
public sealed class ReceiveDrivePool
{
    // The link drops frames from anyone but the watched sender; these are its filter values.
    public volatile int currentUid;
    public volatile int sendUid;
    public volatile int rid;
    public volatile int gameType;

    readonly List<DriveBriefResult> pushList = [];
    readonly DriveBriefResult popedResult = new(true);
    readonly DriveBriefResult tempResult = new(true);
    readonly ReceiveDrivePoolQueue queue = new();
    DriveConfig? fixedConfig;
    int shortFacesDropped;

    /// <summary>A buffer that follows the drive's tuning, or the given one when a caller fixes it.</summary>
    public ReceiveDrivePool(DriveConfig? config = null)
    {
        fixedConfig = config;
    }

    /// <summary>The drive tuning whose fill counts and rate the buffer follows: the shipped file's unless one was set.</summary>
    public DriveConfig Config
    {
        get
        {
            lock (pushList) return Tuning;
        }
        set
        {
            lock (pushList) fixedConfig = value;
        }
    }

    // Read on every use, as the drive and its queue read it.
    DriveConfig Tuning => fixedConfig ?? DriveConstants.Current;

    /// <summary>
    /// The most frames kept while nothing pops, as when the receiving avatar is not driving but the link still
    /// watches the sender: twice the high-water mark, and always more than the start threshold. The oldest go first.
    /// </summary>
    public int MaxBufferedFrames
    {
        get
        {
            lock (pushList)
            {
                var config = Tuning;
                return Math.Max(2 * config.PoolMaxCachedCount, config.PoolInitCachedCount + 1);
            }
        }
    }

    /// <summary>The frames buffered now.</summary>
    public int Count
    {
        get
        {
            lock (pushList) return pushList.Count;
        }
    }

    /// <summary>Buffers one accepted action frame; called from the socket thread.</summary>
    public void Add(BroadCastModelActionPush push)
    {
        lock (pushList)
        {
            var index = FindIndexWithSeq(push.Seq);
            if (index < 0) return;

            var (empty, neck, expressions) = DrivePushHelper.DecodePushAction(push);
            if (!empty && (expressions == null || expressions.Length < DriveBriefResult.ExpressionCount))
            {
                DropShortFace(push, expressions == null ? 0 : expressions.Length);
                return;
            }

            var result = queue.Take();
            if (!empty)
            {
                Array.Copy(expressions!, result.expressions!, DriveBriefResult.ExpressionCount);
                result.neckLocalEulerAngles = neck;
                result.code = DriveDetectCode.Success;
            }
            result.Seq = push.Seq;
            pushList.Insert(index, result);
            TrimToBound();
        }
    }

    /// <summary>
    /// The frame to play now (always the buffer's own played record), whether this pop started playback, and the
    /// seconds to add to the next pop interval.
    /// </summary>
    public (DriveBriefResult result, bool started, float adjust) Pop()
    {
        lock (pushList)
        {
            if (popedResult.Seq == 0) return PopBeforeStart();
            if (pushList.Count < Tuning.PoolMimCachedCount)
            {
                // Running dry: hold the played frame, without a face, and slow down.
                popedResult.code = DriveDetectCode.Failed;
                return (popedResult, false, GetTimeAdjust());
            }

            var next = popedResult.Seq + 1;
            var head = pushList[0];
            if (head.Seq == next) PlayHead();
            else if (popedResult.code == DriveDetectCode.Success && head.code == DriveDetectCode.Success) FillGapToward(head, next);
            else
            {
                popedResult.code = DriveDetectCode.Failed;
                popedResult.Seq = next;
            }
            return (popedResult, false, GetTimeAdjust());
        }
    }

    /// <summary>Forgets every buffered frame and what was played; the buffer waits to fill again.</summary>
    public void Clear()
    {
        lock (pushList)
        {
            pushList.Clear();
            popedResult.Clear();
        }
    }

    /// <summary>Where a frame of this sequence number goes in the buffer; -1 for one already played or buffered.</summary>
    public int FindIndexWithSeq(int seq)
    {
        lock (pushList)
        {
            if (seq <= popedResult.Seq) return -1;
            for (var i = 0; i < pushList.Count; i++)
            {
                var buffered = pushList[i].Seq;
                if (buffered == seq) return -1;
                if (buffered > seq) return i;
            }
            return pushList.Count;
        }
    }

    /// <summary>
    /// The correction of the next pop interval, in seconds: up to half a frame slower below the target fill, up to
    /// half a frame faster above it.
    /// </summary>
    public float GetTimeAdjust()
    {
        lock (pushList)
        {
            var n = pushList.Count;
            var config = Tuning;
            var r = 0.5f / config.FPS;
            var low = config.PoolMimCachedCount;
            var target = config.PoolInitCachedCount;
            var high = config.PoolMaxCachedCount;
            if (n < low) return r;
            if (n < target) return r * (target - n) / (target - low);
            if (n == target) return 0;
            if (n < high) return -r * (n - target) / (high - target);
            return -r;
        }
    }

    (DriveBriefResult, bool, float) PopBeforeStart()
    {
        if (pushList.Count <= Tuning.PoolInitCachedCount)
        {
            popedResult.code = DriveDetectCode.Failed;
            return (popedResult, false, 0);
        }
        PlayHead();
        return (popedResult, true, 0);
    }

    void PlayHead()
    {
        var head = pushList[0];
        pushList.RemoveAt(0);
        popedResult.CopyFrom(head);
        queue.Return(head);
    }

    /// <summary>One step of 1/(remaining distance) from the played frame toward the next buffered one, which stays.</summary>
    void FillGapToward(DriveBriefResult head, int next)
    {
        var fraction = 1f / (head.Seq - popedResult.Seq);
        DriveHelper.InterpResult(popedResult, head, tempResult, fraction);
        tempResult.timestamp = popedResult.timestamp + (head.timestamp - popedResult.timestamp) * fraction;
        tempResult.code = DriveDetectCode.Success;
        tempResult.Seq = next;
        DriveHelper.CopyBriefResult(tempResult, popedResult);
    }

    void TrimToBound()
    {
        var bound = MaxBufferedFrames;
        while (pushList.Count > bound)
        {
            queue.Return(pushList[0]);
            pushList.RemoveAt(0);
        }
    }

    /// <summary>
    /// A face frame needs all its weights: a shorter one from a faulty or hostile peer is dropped here, on the socket
    /// thread, so that the receive goes on. Logged at the first and then every hundredth.
    /// </summary>
    void DropShortFace(BroadCastModelActionPush push, int weights)
    {
        if (shortFacesDropped++ % 100 == 0)
            LogUtil.LogError("A drive frame of user " + push.SendUid + " with " + weights + " of " + FrameBytes.FaceBytes + " face values was dropped (" + shortFacesDropped + " so far)");
    }
}
