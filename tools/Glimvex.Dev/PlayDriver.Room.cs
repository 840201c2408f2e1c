using Gameserver;
using Glimvex.Core;
using Glimvex.Engine;
using Glimvex.Match;
using Glimvex.Net;
using Property = Glimvex.Bridge.GameCallNativeImpl.EnterGameInfo_2.GameProperty;

namespace Glimvex.Dev;

internal sealed partial class PlayDriver
{
    const string WaitingRoomPage = "WaitingRoomPanel";
    const string RuleEditorPage = "RoomSettingPanel";

    /// <summary>How long a submitted edit may wait for the server's word before it is submitted again.</summary>
    const double SubmitPatienceSeconds = 2;

    /// <summary>
    /// The rules the owner of a custom room sets before the match: a smaller table with one imposter and a short free
    /// talk, so that the room plays by rules of its own and its match is over sooner. Each is stepped down with its
    /// row's minus button until it shows the value.
    /// </summary>
    static readonly (RoomPropType Rule, float Value)[] CustomRules =
    [
        (RoomPropType.TotalPlayerCount, 6),
        (RoomPropType.TotalWolfCount, 1),
        (RoomPropType.FreeSpeakTime, 15),
    ];

    bool editorAsked;
    double submittedAt = -1;

    /// <summary>The rules the owner submitted, once the server has taken them; empty in any other room.</summary>
    public IReadOnlyList<(RoomPropType Rule, float Value)> EditedRules { get; private set; } = [];

    /// <summary>
    /// Whether the owner is setting the room's rules. A matched room begins by itself three seconds after its seats
    /// are taken, and an edit that a cut delays past that is refused, so the faults hold their cut meanwhile.
    /// </summary>
    public bool EditingRoom => State == GameState.StateInit && EditedRules.Count == 0 && IsCustomRoom && RoomMgr.IsInit() && RoomMgr.Instance.IsRoomOwner();

    static bool IsCustomRoom => GameManager.isIns() && GameManager.Instance.gameModeInfo.gameProperty == Property.Custom;

    /// <summary>
    /// In the waiting room of a custom room that the local player owns: opens the rule editor, steps the rules to
    /// <see cref="CustomRules"/> with the rows' minus buttons and submits them, once, before the match begins.
    /// </summary>
    void EditRoom()
    {
        if (!EditingRoom) return;
        var editor = PlayScreen.Page(RuleEditorPage);
        if (editor == null)
        {
            if (submittedAt >= 0)
            {
                // The editor closes itself when the server has taken the rules.
                EditedRules = CustomRules;
                console.WriteLine($"play: {Now,7:F1} s  the owner set the room's rules: {RulesLine(CustomRules)}");
                return;
            }
            OpenRuleEditor();
            return;
        }
        if (submittedAt >= 0 && Now - submittedAt < SubmitPatienceSeconds) return;
        foreach (var (rule, value) in CustomRules)
        {
            if (RoomMgr.Instance.GetRoomPropDataByType(rule) is not { } shown || shown.propValue <= value) continue;
            if (!TapRuleStep(editor, rule)) problems.Add("missing", $"the rule editor offers no minus button for {rule} at {shown.propValue}");
            return;
        }
        if (!screen.Tap(Glimvex.Match.RoomSettingPanel.SubmitName, editor)) return;
        submittedAt = Now;
        console.WriteLine($"play: {Now,7:F1} s  submitted the room's rules");
    }

    /// <summary>
    /// The waiting room's settings button opens the editor where the build talks to test servers; elsewhere the
    /// owner's editor is opened by the room controller's own event, as the host's scripts do.
    /// </summary>
    void OpenRuleEditor()
    {
        if (PlayScreen.Page(WaitingRoomPage) is { } room && screen.Tap("btnSettings", room)) return;
        if (editorAsked) return;
        editorAsked = true;
        EventManager.Invoke(GameEvent.ShowRoomSettingPanel);
        console.WriteLine($"play: {Now,7:F1} s  opened the room's rule editor");
    }

    bool TapRuleStep(ZN.UI.TTUIPage editor, RoomPropType rule)
    {
        foreach (var button in screen.Buttons(RoomSettingItem.DecreaseName, editor))
        {
            var row = button.GetComponentInParent<RoomSettingItem>();
            if (row == null || row.data?.propType != rule) continue;
            return screen.Tap(button);
        }
        return false;
    }

    static string RulesLine(IReadOnlyList<(RoomPropType Rule, float Value)> rules)
    {
        var parts = new List<string>(rules.Count);
        foreach (var (rule, value) in rules) parts.Add($"{rule} {value}");
        return string.Join(", ", parts);
    }

    /// <summary>
    /// What of the owner's rules the match did not play by, from the client's copy of its end: the table's size and
    /// imposters, and the free talk of its meetings.
    /// </summary>
    public List<string> RulesNotPlayed(Gameserver.GameInfo game)
    {
        var wrong = new List<string>();
        if (!IsCustomRoom) return wrong;
        if (EditedRules.Count == 0)
        {
            wrong.Add("the owner of the custom room could not set its rules before the match began");
            return wrong;
        }
        var config = game.RuntimeConfig;
        foreach (var (rule, value) in EditedRules)
        {
            var played = rule switch
            {
                RoomPropType.TotalPlayerCount => game.Players.Count,
                RoomPropType.TotalWolfCount => config?.ImposterCount ?? -1,
                RoomPropType.FreeSpeakTime => (config?.MeetingFreeSpeakTimeMs ?? -1000) / 1000f,
                _ => value,
            };
            if (played != value) wrong.Add($"the owner set {rule} to {value}, but the match played with {played}");
        }
        return wrong;
    }
}
