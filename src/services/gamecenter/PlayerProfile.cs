using Gamecenter;

namespace Glimvex.Services.GameCenter;

/// <summary>What the game center remembers of one user across connections: their game, play count, records and achievements.</summary>
sealed class PlayerProfile
{
    // The home page lists recent matches; older ones are forgotten.
    public const int MaxRecords = 50;

    public PlayerProfile(int uid, IReadOnlyList<AchievementDefinition> achievements)
    {
        Uid = uid;
        Name = $"Player {uid}";
        foreach (var definition in achievements)
            Achievements.Add(definition.Id, new GameAchievement { Id = definition.Id, Total = definition.Total });
    }

    public int Uid { get; }

    public string Name { get; set; }

    /// <summary>The game the user sits or watches in, 0 for none.</summary>
    public long Gid { get; set; }

    public int PlayCount { get; set; }

    public List<GameRecord> Records { get; } = [];

    public SortedDictionary<int, GameAchievement> Achievements { get; } = [];

    public List<int> Titles { get; } = [];

    public int CurrentTitle { get; set; }

    /// <summary>When the voyage log last changed, counted in changes; 0 for a log that never did.</summary>
    public long ChangedAt { get; set; }
}
