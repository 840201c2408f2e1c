namespace Glimvex.Avatar.Drive;

/// <summary>The free tracking frames of one interpolation queue, reused oldest first so that steady play allocates nothing.</summary>
public sealed class DriveInterpPool
{
    readonly Queue<DriveBriefResult> free = new();

    /// <summary>How many frames wait to be reused.</summary>
    public int Count => free.Count;

    /// <summary>The oldest free frame, or a new one with its 52 weights when none is free.</summary>
    public DriveBriefResult Dequeue() => free.Count > 0 ? free.Dequeue() : new DriveBriefResult(true);

    /// <summary>Clears the frame and keeps it for reuse.</summary>
    public void Enqueue(DriveBriefResult frame)
    {
        frame.Clear();
        free.Enqueue(frame);
    }
}
