/*
 * Keeps a local copy of the game center's home-page reply and answers the queries and red-dot
 * checks made on it. RefreshData replaces titles and records but merges achievements by id, while
 * the reward, grant and equip callbacks adjust the copy between replies. New marks live apart from
 * it, in PlayerPrefsUtil under keys built by Key, where 1 means new and a higher value means the
 * mark is spent.
 */
using System.Globalization;
using Gamecenter;

namespace Glimvex.Match;

/// <summary>The player's achievements, game records and titles as the game center last reported them, with their new marks.</summary>
public sealed class AchieveTitleData
{
    internal const string NewAchieveKey = "New_Achieve_Ment_{0}";
    internal const string NewTitleKey = "New_Achieve_Title_{0}";

    /// <summary>
    /// Merged and never cleared here, so an achievement missing from a later reply keeps its last
    /// known state.
    /// </summary>
    public readonly Dictionary<int, Achievement> achievementDict = [];

    public List<AchieveRecord>? achieveRecords { get; set; }

    public List<int>? titles { get; set; }

    public int currTitleId { get; set; }

    public long hide_seek_entry_open_time_ms;

    public long hide_seek_entry_close_time_ms;

    public bool hide_seek_entry_enable;

    internal static string Key(string format, int id) => string.Format(CultureInfo.InvariantCulture, format, id);

    public void RefreshData(GetHomePageInfoRsp? rsp)
    {
        // A failed request arrives as null and leaves the earlier data standing.
        if (rsp == null) return;
        Log.Debug(string.Format(CultureInfo.InvariantCulture, "GetHomePageInfoRsp RefreshData {0} {1} {2}",
            hide_seek_entry_enable, hide_seek_entry_close_time_ms, hide_seek_entry_open_time_ms));
        currTitleId = rsp.CurrentTitle;

        titles ??= [];
        titles.Clear();
        foreach (var id in rsp.Titles)
        {
            titles.Add(id);
            // Runs for each title in each reply, and relies on SetTitleIsNew to leave an existing
            // mark alone.
            SetTitleIsNew(id);
        }

        achieveRecords ??= [];
        achieveRecords.Clear();
        foreach (var record in rsp.Records)
        {
            var entry = new AchieveRecord();
            entry.RefreshData(record);
            achieveRecords.Add(entry);
        }
        // Sorts oldest first, so index 0 of GetAchieveRecord is the earliest match.
        achieveRecords.Sort(static (a, b) => a.timestamp.CompareTo(b.timestamp));

        foreach (var achievement in rsp.Achievements)
        {
            if (!achievementDict.TryGetValue(achievement.Id, out var entry))
            {
                entry = new Achievement();
                // Runs only when the id is first seen, and takes the id as an argument because the
                // entry's own Id is not filled until RefreshData below.
                entry.SetIsNew(achievement.Id, achievement.Status);
                achievementDict[achievement.Id] = entry;
            }
            entry.RefreshData(achievement);
        }
    }

    public void OnGetAchieveRewardSucc(int achieveId, int newTitle)
    {
        // Moves the achievement to status 2 without waiting for a new reply; an unknown id is
        // skipped, yet the title is still granted.
        if (achievementDict.TryGetValue(achieveId, out var achievement)) achievement.OnGetRewardSucc();
        if (newTitle >= 1) Grant(newTitle);
    }

    /// <summary>Scripts grant a title this way.</summary>
    public void OnGetNewTitle(int newTitle)
    {
        if (newTitle > 0) Grant(newTitle);
    }

    void Grant(int title)
    {
        // Keeps a title from being listed twice when a reward and a script both grant it.
        if (IsTitleGeted(title)) return;
        titles ??= [];
        titles.Add(title);
        SetTitleIsNew(title);
    }

    public void OnEquipTitleSucc(Google.Protobuf.IMessage? rsp)
    {
        // Any other message, null included, leaves the equipped title unchanged.
        if (rsp is RspBody { EquipGameTitle: { } equip }) currTitleId = equip.Id;
    }

    /// <summary>Marks a title new once: a mark already set to 1 or more is left as it is.</summary>
    public static void SetTitleIsNew(int titleId)
    {
        if (titleId < 1) return;
        var key = Key(NewTitleKey, titleId);
        // An unset mark becomes 1; a mark of 2 stays 2, so a title already seen does not light up
        // again.
        if (PlayerPrefsUtil.GetIntForCurrentUID(key) < 1) PlayerPrefsUtil.SetIntForCurrentUID(key, 1);
    }

    public Achievement? GetAchievement(int achieveId) => achievementDict.GetValueOrDefault(achieveId);

    public int GetFinishAchieveCount()
    {
        var count = 0;
        foreach (var achievement in achievementDict.Values)
            if (achievement.status != 0) count++;
        return count;
    }

    public int GetAchieveRecordCout() => achieveRecords?.Count ?? 0;

    public AchieveRecord? GetAchieveRecord(int index) =>
        achieveRecords == null || index < 0 || index >= achieveRecords.Count ? null : achieveRecords[index];

    public bool IsTitleGeted(int titleId) => titles != null && titles.Contains(titleId);

    public long GetSeekModeStartTime() => hide_seek_entry_open_time_ms;

    public long GetSeekModeEndTime() => hide_seek_entry_close_time_ms;

    public bool IsHideSeekOpen() => hide_seek_entry_enable;

    public bool CheckAchieveRedpoint()
    {
        foreach (var achievement in achievementDict.Values)
            if (achievement.status == 1 || achievement.IsNew()) return true;
        return false;
    }

    public bool CheckTitleRedpoint()
    {
        if (titles == null) return false;
        foreach (var title in titles)
            if (PlayerPrefsUtil.GetIntForCurrentUID(Key(NewTitleKey, title)) == 1) return true;
        return false;
    }
}
