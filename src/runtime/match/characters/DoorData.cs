namespace Glimvex.Match;

/// <summary>The server's state of one door room.</summary>
// TODO: owned by mapobj
public sealed class DoorData
{
    public int id;
    public bool open = true;
    public long canControlTime;
}
