/*
 * Counts down the seconds to a winning moment in the list's text line. The start event stores the
 * end time and picks a seat, whose role selects the wording; a one-second timer then rewrites the
 * text from the clock. A switch of the watched seat redraws it from the stored end time, where 0
 * means that no moment is running.
 */
using Glimvex.UI;
using Glimvex.Utils;
using R3;

namespace Glimvex.Match;

// The RuvazOroz countdown to the winning moment of a LoneWolf or a Hypnotist.
public sealed partial class TasksPanel
{
    const long MillisecondsPerSecond = 1000;
    /// <summary>
    /// Division truncates towards zero, so -999 ms still reads as 0 seconds, while -1000 would read
    /// as -1.
    /// </summary>
    const long LastTickMilliseconds = -999;

    IDisposable? loneWolfDis;
    long stateWinningMomentEndTime;

    void LoneWolfTime(long endTime)
    {
        stateWinningMomentEndTime = endTime;
        var room = RoomMgr.Instance;
        var seat = room.IsPMylayerInWatchingMode()
            ? room.GetPlayerIdByUid(room.GetMyWatcherInfoData()?.watchTarget ?? -1)
            : GameStateManager.Instance.GetPlayerNum();
        // For seat -1 nothing is drawn, but the end time is already stored, so a later switch of
        // seat can start the line.
        if (seat != -1) showStateWinningMomentEndTime(seat);
    }

    void showStateWinningMomentEndTime(int seat)
    {
        var room = RoomMgr.Instance;
        var own = seat == GameStateManager.Instance.GetPlayerNum();
        var record = own ? room.GetMyPlayerInfoData() : room.GetPlayerInfoDataByPlayerNum(seat);
        if (record == null || record.role == Role.None || loneWolfTimeText == null) return;
        ShowCountdownLine(true);
        var textId = record.role is Role.LoneWolf or Role.Hypnotist ? TaskListTextId.OwnWinIn : OtherWinnerTextId(seat);
        var template = textId.Length == 0 ? "" : LanguageManager.GetCurrentLanguageText(textId);
        // Written at once, as the timer first fires a second later.
        WriteCountdown(template);
        // Ends the previous timer so that two never write the line; the end time must survive,
        // since the new timer reads it.
        StopCountdown(keepEndTime: true);
        loneWolfDis = Observable.Interval(TimeSpan.FromSeconds(1), EngineObservables.Current.ScaledTime)
            .Subscribe((page: this, template), static (_, s) => s.page.CountdownTick(s.template));
    }

    /// <summary>
    /// The first living match in list order decides; with none, the empty text leaves the line
    /// blank.
    /// </summary>
    string OtherWinnerTextId(int seat)
    {
        var seats = RoomMgr.Instance.GetAllPlayerInfoData();
        if (seats == null) return "";
        foreach (var other in seats)
        {
            if (other == null || other.isDie || other.playerNum == seat || other.playerNum == GameStateManager.Instance.GetPlayerNum()) continue;
            if (other.role == Role.LoneWolf) return TaskListTextId.LoneWolfWinsIn;
            if (other.role == Role.Hypnotist) return TaskListTextId.HypnotistWinsIn;
        }
        return "";
    }

    long MillisecondsLeft() => stateWinningMomentEndTime - TimeUtil.GetUniversalTimeStamp();

    void WriteCountdown(string template)
    {
        if (loneWolfTimeText == null) return;
        var seconds = MillisecondsLeft() / MillisecondsPerSecond;
        loneWolfTimeText.Content = template.Replace("&", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);
    }

    void CountdownTick(string template)
    {
        var left = MillisecondsLeft();
        if (left >= LastTickMilliseconds) WriteCountdown(template);
        // With 1500 ms left it writes 1 and goes on; with 500 it writes 0 and stops.
        if (left / MillisecondsPerSecond < 1) StopCountdown(keepEndTime: true);
    }

    void ExitRemainRoleState()
    {
        StopCountdown();
        if (loneWolfTimeText == null) return;
        loneWolfTimeText.Content = "";
        ShowCountdownLine(false);
    }

    void ShowCountdownLine(bool on)
    {
        if (loneWolfTimeText == null) return;
        var line = loneWolfTimeText.Transform.Parent;
        if (line != null) line.SceneObject.SetActive(on);
    }

    void SwitchTaskInWatcher(int seat)
    {
        if (stateWinningMomentEndTime != 0) showStateWinningMomentEndTime(seat);
    }

    void StopCountdown(bool keepEndTime = false)
    {
        loneWolfDis?.Dispose();
        loneWolfDis = null;
        if (!keepEndTime) stateWinningMomentEndTime = 0;
    }
}
