namespace Glimvex.Avatar.Drive;

/// <summary>
/// The time-ordered queue between tracking and drawing, one per driven avatar: frames go in with their time, a reader
/// asks for the pose at any time and gets the blend of the two queued frames around it. When a face is found after a
/// pause the pose eases in from the last queued one; when the face stays lost, or the sender closed its drive, it eases
/// out to rest.
/// </summary>
public sealed class DriveInterp
{
    public OnDetectDrive? onDetectDriveStart;
    public OnDetectDrive? onDetectDriveStop;

    readonly List<DriveBriefResult> inQueueReqults = [];
    int restoreCount;
    int restoreIndex;
    bool shouldCheckStart = true;
    readonly DriveBriefResult restoreStartResult = new(true);
    readonly DriveBriefResult outResult = new(true);

    // Set by the broadcast's receive thread, read and cleared here on the main thread.
    volatile bool _forceRestore;
    DetectStatus _detectStatus = DetectStatus.Stopped;
    readonly DriveInterpPool _pool = new();

    /// <summary>How many frames are queued.</summary>
    public int Count => inQueueReqults.Count;

    public DetectStatus Status => _detectStatus;

    /// <summary>The queued frame at that index, oldest first; for readers that look without taking.</summary>
    public DriveBriefResult this[int index] => inQueueReqults[index];

    /// <summary>Offers one tracking result taken at <paramref name="time"/>; the queue copies from it and never keeps it.</summary>
    public void InQueue(DriveBriefResult result, float time)
    {
        if (inQueueReqults.Count > 0 && time <= inQueueReqults[^1].timestamp) return;
        if (result.code == DriveDetectCode.Success) Detected(result, time);
        else Missed(time);
    }

    void Detected(DriveBriefResult result, float time)
    {
        if (_detectStatus == DetectStatus.Stopped)
        {
            _detectStatus = DetectStatus.Started;
            onDetectDriveStart?.Invoke();
        }
        if (shouldCheckStart) AppendStartRamp(result, time);
        else
        {
            var frame = _pool.Dequeue();
            DriveHelper.CopyBriefResult(result, frame);
            frame.timestamp = time;
            inQueueReqults.Add(frame);
        }
        shouldCheckStart = false;
        restoreCount = 0;
    }

    void AppendStartRamp(DriveBriefResult result, float time)
    {
        var config = DriveConstants.Current;
        var steps = config.StartFrameCount;
        var from = inQueueReqults.Count > 0 ? inQueueReqults[^1] : new DriveBriefResult(true);
        for (var i = 1; i <= steps; i++)
        {
            var frame = _pool.Dequeue();
            DriveHelper.InterpResult(from, result, frame, (float)i / steps);
            frame.code = DriveDetectCode.Success;
            frame.timestamp = time + (float)(i - 1) / config.FPS;
            inQueueReqults.Add(frame);
        }
    }

    void Missed(float time)
    {
        var config = DriveConstants.Current;
        var c = restoreCount;
        if (restoreIndex < 1) restoreCount = ++c;
        var forced = _forceRestore && restoreCount > 2;
        if (c == config.RestoreCheckMaxCount || forced) BeginRestore(config, forced);

        if (restoreIndex >= 1)
        {
            var frame = _pool.Dequeue();
            DriveHelper.InterpResultFromZero(restoreStartResult, frame, (float)(restoreIndex - 1) / config.StartFrameCount);
            frame.code = DriveDetectCode.Success;
            frame.timestamp = time;
            inQueueReqults.Add(frame);
            restoreIndex--;
            return;
        }

        var hold = _pool.Dequeue();
        if (inQueueReqults.Count > 0) DriveHelper.CopyBriefResult(inQueueReqults[^1], hold);
        hold.timestamp = time;
        inQueueReqults.Add(hold);
        if (_detectStatus == DetectStatus.Restoring)
        {
            _detectStatus = DetectStatus.Stopped;
            onDetectDriveStop?.Invoke();
        }
    }

    void BeginRestore(DriveConfig config, bool forced)
    {
        if (_detectStatus == DetectStatus.Started && forced) _detectStatus = DetectStatus.Restoring;
        restoreIndex = config.StartFrameCount;
        // With the miss count set below 2 a restore can come before anything was queued: it then eases from rest.
        if (inQueueReqults.Count > 0) DriveHelper.CopyBriefResult(inQueueReqults[^1], restoreStartResult);
        else restoreStartResult.Clear();
        restoreCount = 0;
        shouldCheckStart = true;
        _forceRestore = false;
    }

    /// <summary>
    /// The pose at <paramref name="timestamp"/>, code Success; or code Failed when no queued pair encloses the time. The
    /// frame is the queue's own and is overwritten by the next call.
    /// </summary>
    public DriveBriefResult DeQueue(float timestamp)
    {
        outResult.code = DriveDetectCode.Failed;
        var count = inQueueReqults.Count;
        if (count < 2) return outResult;
        for (var i = 0; i < count - 1; i++)
        {
            var a = inQueueReqults[i];
            var b = inQueueReqults[i + 1];
            if (timestamp < a.timestamp || timestamp > b.timestamp) continue;
            DriveHelper.InterpResult(a, b, outResult, (timestamp - a.timestamp) / (b.timestamp - a.timestamp));
            outResult.code = DriveDetectCode.Success;
            for (var j = 0; j < i; j++) _pool.Enqueue(inQueueReqults[j]);
            inQueueReqults.RemoveRange(0, i);
            break;
        }
        return outResult;
    }

    /// <summary>Asks for a restore on the next missed frames (the sender closed its drive); safe from any thread.</summary>
    public void ForceRestore() => _forceRestore = true;

    /// <summary>Empties the queue and returns to rest without telling anyone.</summary>
    public void Clear()
    {
        inQueueReqults.Clear();
        restoreCount = 0;
        restoreIndex = 0;
        _forceRestore = false;
        shouldCheckStart = true;
        _detectStatus = DetectStatus.Stopped;
    }
}
