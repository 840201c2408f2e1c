namespace Glimvex.Content.GameData;

/// <summary>Where a passenger was in a room ("on the Bridge"), in each language the game is written in, for the bots' remarks.</summary>
public sealed class RoomNameRow
{
    public int id;
    public string en = "";
    public string zh = "";
    public string ar = "";
}
