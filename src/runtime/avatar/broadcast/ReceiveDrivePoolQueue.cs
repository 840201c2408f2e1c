using Glimvex.Avatar.Drive;

namespace Glimvex.Avatar.Broadcast;

/// <summary>A first-in first-out free list of frame records, so that a steady stream makes no new ones.</summary>
public sealed class ReceiveDrivePoolQueue
{
    readonly Queue<DriveBriefResult> free = new();

    public int Count => free.Count;

    /// <summary>A cleared record, new when none is free.</summary>
    public DriveBriefResult Take() => free.Count > 0 ? free.Dequeue() : new DriveBriefResult(true);

    /// <summary>Clears the record and keeps it for the next <see cref="Take"/>.</summary>
    public void Return(DriveBriefResult result)
    {
        result.Clear();
        free.Enqueue(result);
    }
}
