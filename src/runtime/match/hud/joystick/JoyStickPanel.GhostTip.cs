using System.Globalization;
using Glimvex.UI;

namespace Glimvex.Match;

// The death's banner lasts seconds, and a player looking away, in a task's game or at the map, or one whose death ended
// the match's round at once, never saw it: the deck then only turned see-through. A ghost keeps a standing note on its
// deck, for the rest of the match, that it is dead, what killed it, and what a ghost can still do.
public partial class JoyStickPanel
{
    const string ThrownOverboardTextId = "35868";

    SceneObject? _ghostTip;
    MyText? _ghostCause, _ghostCan;
    string _ghostTipSays = "";

    void FindGhostTip()
    {
        _ghostTip = Find(gameObject, JoyStickNodes.GhostTip);
        _ghostCause = Find<MyText>(gameObject, JoyStickNodes.GhostCause);
        _ghostCan = Find<MyText>(gameObject, JoyStickNodes.GhostCan);
        NodeShowing.SetShown(_ghostTip, false);
    }

    /// <summary>The ghost's note as it stands: shown to a dead player on the deck, hidden to the living and in meetings.</summary>
    public void ShowGhostTip()
    {
        if (_ghostTip == null) return;
        var me = MyPlayerInfoMgr.Instance.GetMyPlayerInfoData();
        var dead = me is { isDie: true } && joyStickType == JoyStickType.GAMING && !NetWorkDataManager.Instance.IsInMeeting()
            && !RoomMgr.Instance.IsPMylayerInWatchingMode();
        NodeShowing.SetShown(_ghostTip, dead);
        if (!dead || me == null) return;
        var can = GhostLeft(me);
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
