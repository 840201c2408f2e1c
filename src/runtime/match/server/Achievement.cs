using Gamecenter;

namespace Glimvex.Match;

/// <summary>One achievement: 0 in progress, 1 reached with its reward to claim, 2 reward received.</summary>
public sealed class Achievement
{
    public int Id { get; set; }

    public int status { get; set; }

    public int progress { get; set; }

    public int total { get; set; }

    /// <summary>When it was reached, in milliseconds.</summary>
    public long timestamp { get; set; }

    public bool IsNew() => PlayerPrefsUtil.GetIntForCurrentUID(AchieveTitleData.Key(AchieveTitleData.NewAchieveKey, Id)) == 1;

    /// <summary>An achievement first seen reached is marked new, once.</summary>
    public void SetIsNew(int achieveId, int newStatus)
    {
        if (newStatus != 1) return;
        var key = AchieveTitleData.Key(AchieveTitleData.NewAchieveKey, achieveId);
        if (PlayerPrefsUtil.GetIntForCurrentUID(key) < 1) PlayerPrefsUtil.SetIntForCurrentUID(key, 1);
    }

    public void OnGetRewardSucc() => status = 2;

    public void RefreshData(GameAchievement data)
    {
        Id = data.Id;
        status = data.Status;
        progress = data.Progress;
        total = data.Total;
        timestamp = data.FinishTimestamp;
    }
}
