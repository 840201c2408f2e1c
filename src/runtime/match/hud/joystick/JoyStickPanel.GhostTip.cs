using System.Globalization;
using Glimvex.UI;

namespace Glimvex.Match;

// The death's banner lasts seconds, and a player looking away, in a task's game or at the map, or one whose death ended
// the match's round at once, never saw it: the deck then only turned see-through. A ghost keeps a note on its deck that
// it is dead, what killed it, and what a ghost can still do. Left whole for the rest of the match it lay over the
// bottom of the play, a task point under it: after a while it shrinks to one line at the bottom edge.
public partial class JoyStickPanel
{
    const string ThrownOverboardTextId = "35868";

    /// <summary>How long the ghost's whole note stays on the deck before it shrinks to its one line.</summary>
    public const float GhostNoteSeconds = 10f;

    SceneObject? _ghostTip, _ghostReminder;
    MyText? _ghostCause, _ghostCan, _ghostReminderLine;
    string _ghostTipSays = "";

    /// <summary>
    /// How long the whole note has stood on the deck for this death, in unscaled seconds. Only the time it is shown
    /// counts: a meeting called at once after the death, the note hidden under it, left only its line afterwards.
    /// </summary>
    float _ghostShownFor;

    /// <summary>When the note was last looked at while shown; below 0 while it is not.</summary>
    float _ghostLookedAt = -1;

    /// <summary>The longest gap between two looks that counts as time shown, so that a pause is not counted.</summary>
    const float GhostLookGapSeconds = 0.5f;

    void FindGhostTip()
    {
        _ghostTip = Find(gameObject, JoyStickNodes.GhostTip);
        _ghostCause = Find<MyText>(gameObject, JoyStickNodes.GhostCause);
        _ghostCan = Find<MyText>(gameObject, JoyStickNodes.GhostCan);
        _ghostReminder = Find(gameObject, JoyStickNodes.GhostReminder);
        _ghostReminderLine = Find<MyText>(gameObject, JoyStickNodes.GhostReminderLine);
        NodeShowing.SetShown(_ghostTip, false);
        NodeShowing.SetShown(_ghostReminder, false);
    }

    static string GhostReminderId(string can) => can switch
    {
        GhostSabotageTextId => "35873",
        GhostWatchTextId => "35872",
        _ => "35871",
    };

    /// <summary>The ghost's note as it stands: shown to a dead player on the deck, hidden to the living and in meetings.</summary>
    public void ShowGhostTip()
    {
        if (_ghostTip == null) return;
        var me = MyPlayerInfoMgr.Instance.GetMyPlayerInfoData();
        var dead = me is { isDie: true } && joyStickType == JoyStickType.GAMING && !NetWorkDataManager.Instance.IsInMeeting()
            && !RoomMgr.Instance.IsPMylayerInWatchingMode();
        if (me is { isDie: false }) _ghostShownFor = 0;
        var now = Time.UnscaledTime;
        if (dead && _ghostLookedAt >= 0) _ghostShownFor += MathF.Min(now - _ghostLookedAt, GhostLookGapSeconds);
        _ghostLookedAt = dead ? now : -1;
        var whole = dead && _ghostShownFor < GhostNoteSeconds;
        NodeShowing.SetShown(_ghostTip, whole);
        NodeShowing.SetShown(_ghostReminder, dead && !whole);
        if (!dead || me == null) return;
        var can = GhostLeft(me);
        if (_ghostReminderLine != null && _ghostReminderLine.textInfo.id != GhostReminderId(can)) _ghostReminderLine.SetText(GhostReminderId(can));
        // A kill this window did not see happen (it joined or came back after it) is still on the seat's record.
        var killer = NetWorkDataManager.Instance.OwnKiller ?? (me.killedByNum > 0 ? me.killedByNum : null);
        var says = can + "/" + (killer?.ToString(CultureInfo.InvariantCulture) ?? "");
        if (says == _ghostTipSays) return;
        _ghostTipSays = says;
        if (_ghostCan != null) _ghostCan.SetText(can);
        TellCause(killer);
    }

    /// <summary>What killed the local player, as the report of their body would say it; the vote, when nothing killed them.</summary>
    void TellCause(int? killer)
    {
        if (_ghostCause == null) return;
        var mine = GameStateManager.Instance.GetPlayerNum();
        var seat = killer is > 0 && killer != mine ? RoomMgr.Instance.GetPlayerInfoDataByPlayerNum(killer.Value) : null;
        var shot = killer == mine ? RoomMgr.Instance.GetPlayerInfoDataByPlayerNum(Net.NetworkManager.Instance.LastShotTarget) : null;
        if (seat != null) _ghostCause.SetText(DeadBodyReportPanel.KilledByTextId, Seat(seat.playerNum), seat.nickName);
        else if (shot != null) _ghostCause.SetText(DeadBodyReportPanel.OwnShotAtTextId, Seat(shot.playerNum), shot.nickName);
        else if (killer == mine) _ghostCause.SetText(DeadBodyReportPanel.OwnShotTextId);
        else if (killer == 0) _ghostCause.SetText(DeadBodyReportPanel.BombKilledYouTextId);
        else _ghostCause.SetText(ThrownOverboardTextId);
    }

    static string Seat(int seat) => seat.ToString(CultureInfo.InvariantCulture);
}
