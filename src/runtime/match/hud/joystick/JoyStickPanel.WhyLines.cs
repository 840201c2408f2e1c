using Gameserver;
using Glimvex.UI;
using ZN.UI;

namespace Glimvex.Match;

// A grey button says why without being pressed: a short line under its label ("No one in reach", "Cooling down",
// "In a vent"), as a desktop player reads a greyed control. A press or its key still brings the whole reason as a
// toast. Each frame a button that lights loses its line and one that greys gets its reason, so the ring and the line
// never disagree; the reasons of buttons that stay grey are asked again a few times a second, not every frame, as the
// use button's reason asks the physics.
public partial class JoyStickPanel
{
    const float WhyLineSeconds = 0.25f;
    const string CoolingDownLineId = "35850";
    const string NothingInReachLineId = "35851";
    const string GhostLineId = "35852";
    const string InVentLineId = "35853";
    const string MachineBrokenLineId = "35854";
    const string NoneLeftLineId = "35855";
    const string MicOffLineId = "35856";
    const string NoMicLineId = "35857";
    const string AloneLineId = "35858";
    const string ExaminedLineId = "35860";
    const string FakeTaskLineId = "35861";
    const string WallLineId = "35862";
    const string StepCloserLineId = "35863";
    const string HypnotisedLineId = "35864";
    const string TasksBlockedLineId = "35865";
    const string NoBellLineId = "35866";
    const string WalkToABodyLineId = "35869";
    const string ExaminingLineId = "35870";
    const string MendedLineId = "35891";

    (Selectable Button, MyText Line)[] _whyLines = [];
    string[] _whyShown = [];
    IDisposable? _whyWatch;

    void FindWhyLines()
    {
        var found = new List<(Selectable, MyText)>();
        foreach (var button in (Selectable?[])[.. _deckButtons, btnImposterTeamAudio])
        {
            if (button == null || button.Transform.Find(JoyStickNodes.WhyLine) is not { } node) continue;
            if (node.SceneObject.GetComponent<MyText>() is { } line) found.Add((button, line));
        }
        _whyLines = [.. found];
        _whyShown = new string[_whyLines.Length];
    }

    float _whyDue;
    int _whyBody = -1, _whyTarget = -1, _whyPass = -1;

    void WatchWhyLines()
    {
        _whyWatch = HudTimers.End(_whyWatch);
        ShowWhyLines();
        ShowGhostTip();
        _whyDue = WhyLineSeconds;
        _whyWatch = HudTimers.EveryLateFrame(() =>
        {
            _whyDue -= Time.UnscaledDeltaTime;
            // A body or a passenger come into reach or gone changes the reasons at once, and so does each look
            // around: Use's line tells what the pass that set the button found.
            var pass = ViewMgr.IsInit() ? ViewMgr.Instance.Passes : -1;
            var all = _whyDue <= 0 || DeadBody != _whyBody || ClosestPlayer != _whyTarget || pass != _whyPass;
            _whyBody = DeadBody;
            _whyTarget = ClosestPlayer;
            _whyPass = pass;
            if (all) _whyDue = WhyLineSeconds;
            ShowWhyLines(all);
            if (all) ShowGhostTip();
        });
    }

    void StopWatchingWhyLines() => _whyWatch = HudTimers.End(_whyWatch);

    /// <summary>
    /// Gives every shown grey button the line of its reason, and hides the line of every other. With
    /// <paramref name="all"/> false only the buttons whose state changed since are looked at: one lit loses its line,
    /// one greyed gets its reason.
    /// </summary>
    public void ShowWhyLines(bool all = true)
    {
        var meeting = MeetingCoversDeck();
        for (var i = 0; i < _whyLines.Length; i++)
        {
            var (button, line) = _whyLines[i];
            if (button == null || line == null) continue;
            var silent = meeting || !button.SceneObject.ActiveInHierarchy || button.Interactable && !SaysWhyWhileLit(button);
            if (!all && !silent && _whyShown[i].Length > 0) continue;
            var id = silent ? "" : WhyLineId(button.SceneObject);
            if (id == _whyShown[i]) continue;
            _whyShown[i] = id;
            if (id.Length > 0) line.SetText(id);
            NodeShowing.SetShown(line, id.Length > 0);
        }
    }

    /// <summary>
    /// Whether a meeting's pages lie over the deck, all grey until it ends: no line or toast speaks of a deck out of
    /// sight. The ejection's card fading out shows the deck again, and so does the meeting's end once its last page is
    /// gone while the server has not yet sent the match on: for that second the deck stood in plain sight with Report,
    /// Use and the role's button grey and silent, which read as lit.
    /// </summary>
    static bool MeetingCoversDeck()
    {
        var net = NetWorkDataManager.Instance;
        if (!net.IsInMeeting() || VoteResultDisplayPanel.IsFadingOut()) return false;
        if (net.currentGameState is not (GameState.StateMeetingOverPivot or GameState.StateMeetingDone)) return true;
        return TTUIPage.GetPage<DiscussPanel>() is { } meeting && meeting.isActive()
            || TTUIPage.GetPage<VoteResultDisplayPanel>() is { } card && card.isActive();
    }

    /// <summary>Sabotage stays pressable while a machine is broken, its map's buttons refusing: its line says why all the same.</summary>
    bool SaysWhyWhileLit(Selectable button) => IsButton(button.SceneObject, btnSabotage) && SabotageRefusal() == MachineBrokenTextId;

    /// <summary>The text id of the short line that says why <paramref name="button"/> cannot act now; empty for none.</summary>
    string WhyLineId(SceneObject button)
    {
        if (IsButton(button, btnOperate)) return UseLineId(ViewMgr.Instance.UseReason);
        if (IsButton(button, btnSabotage)) return SabotageLineId(SabotageRefusal());
        if (btnImposterTeamAudio != null && button == btnImposterTeamAudio.SceneObject) return TeamTalkLineId(TeamTalkRefusal());
        var me = MyPlayerInfoMgr.Instance.GetMyPlayerInfoData();
        if (me != null && me.isDie) return GhostLineId;
        if (VentMgr.Instance.IsVenting()) return InVentLineId;
        if (IsButton(button, btnReport)) return NoBodyTextId;
        if (me == null) return "";
        if (me.isHypnotize) return HypnotisedLineId;
        var (roleButton, _, coolDown) = RoleButton(me);
        if (roleButton != null && button == roleButton.SceneObject && coolDown - (float)(Now - me.lastKillTimeStamp) > 0) return CoolingDownLineId;
        if (IsButton(button, btnAutopsy)) return AutopsyLineId();
        var onBody = IsButton(button, btnCheckRole) || IsButton(button, btnExcavate);
        return onBody ? NoBodyTextId : NoTargetTextId;
    }

    /// <summary>
    /// The ready autopsy is never pressed: away from every body its line says to walk to one, as "Starts by itself"
    /// left a newcomer waiting for it whole matches; by a body it is being examined, or has been.
    /// </summary>
    string AutopsyLineId()
    {
        var body = DeadBody;
        if (body == -1) return WalkToABodyLineId;
        return body == answeredBody ? ExaminedLineId : ExaminingLineId;
    }

    static string UseLineId(string why) => why switch
    {
        ViewMgr.HypnotisedTextId => HypnotisedLineId,
        ViewMgr.FakeTaskTextId => FakeTaskLineId,
        ViewMgr.GhostRepairTextId or ViewMgr.GhostBellTextId => GhostLineId,
        ViewMgr.WallBetweenTextId => WallLineId,
        ViewMgr.NoBellInThisModeTextId => NoBellLineId,
        ViewMgr.StepUpToTheBellTextId or ViewMgr.StepOntoTheVentTextId or ViewMgr.StepUpToTheTaskTextId => StepCloserLineId,
        ViewMgr.TasksBlockedTextId => TasksBlockedLineId,
        ViewMgr.MendedAlreadyTextId => MendedLineId,
        _ => NothingInReachLineId,
    };

    static string SabotageLineId(string why) => why switch
    {
        InVentTextId => InVentLineId,
        MachineBrokenTextId => MachineBrokenLineId,
        NoSabotageLeftTextId => NoneLeftLineId,
        _ => "",
    };

    static string TeamTalkLineId(string why) => why switch
    {
        TeamTalkDeadTextId => GhostLineId,
        TeamTalkMicOffTextId => MicOffLineId,
        TeamTalkAloneTextId => AloneLineId,
        "" => "",
        _ => NoMicLineId,
    };
}
