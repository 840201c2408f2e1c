using Glimvex.Match;

namespace Glimvex.Content.GameData;

/// <summary>A room rule's configuration row with the unit its value is written in.</summary>
public sealed class RuleRow
{
    /// <summary>The units a rule may be written in; "s" and "ms" decide how the server's milliseconds are stored.</summary>
    public static readonly string[] Units = ["count", "s", "ms", "percent", "factor", "level", "flag", "metres", "points"];

    public RoomPropConfig config = new();
    public string unit = "";
}
