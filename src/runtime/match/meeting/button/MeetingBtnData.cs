namespace Glimvex.Match;

/// <summary>What the emergency button page shows: the cool-down left and the meetings the player may still call.</summary>
public sealed class MeetingBtnData
{
    /// <summary>Seconds of cool-down left at the last update; 0 means ready; never negative.</summary>
    public double remainTime { get; private set; }

    public int remainCount { get; private set; }

    public void SetRemainTime(double seconds) => remainTime = seconds;

    public void SetRemainCount(int count) => remainCount = count;
}
