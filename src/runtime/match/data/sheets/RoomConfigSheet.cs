namespace Glimvex.Match;

/// <summary>A map room as the scripts read it.</summary>
public sealed class RoomConfigSheet : ConfigSheet<RoomConfigSheet>
{
    public int id;
    public string roomName = "";

    protected override int SheetKey => id;
}
