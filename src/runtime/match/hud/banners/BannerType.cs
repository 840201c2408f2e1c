namespace Glimvex.Match;

/// <summary>Which full-screen banner a queued request announces.</summary>
public enum BannerType
{
    None = 0,
    BeKilledPanel = 1,
    ArrestPolicePanel = 2,
    GameOverReasonPanel = 3,
    DeadBodyReportPanel = 4,
    PressMeetingBtnPanel = 5,
    BombKilledPanel = 6,
}
