using Gamecenter;

namespace Glimvex.Services.GameCenter;

/// <summary>One player's voyage log as the file holds it.</summary>
public sealed class SavedVoyage(int uid)
{
    public int Uid { get; } = uid;

    public int PlayCount { get; set; }

    /// <summary>The recent matches, oldest first.</summary>
    public List<GameRecord> Records { get; } = [];

    public List<GameAchievement> Achievements { get; } = [];

    public List<int> Titles { get; } = [];

    public int CurrentTitle { get; set; }
}
