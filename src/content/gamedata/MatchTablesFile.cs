using Glimvex.Match;

namespace Glimvex.Content.GameData;

/// <summary>
/// The match tables as one plain JSON file for the match server: the same rows the game reads, with each rule's
/// unit, each step's task points or repaired machine, and the roles.
/// </summary>
public sealed class MatchTablesFile
{
    public const string RelativePath = "gamedata/match-tables.json";

    public RuleRow[] rules = [];
    public TaskConfig[] tasks = [];
    public StepRow[] steps = [];
    public MiniGameConfig[] miniGames = [];
    public RoomConfig[] rooms = [];
    public EffectConfig[] effects = [];
    public RoleRow[] roles = [];
    public GameFeature[] features = [];
    public BotLineRow[] botLines = [];
    public RoomNameRow[] roomNames = [];
    public RefusalRow[] refusals = [];
}
