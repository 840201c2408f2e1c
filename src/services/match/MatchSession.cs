namespace Glimvex.Services.Match;

/// <summary>What the match server keeps for one connection: the bound user and the seat they took.</summary>
public sealed class MatchSession
{
    public int Uid { get; set; }
    public long Gid { get; set; }
    public int Seat { get; set; }

    /// <summary>The user watches the game without a seat.</summary>
    public bool Watching { get; set; }

    /// <summary>The reasons this connection's refusals are told in, and the language it reads them in.</summary>
    public RefusalWords Refusals { get; init; } = RefusalWords.None;

    public string Language { get; init; } = BotPhrases.English;
}
