namespace Glimvex.Content.GameData;

/// <summary>A room's name in each language the game is written in, for the bots' remarks.</summary>
public sealed class RoomNameRow
{
    public int id;
    public string en = "";
    public string zh = "";
    public string ar = "";
}
