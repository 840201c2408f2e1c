using System.Text.Json;

namespace Glimvex.Services.Match;

/// <summary>
/// The match tables the bake writes as <c>gamedata/match-tables.json</c> beside the bundles: the room rules
/// with their units, the tasks and their steps with the task points or machine of each step. The server reads
/// the same rows the game does, so every task id it deals is one the client knows.
/// </summary>
public sealed class MatchTables
{
    public const string RelativePath = "gamedata/match-tables.json";

    /// <summary>Each rule's default in the unit the table writes it in, by rule number.</summary>
    public required IReadOnlyDictionary<int, (float Value, string Unit)> Rules { get; init; }

    public required IReadOnlyList<TableTask> Tasks { get; init; }

    /// <summary>Task points (or, as negative numbers, machines) of every step, by step id.</summary>
    public required IReadOnlyDictionary<int, (IReadOnlyList<int> Points, int Facility, bool Held)> Steps { get; init; }

    /// <summary>The bots' meeting remarks and the rooms' names, in every language; none in tables baked before them.</summary>
    public BotPhrases Phrases { get; init; } = BotPhrases.None;

    /// <summary>The reasons for refusals in every language; none in tables baked before them.</summary>
    public RefusalWords Refusals { get; init; } = RefusalWords.None;

    /// <summary>One task row: id, kind, steps, and the machine and effect of a repair.</summary>
    public sealed record TableTask(int Id, TaskLength Length, IReadOnlyList<int> Steps, int Facility, FacilityEffect Effect, bool InOrder = true);

    /// <summary>The tables of the content folder, or null when the bake has not written them.</summary>
    public static MatchTables? LoadFromContent(string contentFolder)
    {
        var path = Path.Combine(contentFolder, RelativePath);
        return File.Exists(path) ? Parse(File.ReadAllText(path)) : null;
    }

    public static MatchTables Parse(string json) =>
        BakedJson.Parse(json, Read, reason => $"The match tables do not read: {reason}. Bake the content again.");

    // The mini-games whose part is held while the page is open and let go when it closes (the rudder's helm, the bomb's
    // wire): a machine mended by these needs as many passengers holding at once as it has such parts.
    static readonly int[] HeldMiniGames = [PullRudderMiniGame, RemoveBombMiniGame];
    const int PullRudderMiniGame = 12;
    const int RemoveBombMiniGame = 32;

    // The task type whose steps the clients offer one at a time; the steps of every other type are offered together.
    const int InOrderTaskType = 2;

    static MatchTables Read(JsonElement root)
    {
        var rules = new Dictionary<int, (float, string)>();
        foreach (var row in root.GetProperty("rules").EnumerateArray())
        {
            var config = row.GetProperty("config");
            rules[config.GetProperty("roomPropType").GetInt32()] = (config.GetProperty("defaultValue").GetSingle(), row.GetProperty("unit").GetString() ?? "");
        }

        var tasks = new List<TableTask>();
        foreach (var row in root.GetProperty("tasks").EnumerateArray())
        {
            var steps = new List<int>();
            foreach (var s in row.GetProperty("subTasksIds").EnumerateArray())
                steps.Add(s.GetInt32());
            tasks.Add(new TableTask(row.GetProperty("id").GetInt32(), (TaskLength)row.GetProperty("taskClassification").GetInt32(), steps,
                row.GetProperty("facilityId").GetInt32(), (FacilityEffect)row.GetProperty("effect").GetInt32(),
                row.GetProperty("taskType").GetInt32() == InOrderTaskType));
        }

        var stepRows = new Dictionary<int, (IReadOnlyList<int>, int, bool)>();
        foreach (var row in root.GetProperty("steps").EnumerateArray())
        {
            var points = new List<int>();
            foreach (var p in row.GetProperty("points").EnumerateArray())
                points.Add(p.GetInt32());
            var config = row.GetProperty("config");
            var held = config.TryGetProperty("minigameId", out var game) && Array.IndexOf(HeldMiniGames, game.GetInt32()) >= 0;
            stepRows[config.GetProperty("id").GetInt32()] = (points, row.GetProperty("facility").GetInt32(), held);
        }

        return new MatchTables { Rules = rules, Tasks = tasks, Steps = stepRows, Phrases = ReadPhrases(root), Refusals = ReadRefusals(root) };
    }

    static RefusalWords ReadRefusals(JsonElement root)
    {
        var reasons = new List<BotPhrases.Wording>();
        if (root.TryGetProperty("refusals", out var rows))
            foreach (var row in rows.EnumerateArray())
                reasons.Add(new(row.GetProperty("en").GetString() ?? "", row.GetProperty("zh").GetString() ?? "", row.GetProperty("ar").GetString() ?? ""));
        return new RefusalWords(reasons);
    }

    static BotPhrases ReadPhrases(JsonElement root)
    {
        static BotPhrases.Wording Wording(JsonElement row) => new(
            row.GetProperty("en").GetString() ?? "", row.GetProperty("zh").GetString() ?? "", row.GetProperty("ar").GetString() ?? "");

        var lines = new List<(string, BotPhrases.Wording)>();
        if (root.TryGetProperty("botLines", out var botLines))
            foreach (var row in botLines.EnumerateArray()) lines.Add((row.GetProperty("kind").GetString() ?? "", Wording(row)));
        var rooms = new List<(int, BotPhrases.Wording)>();
        if (root.TryGetProperty("roomNames", out var roomNames))
            foreach (var row in roomNames.EnumerateArray()) rooms.Add((row.GetProperty("id").GetInt32(), Wording(row)));
        return new BotPhrases(lines, rooms);
    }

    /// <summary>The rules with every value the tables set: seconds become milliseconds where the rule travels in them.</summary>
    public MatchRules Apply(MatchRules rules)
    {
        long Ms(int rule, long fallback) => Rules.TryGetValue(rule, out var r) ? (long)(r.Unit == "s" ? r.Value * 1000 : r.Value) : fallback;
        int Int(int rule, int fallback) => Rules.TryGetValue(rule, out var r) ? (int)r.Value : fallback;
        bool Flag(int rule, bool fallback) => Rules.TryGetValue(rule, out var r) ? r.Value > 0 : fallback;

        return rules with
        {
            PlayerCount = Int(0, rules.PlayerCount),
            ImposterCount = Int(1, rules.ImposterCount),
            EmergencyMeetingCount = Int(2, rules.EmergencyMeetingCount),
            EmergencyMeetingCDMs = Ms(3, rules.EmergencyMeetingCDMs),
            MeetingSpeakTimeMs = Ms(4, rules.MeetingSpeakTimeMs),
            MeetingFreeSpeakTimeMs = Ms(5, rules.MeetingFreeSpeakTimeMs),
            MeetingVoteTimeMs = Ms(6, rules.MeetingVoteTimeMs),
            MeetingVoteShowTimeMs = Ms(7, rules.MeetingVoteShowTimeMs),
            PlayerMoveSpeed = Int(8, rules.PlayerMoveSpeed),
            PlayerGoodVision = Int(9, rules.PlayerGoodVision),
            PlayerImposterVision = Int(10, rules.PlayerImposterVision),
            ImposterKillCDMs = Ms(11, rules.ImposterKillCDMs),
            ImposterKillRange = Int(12, rules.ImposterKillRange),
            TaskVisible = Flag(13, rules.TaskVisible),
            TaskLongCount = Int(14, rules.TaskLongCount),
            TaskShortCount = Int(15, rules.TaskShortCount),
            TaskCommonCount = Int(16, rules.TaskCommonCount),
            DoorCloseDurationMs = Ms(17, rules.DoorCloseDurationMs),
            DoorCloseCDMs = Ms(18, rules.DoorCloseCDMs),
            SabotageFacilityRepairDuration = Ms(19, rules.SabotageFacilityRepairDuration),
            SabotageFacilityCDMs = Ms(20, rules.SabotageFacilityCDMs),
            UnFoundDeadBodyVanish = Flag(21, rules.UnFoundDeadBodyVanish),
            SabotageFacilityCount = Int(22, rules.SabotageFacilityCount),
            RevealVotedDeadPlayerRole = Flag(24, rules.RevealVotedDeadPlayerRole),
            AnonymousVote = Flag(25, rules.AnonymousVote),
            LastWordSpeakingMs = Ms(26, rules.LastWordSpeakingMs),
            TaskProgressRefreshTime = Int(27, rules.TaskProgressRefreshTime),
            SergeantShootRange = Int(28, rules.SergeantShootRange),
            SergeantShootCDMs = Ms(29, rules.SergeantShootCDMs),
            DoctorCheckRange = Int(30, rules.DoctorCheckRange),
            DoctorCheckCDMs = Ms(31, rules.DoctorCheckCDMs),
            EngineerRepairRange = Int(32, rules.EngineerRepairRange),
            EngineerRepairCDMs = Ms(33, rules.EngineerRepairCDMs),
            ImpostorShareCDMode = Flag(34, rules.ImpostorShareCDMode),
            SetCameraPrepareMs = Ms(41, rules.SetCameraPrepareMs),
            EagleEyeCDMs = Ms(43, rules.EagleEyeCDMs),
            EagleEyeDurationMs = Ms(45, rules.EagleEyeDurationMs),
        };
    }
}
