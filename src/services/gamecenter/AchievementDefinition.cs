namespace Glimvex.Services.GameCenter;

/// <summary>An achievement the game center tracks: the progress that finishes it and the title its reward gives (0 for none).</summary>
public sealed record AchievementDefinition(int Id, int Total, int Title);
