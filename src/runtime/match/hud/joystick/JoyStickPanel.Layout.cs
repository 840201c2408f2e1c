using Gameserver;
using Glimvex.Audio;
using Glimvex.Bridge;
using Glimvex.UI;

namespace Glimvex.Match;

public partial class JoyStickPanel
{
    const string MapSceneName = "M002";

    static GameCallNativeImpl.EnterGameInfo_2.GameProperty GameProperty => GameManager.Instance.gameModeInfo.gameProperty;

    static bool IsRuvazOroz => GameProperty == GameCallNativeImpl.EnterGameInfo_2.GameProperty.RuvazOroz;

    MyButton? BuildKillButton => _isBuildOverSea ? btnKill : btnKill_c;

    MyButton? OtherKillButton => _isBuildOverSea ? btnKill_c : btnKill;

    MyButton? BuildShootButton => _isBuildOverSea ? btnShoot : btnShoot_c;

    /// <summary>Lays out the buttons for the own role, the build, the game property and the page's layout.</summary>
    public void InitBtnStatus()
    {
        foreach (var b in (MyButton?[])[btnKill, btnKill_c, btnOperate, btnReport, btnRuvazOrozKill]) SetInteractable(b, false);
        var role = MyPlayerInfoMgr.Instance.GetRole();
        var imp = RoomMgr.IsGuardianCamp(role);
        var look = (imp ? operateImpImg : operateCrewImg) is { } source ? source.Sprite : null;
        if (btnOperate != null)
        {
            if (btnOperate.Image != null) btnOperate.Image.Sprite = look;
            btnOperate.SetSelectImg(look);
            NodeShowing.SetShown(btnOperate, true);
        }
        NodeShowing.SetShown(joy_Touch, !imp);
        NodeShowing.SetShown(joy_Touch_Imp, imp);

        NodeShowing.SetShown(BuildShootButton, role == Role.Police);
        SetInteractable(BuildShootButton, false);
        NodeShowing.SetShown(_isBuildOverSea ? btnShoot_c : btnShoot, false);
        if (!_isBuildOverSea && btnImposterTeamAudio != null && btnImposterTeamAudio.Transform.ChildCount > 0
            && btnImposterTeamAudio.Transform.GetChild(0).SceneObject.GetComponent<Text>() is { } talkLabel)
            talkLabel.HorizontalOverflow = HorizontalWrapMode.Overflow;

        NodeShowing.SetShown(btnReport, role != Role.Sweeper);
        ShowSkillButton(btnMaintain, role == Role.Engineer);
        ShowSkillButton(btnAutopsy, role == Role.Doctor);
        ShowSkillButton(btnExcavate, role == Role.Gravedigger);
        ShowSkillButton(btnHypnosis, role == Role.Hypnotist);
        ShowSkillButton(btnInfect, role == Role.Vampire);
        ShowSkillButton(btnPsychic, role == Role.Witch);
        ShowSkillButton(btnInvestigate, role == Role.Detective);
        ShowSkillButton(btnCheckRole, role == Role.Forensic);
        ShowSkillButton(btnGiveBomb, role == Role.Buster);

        var canKill = RoomMgr.CheckRoleCanKill(role);
        if (IsRuvazOroz)
        {
            NodeShowing.SetShown(btnKill, false);
            NodeShowing.SetShown(btnKill_c, false);
            if (canKill && btnRuvazOrozKill != null)
            {
                NodeShowing.SetShown(btnRuvazOrozKill, true);
                var camp = imp ? wolfCampKillImg : RoomMgr.IsThirdCamp(role) ? thirdCampKillImg : goodCampKillImg;
                var sprite = camp != null ? camp.Sprite : null;
                if (btnRuvazOrozKill.Image != null) btnRuvazOrozKill.Image.Sprite = sprite;
                btnRuvazOrozKill.SetSelectImg(sprite);
                btnRuvazOrozKill.SetInteractable(false);
            }
            else
            {
                NodeShowing.SetShown(btnRuvazOrozKill, false);
            }
        }
        else
        {
            NodeShowing.SetShown(btnRuvazOrozKill, false);
            NodeShowing.SetShown(BuildKillButton, canKill);
            NodeShowing.SetShown(OtherKillButton, false);
        }

        NodeShowing.SetShown(btnSabotage, imp);
        NodeShowing.SetShown(btnImposterTeamAudio, imp && !IsRuvazOroz && AudioLogicManager.GetImposterVoiceState());
        if (imp) CheckImposterMicDisable();

        if (joyStickType == JoyStickType.WAITING)
        {
            LayOutWaitingRoom();
            return;
        }
        NodeShowing.SetShown(btnThemalImaging, true);
        NodeShowing.SetShown(blackBg, true);
        NodeShowing.SetShown(btnKiss, false);
        NodeShowing.SetShown(btnHit, false);
    }

    static void ShowSkillButton(MyButton? button, bool shown)
    {
        NodeShowing.SetShown(button, shown);
        SetInteractable(button, false);
    }

    void LayOutWaitingRoom()
    {
        foreach (var c in (Component?[])[btnImposterTeamAudio, btnOperate, btnSabotage, btnKill, btnKill_c, btnReport]) NodeShowing.SetShown(c, false);
        NodeShowing.SetShown(joy_Touch, true);
        NodeShowing.SetShown(joy_Touch_Imp, false);
        NodeShowing.SetShown(blackBg, false);
        NodeShowing.SetShown(btnThemalImaging, false);
        NodeShowing.SetShown(btnKiss, true);
        foreach (var c in (Component?[])[btnShoot, btnShoot_c, btnAutopsy, btnMaintain, btnExcavate, btnHypnosis, btnPsychic,
                     btnInvestigate, btnInfect, btnCheckRole, btnRuvazOrozKill, btnGiveBomb, btnAvengerKill, btnTransmitBomb])
            NodeShowing.SetShown(c, false);
        NodeShowing.SetShown(btnGift, true);
        NodeShowing.SetShown(btnHit, false);
        NodeShowing.SetShown(btnHitOversea, _isBuildOverSea);
    }

    /// <summary>
    /// Shows or hides the sabotage button, on the ship's map alone; a dead impostor-side player keeps it there. The
    /// waiting room shows no match control, not even to the ghost an imposter was in the match before.
    /// </summary>
    public void SetbtnSabotageActive(bool active)
    {
        if (btnSabotage == null) return;
        var me = MyPlayerInfoMgr.Instance.GetMyPlayerInfoData();
        var imp = me != null && RoomMgr.IsGuardianCamp(me.role);
        var onMap = joyStickType != JoyStickType.WAITING && Engine.SceneManager.ActiveScene.Name == MapSceneName;
        var want = imp && onMap && (active || MyPlayerInfoMgr.Instance.IsDie());
        if (btnSabotage.SceneObject.ActiveSelf != want) btnSabotage.SceneObject.SetActive(want);
    }

    /// <summary>The talk button works for a living imposter with a microphone, switched on, who is not the only one of the side.</summary>
    public void CheckImposterMicDisable()
    {
        if (btnImposterTeamAudio == null) return;
        var usable = TeamTalkRefusal().Length == 0;
        // Through the button's own state change, so that it takes its grey face too.
        if (btnImposterTeamAudio is MyButton talk) talk.SetInteractable(usable);
        else btnImposterTeamAudio.Interactable = usable;
    }

    /// <summary>Why the team's talk cannot be used now, as a text id; empty when it can.</summary>
    static string TeamTalkRefusal()
    {
        if (AudioLogicManager.IsDead()) return TeamTalkDeadTextId;
        if (VoiceCapture.MicrophoneMissing) return MicSpeakerRoot.NoMicrophoneTextId;
        if (!AudioLogicManager.savedMicState) return TeamTalkMicOffTextId;
        return Alone() ? TeamTalkAloneTextId : "";
    }

    /// <summary>
    /// Whether the local imposter is the only seat of its side left in the match. A dead partner still hears the
    /// team's channel, so only a partner who has left the match leaves one alone.
    /// </summary>
    static bool Alone() =>
        RoomMgr.Instance.GetTotalImposterRemainNum() == 1
        && RoomMgr.IsGuardianCamp(RoomMgr.Instance.GetPlayerRole(GameStateManager.Instance.GetPlayerNum()));

    void OnGameStateChanged(GameState state)
    {
        curGameState = state;
        var net = NetWorkDataManager.Instance;
        var me = RoomMgr.Instance.GetPlayerInfoDataByPlayerNum(GameStateManager.Instance.GetPlayerNum());
        // The build's kill button follows the layout's rule: every role that can kill keeps it through the match, not
        // the Imposter alone, and the many-role mode kills with its own button, so it never gets the build's beside it.
        var killer = me != null && RoomMgr.CheckRoleCanKill(me.role) && !IsRuvazOroz;
        NodeShowing.SetShown(BuildKillButton, killer && !net.IsInMeeting() && net.IsInGame() && net.IsInGameScene());
        NodeShowing.SetShown(OtherKillButton, false);
        TitleRoomAround(state);
        if (state == GameState.StateWinningMoment)
        {
            if (_operationItem != null && _operationItem.type == OprationType.ReportBtn) SetInteractable(btnOperate, false);
            SetInteractable(btnReport, false);
        }
        SetbtnSabotageActive(IsShown(btnSabotage));
    }

    public void CheckJoyStickEnable() => SetJoyStickEnable(!IsOverlapped(this), false);

    /// <summary>Enables or disables the stick; a vent holds it unless forced, and the meeting call always disables it.</summary>
    public void SetJoyStickEnable(bool enable, bool force)
    {
        if (VentMgr.Instance.IsVenting() && !force) return;
        var net = NetWorkDataManager.Instance;
        if (net.IsInGameScene() && Me is { } me && me.IsPlayingAnim()) return;
        isJoyStickEnable = enable && net.currentGameState is not (GameState.StateMeetingPrepare or GameState.StateDeadFoundMeetingPrepare);
        if (m_joystick != null) m_joystick.SetJoyStickEnable(isJoyStickEnable);
    }
}
