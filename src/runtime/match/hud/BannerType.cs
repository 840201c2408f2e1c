namespace Glimvex.Core;

/// <summary>The short full-width banners that queue up during a match.</summary>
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
