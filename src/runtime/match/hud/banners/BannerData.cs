using Glimvex.Home;

namespace Glimvex.Match;

/// <summary>One banner request: which banner, the seat or record it shows, how long to wait, and what to do when it has hidden.</summary>
public sealed class BannerData
{
    public BannerType bannerType { get; private set; }

    public int killerId { get; private set; }

    public int policeId { get; private set; }

    public int reporterId { get; private set; }

    public int pressBtnId { get; private set; }

    public GameOverReasonData? gameOverReasonData { get; private set; }

    /// <summary>Seconds between leaving the queue and opening the page; 0 or less opens at once.</summary>
    public float delay { get; private set; }

    public Action? callBack { get; private set; }

    public void SetBannerType(BannerType value) => bannerType = value;

    public void SetKillerId(int value) => killerId = value;

    public void SetPoliceId(int value) => policeId = value;

    public void SetReporterId(int value) => reporterId = value;

    public void SetPressBtnId(int value) => pressBtnId = value;

    public void SetGameOverReasonData(GameOverReasonData? value) => gameOverReasonData = value;

    public void SetDelay(float value) => delay = value;

    public void SetCallBack(Action? value) => callBack = value;
}
