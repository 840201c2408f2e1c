using System.Globalization;
using Glimvex.UI;
using Glimvex.UI.Widgets.Toast;

namespace Glimvex.Match;

// A key pressed or a click on a grey button says why it cannot act: the cool-down's seconds, that nothing is in reach,
// or, to a ghost, that only tasks are left to it; during a meeting they say nothing.
public partial class JoyStickPanel
{
    const string ReadyInTextId = "35711";
    const string NoTargetTextId = "35712";
    const string NoBodyTextId = "35714";
    const string GhostTextId = "35715";
    const string BodyExaminedTextId = "35726";
    const string AutopsyNoBodyTextId = "35727";
    const string AutopsyStartsItselfTextId = "35728";
    const string GhostWatchTextId = "35716";
    const string GhostSabotageTextId = "35719";
    const string NoSabotageLeftTextId = "9438";
    const string MachineBrokenTextId = "9439";
    const string InVentTextId = "35807";
    const string TeamTalkAloneTextId = "56129";
    const string TeamTalkMicOffTextId = "56130";
    const string TeamTalkDeadTextId = "56131";
    const string GiftNoOneNearTextId = "35846";

    /// <summary>The cool-down told by the toast now on screen, which counts down with the button; none when no such toast.</summary>
    string? _coolDownToast;
    int _coolDownToastSeconds;

    void ListenRefusedKeys(bool on)
    {
        foreach (var b in (MyButton?[])[btnKill, btnKill_c, btnRuvazOrozKill, btnShoot, btnShoot_c, btnHypnosis, btnInfect, btnInvestigate,
                     btnGiveBomb, btnAvengerKill, btnExcavate, btnCheckRole, btnAutopsy, btnOperate, btnReport, btnSabotage, btnImposterTeamAudio as MyButton,
                     btnGift])
        {
            if (b == null) continue;
            if (on) b.RefusedClick += OnRefusedClick;
            else b.RefusedClick -= OnRefusedClick;
            var shortcut = b.GetComponent<KeyShortcut>();
            if (shortcut == null) continue;
            if (on) shortcut.RefusedPress += OnRefusedKey;
            else shortcut.RefusedPress -= OnRefusedKey;
        }
    }

    void OnRefusedKey(KeyShortcut shortcut) => SayWhyRefused(shortcut.SceneObject);

    void OnRefusedClick(MyButton button) => SayWhyRefused(button.SceneObject);

    void SayWhyRefused(SceneObject button)
    {
        _coolDownToast = null;
        // The meeting's screen lies over the controls, all grey until it ends: a key or a click there is not a try
        // at the deck, and "no one in reach" would be news about a deck the player cannot see.
        if (MeetingCoversDeck()) return;
        if (UsesWhatTheNextPassFinds(button)) return;
        var reason = ReasonFor(button, out var coolingDown);
        if (reason.Length == 0) return;
        // The kill key pressed again at once, as a player unsure of the kill does, put "Ready in 28 s" over the toast
        // that named the victim: the cool-down stands on the button, so the name stays.
        if (coolingDown && Time.UnscaledTime - NetWorkDataManager.OwnKillToldAt < NetWorkDataManager.OwnKillToastSeconds) return;
        EventManager.Invoke(GameEvent.ShowToast, reason);
        if (!coolingDown) return;
        _coolDownToast = reason;
        _coolDownToastSeconds = -1;
    }

    /// <summary>
    /// A key or a click on a grey button that follows what is near (Use, Report, Kill and the role's buttons that act
    /// on a passenger or a body) looks again before it refuses: the nearby things are looked for five times a second,
    /// so a player who walked onto a vent and pressed E at once was told "Nothing to use here", and Q at a passenger
    /// who had just stepped up said "No one in reach" under a Kill that lit a moment later. When the fresh look lights
    /// the button, it acts; when it does not, the button's line and the toast both tell what that look found.
    /// </summary>
    bool UsesWhatTheNextPassFinds(SceneObject button)
    {
        if (!ViewMgr.IsInit() || !FollowsWhatIsNear(button)) return false;
        ViewMgr.Instance.MatchPass();
        ShowWhyLines();
        if (button.GetComponent<MyButton>() is not { } pressed || !pressed.Interactable) return false;
        pressed.OnClick.Invoke();
        return true;
    }

    bool FollowsWhatIsNear(SceneObject button)
    {
        foreach (var b in (MyButton?[])[btnOperate, btnReport, btnKill, btnKill_c, btnRuvazOrozKill, btnShoot, btnShoot_c, btnHypnosis,
                     btnInfect, btnInvestigate, btnGiveBomb, btnTransmitBomb, btnAvengerKill, btnExcavate, btnCheckRole])
            if (IsButton(button, b)) return true;
        return false;
    }

    static string ReadyInText(float leftMs) =>
        string.Format(CultureInfo.InvariantCulture, LanguageManager.GetCurrentLanguageText(ReadyInTextId), CountdownText(leftMs));

    // The toast stays up for seconds: the seconds it tells follow the button's own countdown, and it goes once the
    // button is ready, so the two never disagree.
    void FollowCoolDownToast(float leftMs)
    {
        if (_coolDownToast == null) return;
        var seconds = (int)MathF.Floor(leftMs / MsPerSecond);
        if (leftMs > 0 && seconds == _coolDownToastSeconds) return;
        _coolDownToastSeconds = seconds;
        _coolDownToast = ToastPanel.Retell(_coolDownToast, leftMs > 0 ? ReadyInText(leftMs) : null);
    }

    static string GhostLeft(PlayerInfoData me)
    {
        if (RoomMgr.IsGuardianCamp(me.role)) return GhostSabotageTextId;
        return TasksMgr.IsInit() && TasksMgr.Instance.OwnTasksDone() ? GhostWatchTextId : GhostTextId;
    }

    /// <summary>
    /// Why the Doctor's ready autopsy is grey: it is never pressed, as it starts by itself at a body. By the body it
    /// examined, its trails are on the deck already; by another, or with none in reach, the player is told that
    /// standing by a body is all it takes.
    /// </summary>
    string AutopsyReadyReason()
    {
        var body = DeadBody;
        if (body == -1) return AutopsyNoBodyTextId;
        return body == answeredBody ? BodyExaminedTextId : AutopsyStartsItselfTextId;
    }

    static bool IsButton(SceneObject pressed, MyButton? button) => button != null && pressed == button.SceneObject;

    string ReasonFor(SceneObject button, out bool coolingDown)
    {
        coolingDown = false;
        if (btnOperate != null && button == btnOperate.SceneObject) return ViewMgr.Instance.UseReasonText();
        // The waiting room's gift goes to the passenger beside the player: grey with nobody there, it said nothing.
        if (IsButton(button, btnGift)) return LanguageManager.GetCurrentLanguageText(GiftNoOneNearTextId);
        if (IsButton(button, btnSabotage)) return SabotageRefusal() is { Length: > 0 } why ? LanguageManager.GetCurrentLanguageText(why) : "";
        if (btnImposterTeamAudio != null && button == btnImposterTeamAudio.SceneObject)
            return TeamTalkRefusal() is { Length: > 0 } talk ? LanguageManager.GetCurrentLanguageText(talk) : "";
        var me = MyPlayerInfoMgr.Instance.GetMyPlayerInfoData();
        // A ghost's report and role buttons stay grey for good: "no one in reach" would send it looking for one. It is
        // told what is left to it: its tasks, watching once they are done, or a dead imposter's sabotage.
        if (me != null && me.isDie) return LanguageManager.GetCurrentLanguageText(GhostLeft(me));
        // From inside a vent nothing on the deck can be reached, a passenger or a body beside the hatch included.
        if (VentMgr.Instance.IsVenting()) return LanguageManager.GetCurrentLanguageText(InVentTextId);
        if (btnReport != null && button == btnReport.SceneObject) return LanguageManager.GetCurrentLanguageText(NoBodyTextId);
        if (me == null) return "";
        var (roleButton, _, coolDown) = RoleButton(me);
        if (roleButton != null && button == roleButton.SceneObject)
        {
            var left = coolDown - (float)(Now - me.lastKillTimeStamp);
            if (left > 0)
            {
                coolingDown = true;
                return ReadyInText(left);
            }
        }
        if (IsButton(button, btnAutopsy)) return LanguageManager.GetCurrentLanguageText(AutopsyReadyReason());
        // The skills that work on a body want a body, not a passenger, within reach.
        var onBody = IsButton(button, btnAutopsy) || IsButton(button, btnCheckRole) || IsButton(button, btnExcavate);
        return LanguageManager.GetCurrentLanguageText(onBody ? NoBodyTextId : NoTargetTextId);
    }
}
