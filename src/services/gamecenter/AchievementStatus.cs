namespace Glimvex.Services.GameCenter;

/// <summary>The states of an achievement as the home page carries them.</summary>
static class AchievementStatus
{
    public const int Unfinished = 0;
    public const int Finished = 1;
    public const int Claimed = 2;
}
