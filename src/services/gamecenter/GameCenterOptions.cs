namespace Glimvex.Services.GameCenter;

/// <summary>Settings of the local game center.</summary>
public sealed record GameCenterOptions
{
    /// <summary>The heartbeat period handed to clients at bind, in seconds; above 0.</summary>
    public int HeartbeatSeconds { get; init; } = 10;

    /// <summary>Seats of a room that neither the creator nor the matchmaker sized.</summary>
    public int DefaultPlayers { get; init; } = 10;

    /// <summary>The most seats a created room may ask for.</summary>
    public int MaxPlayers { get; init; } = 15;

    /// <summary>Impostors of a room that did not ask for a number.</summary>
    public int DefaultImposters { get; init; } = 2;

    /// <summary>
    /// Where the match server of a game listens, asked each time a reply names a game; one port serves TCP and
    /// KCP alike. Unset, games are placed on the local match server, or nowhere (port 0) while none runs.
    /// </summary>
    public Func<long, GameServerAddress>? GameServer { get; init; }

    /// <summary>
    /// Checks the session id of every bind against the user id; without a checker no bind is taken.
    /// </summary>
    public Func<int, string, bool>? SessionCheck { get; init; }

    /// <summary>The achievements every player has, with their goals and titles.</summary>
    public IReadOnlyList<AchievementDefinition> Achievements { get; init; } =
    [
        new(1, 1, 1),
        new(2, 10, 2),
        new(3, 5, 3, AchievementCount.Won),
    ];

    /// <summary>
    /// The file in the services' data folder that keeps the players' voyage logs across restarts; none keeps them
    /// in memory only.
    /// </summary>
    public string? VoyageLogFile { get; init; }

    /// <summary>The first game id handed out; ids count up from it and stay within 1 to 999,999,999.</summary>
    public long FirstGameId { get; init; } = 100_001;
}
