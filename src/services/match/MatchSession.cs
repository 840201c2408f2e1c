namespace Glimvex.Services.Match;

/// <summary>What the match server keeps for one connection: the bound user and the seat they took.</summary>
public sealed class MatchSession
{
    public int Uid { get; set; }
    public long Gid { get; set; }
    public int Seat { get; set; }

    /// <summary>The user watches the game without a seat.</summary>
    public bool Watching { get; set; }
}
