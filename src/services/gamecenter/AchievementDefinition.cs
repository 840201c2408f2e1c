namespace Glimvex.Services.GameCenter;

/// <summary>
/// An achievement the game center tracks: the progress that finishes it, the title its reward gives (0 for none),
/// and what a finished match adds to it: a step for every match played, or only for a match won.
/// </summary>
public sealed record AchievementDefinition(int Id, int Total, int Title, AchievementCount Counts = AchievementCount.Played);

/// <summary>Which finished matches move an achievement on.</summary>
public enum AchievementCount
{
    /// <summary>
    /// No finished match moves it on; the match server refuses the steps a client asks for, so such an achievement is
    /// never reached (none of the shipped ones counts so).
    /// </summary>
    Asked,
    Played,
    Won,
}
