namespace Glimvex.Services.Match;

/// <summary>One door room: closed until a time, and closable again from a time.</summary>
public sealed class DoorState(int id)
{
    public int Id { get; } = id;
    public long ClosedUntil { get; set; }
    public long LastClosed { get; set; }
    public long NextCloseAt { get; set; }

    public bool IsOpen(long now) => now >= ClosedUntil;
}
