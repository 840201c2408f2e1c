/*
 * Holds the outcome, mode, role and time copied from one GameRecord; AchieveTitleData builds these
 * afresh from each home-page reply and sorts them by timestamp.
 */
using Gamecenter;

namespace Glimvex.Match;

/// <summary>One finished match of the player's record.</summary>
public sealed class AchieveRecord
{
    public bool isWin { get; set; }

    public int gameMode { get; set; }

    public int gameRole { get; set; }

    public long timestamp { get; set; }

    public void RefreshData(GameRecord record)
    {
        isWin = record.IsWin;
        gameMode = record.GameMode;
        gameRole = record.GameRole;
        timestamp = record.Timestamp;
    }
}
