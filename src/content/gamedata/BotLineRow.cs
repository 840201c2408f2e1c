namespace Glimvex.Content.GameData;

/// <summary>One way a bot puts a kind of remark in a meeting, in each language the game is written in.</summary>
public sealed class BotLineRow
{
    public string kind = "";
    public string en = "";
    public string zh = "";
    public string ar = "";
}
