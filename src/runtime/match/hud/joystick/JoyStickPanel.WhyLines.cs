using Glimvex.UI;

namespace Glimvex.Match;

// A grey button says why without being pressed: a short line under its label ("No one in reach", "Cooling down",
// "In a vent"), as a desktop player reads a greyed control. A press or its key still brings the whole reason as a
// toast. The lines are looked at a few times a second, not every frame: the use button's reason asks the physics.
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
    const string StartsItselfLineId = "35859";
    const string ExaminedLineId = "35860";
    const string FakeTaskLineId = "35861";
    const string WallLineId = "35862";
    const string StepCloserLineId = "35863";
    const string HypnotisedLineId = "35864";
    const string TasksBlockedLineId = "35865";
    const string NoBellLineId = "35866";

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

    void WatchWhyLines()
    {
        _whyWatch = HudTimers.End(_whyWatch);
        ShowWhyLines();
        ShowGhostTip();
        _whyWatch = HudTimers.Every(WhyLineSeconds, _ =>
        {
            ShowWhyLines();
            ShowGhostTip();
        });
    }

    void StopWatchingWhyLines() => _whyWatch = HudTimers.End(_whyWatch);

    /// <summary>Gives every shown grey button the line of its reason, and hides the line of every other.</summary>
    public void ShowWhyLines()
    {
        // The meeting's page lies over the deck, all grey until it ends: no line speaks of a deck out of sight.
        var meeting = NetWorkDataManager.Instance.IsInMeeting();
        for (var i = 0; i < _whyLines.Length; i++)
        {
            var (button, line) = _whyLines[i];
            if (button == null || line == null) continue;
            var id = meeting || !button.SceneObject.ActiveInHierarchy || button.Interactable ? "" : WhyLineId(button.SceneObject);
            if (id == _whyShown[i]) continue;
            _whyShown[i] = id;
            if (id.Length > 0) line.SetText(id);
            NodeShowing.SetShown(line, id.Length > 0);
        }
    }

    /// <summary>The text id of the short line that says why <paramref name="button"/> cannot act now; empty for none.</summary>
    string WhyLineId(SceneObject button)
    {
        if (IsButton(button, btnOperate)) return UseLineId(ViewMgr.Instance.WhyNothingToUse());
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
        if (IsButton(button, btnAutopsy))
        {
            var body = DeadBody;
            return body != -1 && body == answeredBody ? ExaminedLineId : StartsItselfLineId;
        }
        var onBody = IsButton(button, btnCheckRole) || IsButton(button, btnExcavate);
        return onBody ? NoBodyTextId : NoTargetTextId;
    }

    static string UseLineId(string why) => why switch
    {
        ViewMgr.HypnotisedTextId => HypnotisedLineId,
        ViewMgr.FakeTaskTextId => FakeTaskLineId,
        ViewMgr.GhostRepairTextId or ViewMgr.GhostBellTextId => GhostLineId,
        ViewMgr.WallBetweenTextId => WallLineId,
        ViewMgr.NoBellInThisModeTextId => NoBellLineId,
        ViewMgr.StepUpToTheBellTextId or ViewMgr.StepOntoTheVentTextId => StepCloserLineId,
        ViewMgr.TasksBlockedTextId => TasksBlockedLineId,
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
