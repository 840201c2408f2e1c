namespace Glimvex.Match;

/// <summary>The server's state of one door room: open or shut, and when it may be shut again.</summary>
public sealed class DoorData
{
    public int id;
    public bool open;

    /// <summary>Server time in milliseconds from which the door may be closed again.</summary>
    public long canControlTime;

    /// <summary>Server time in milliseconds of the last closing.</summary>
    public long operatorTime;

    public void FromProto(Gameserver.Door door)
    {
        id = door.Id;
        open = door.Open;
        canControlTime = door.NextCloseTimestamp;
        operatorTime = door.LastCloseTimestamp;
    }
}
