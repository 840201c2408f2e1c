namespace Glimvex.Services.Match;

/// <summary>What the match server plays by: the map, the rules, the clock and the seed of every deal.</summary>
public sealed record MatchServerOptions
{
    public required ShipMap Map { get; init; }

    public MatchRules Rules { get; init; } = new();

    /// <summary>The tasks and repairs; none builds a catalog from the map alone.</summary>
    public TaskCatalog? Catalog { get; init; }

    /// <summary>The rules and tasks of the baked match tables when the content folder has them, else the defaults.</summary>
    public static MatchServerOptions FromContent(string contentFolder)
    {
        var map = ShipMap.LoadFromContent(contentFolder);
        var tables = MatchTables.LoadFromContent(contentFolder);
        return new MatchServerOptions
        {
            Map = map,
            Rules = tables?.Apply(new MatchRules()) ?? new MatchRules(),
            Catalog = tables is null ? null : TaskCatalog.FromTables(tables, map),
            Phrases = tables?.Phrases ?? BotPhrases.None,
            Refusals = tables?.Refusals ?? RefusalWords.None,
        };
    }

    /// <summary>What the bots say in meetings; none keeps them quiet.</summary>
    public BotPhrases Phrases { get; init; } = BotPhrases.None;

    /// <summary>Why a request was refused, in the game's language (<see cref="BotLanguage"/>); none sends the English reasons.</summary>
    public RefusalWords Refusals { get; init; } = RefusalWords.None;

    /// <summary>The language the bots speak and type in ("en", "zh-Hans" or "ar"), the game's own.</summary>
    public string BotLanguage { get; init; } = BotPhrases.English;

    /// <summary>Gives the bots' turns in voice meetings a voice in the game's voice room; none leaves them written only.</summary>
    public IBotVoice? BotVoice { get; init; }

    /// <summary>
    /// Whether the voice room hears a person of a game now (game id, user id); none takes everyone who entered with
    /// a microphone to be heard.
    /// </summary>
    public Func<long, int, bool>? VoiceHeard { get; init; }

    public IMatchClock Clock { get; init; } = new SystemMatchClock();

    /// <summary>The seed of every game's deal and bots; none draws a new one for each game.</summary>
    public int? Seed { get; init; }

    /// <summary>How often a server that ticks by itself moves its games on.</summary>
    public static readonly TimeSpan DefaultTickInterval = TimeSpan.FromMilliseconds(100);

    /// <summary>How often the server moves its games on; zero leaves the ticking to the caller.</summary>
    public TimeSpan TickInterval { get; init; } = DefaultTickInterval;

    /// <summary>Texts of the leave dialog that an exit with a tip returns.</summary>
    public string ExitTipTitle { get; init; } = "Leave the match?";

    /// <summary>
    /// The warning lines under the question, each shown as one point of a list: a lone line read as a list of one, a
    /// bullet standing by itself. Sent in the player's language where the table of the match's words has them.
    /// </summary>
    public IReadOnlyList<string> ExitTipContents { get; init; } = ["You cannot come back to this match.", "The match goes on without you."];

    /// <summary>
    /// Whether the game center made a game by matchmaking: such a room has no owner's start, and begins by itself
    /// once its seats are taken and everyone at the table has loaded. None: every game waits for its owner.
    /// </summary>
    public Func<long, bool>? IsMatched { get; init; }

    /// <summary>
    /// Whether a player made the game to play with friends: such a room waits for its people (no bots sit down by
    /// themselves) and its owner may fill it by a team match. None: no game is a friends' room.
    /// </summary>
    public Func<long, bool>? IsFriendRoom { get; init; }

    /// <summary>
    /// Told for every person at the table when a match ends (user id, whether they won, the game mode, the role they
    /// played), so that their record and achievements move on; answers the achievements that match finished, which
    /// the player is then told of.
    /// </summary>
    public Func<int, bool, int, int, IReadOnlyList<int>>? MatchPlayed { get; init; }

    /// <summary>Told when the owner of a game makes its room private (true) or public again, so room lists leave it out.</summary>
    public Action<long, bool>? PrivacyChanged { get; init; }

    /// <summary>The mode (game property) the game center opened a game with; none, or 0, plays entertainment.</summary>
    public Func<long, int>? ModeOf { get; init; }

    /// <summary>
    /// Checks the session id of a bind against its user id, as the services issued it; without a checker no bind
    /// is taken.
    /// </summary>
    public Func<int, string, bool>? SessionCheck { get; init; }

    /// <summary>The role dealt to the first person who sits down in each game, unless they choose another; 0 deals as the mode does.</summary>
    public int PlayerRole { get; init; }

    /// <summary>
    /// The role a local developer's setting deals a user who chose none (user id to role, 0 for none), as for a
    /// second window started with a role of its own. It is read from the services' side; no client request sets it.
    /// </summary>
    public Func<int, int>? DeveloperRole { get; init; }
}
