/*
 * Connects the joystick page to its buttons and to the game's event bus, and handles what the bus
 * sends. Clicks go straight to the action methods, while events mostly end in a refresh: the
 * layout after a role change, the team talk's state, the stick's setup or the room title. The
 * title rests on two pieces of shared state, the list of rooms the player stands in and the room
 * now titled, which the enter, exit and game state handlers keep in step. Clicks and events are
 * each added and removed by a matching pair of methods.
 */
using System.Globalization;
using Gameserver;
using Glimvex.Audio;
using Glimvex.Bridge;
using Glimvex.Net;
using Glimvex.UI;

namespace Glimvex.Match;

public partial class JoyStickPanel
{
    /// <summary>
    /// A room's name is looked up by its id plus this base, so room 4 takes text 210.
    /// </summary>
    const int RoomNameTextBase = 206;
    const string RoomNameIn = "anim_room_name";
    const string RoomNameOut = "anim_room_name_reverse";
    const float StarFadeSeconds = 1f;
    const float StarStretchSeconds = 3f;

    /// <summary>
    /// Buttons that are variants of one action share a handler: the three kill buttons all call
    /// Kill, and the layout decides which of them is shown. Each line here has its twin in
    /// RemoveClicks with the same button and handler; a button added to one list belongs in the
    /// other too, or its click outlives the removal.
    /// </summary>
    void AddClicks()
    {
        AddUIEventListener(btnOperate, Operate);
        AddUIEventListener(btnReport, Report);
        AddUIEventListener(btnKill, Kill);
        AddUIEventListener(btnKill_c, Kill);
        AddUIEventListener(btnRuvazOrozKill, Kill);
        AddUIEventListener(btnSabotage, SabotageOrVent);
        AddUIEventListener(btnReset, Reset);
        AddUIEventListener(btnThemalImaging, ThemalImaging);
        AddUIEventListener(btnKiss, Kiss);
        AddUIEventListener(btnHit, Hit);
        AddUIEventListener(btnHitOversea, Hit);
        AddUIEventListener(btnGift, SendGift);
        AddUIEventListener(btnShoot, Shoot);
        AddUIEventListener(btnShoot_c, Shoot);
        AddUIEventListener(btnMaintain, Maintain);
        AddUIEventListener(btnAutopsy, Autopsy);
        AddUIEventListener(btnExcavate, Excavate);
        AddUIEventListener(btnHypnosis, Hypnosis);
        AddUIEventListener(btnInfect, Infect);
        AddUIEventListener(btnPsychic, Psychic);
        AddUIEventListener(btnInvestigate, Investigate);
        AddUIEventListener(btnCheckRole, CheckDeadRole);
        AddUIEventListener(btnAvengerKill, AvengerKill);
        AddUIEventListener(btnGiveBomb, GiveBomb);
        AddUIEventListener(btnTransmitBomb, GiveBomb);
    }

    void RemoveClicks()
    {
        RemoveUIEventListener(btnOperate, Operate);
        RemoveUIEventListener(btnReport, Report);
        RemoveUIEventListener(btnKill, Kill);
        RemoveUIEventListener(btnKill_c, Kill);
        RemoveUIEventListener(btnRuvazOrozKill, Kill);
        RemoveUIEventListener(btnSabotage, SabotageOrVent);
        RemoveUIEventListener(btnReset, Reset);
        RemoveUIEventListener(btnThemalImaging, ThemalImaging);
        RemoveUIEventListener(btnKiss, Kiss);
        RemoveUIEventListener(btnHit, Hit);
        RemoveUIEventListener(btnHitOversea, Hit);
        RemoveUIEventListener(btnGift, SendGift);
        RemoveUIEventListener(btnShoot, Shoot);
        RemoveUIEventListener(btnShoot_c, Shoot);
        RemoveUIEventListener(btnMaintain, Maintain);
        RemoveUIEventListener(btnAutopsy, Autopsy);
        RemoveUIEventListener(btnExcavate, Excavate);
        RemoveUIEventListener(btnHypnosis, Hypnosis);
        RemoveUIEventListener(btnInfect, Infect);
        RemoveUIEventListener(btnPsychic, Psychic);
        RemoveUIEventListener(btnInvestigate, Investigate);
        RemoveUIEventListener(btnCheckRole, CheckDeadRole);
        RemoveUIEventListener(btnAvengerKill, AvengerKill);
        RemoveUIEventListener(btnGiveBomb, GiveBomb);
        RemoveUIEventListener(btnTransmitBomb, GiveBomb);
    }

    /// <summary>
    /// Besides the bus events, this hooks the refused presses and clicks of grey buttons, which
    /// answer with a toast telling why.
    /// </summary>
    void AddEvents()
    {
        ListenEvents(true);
        ListenRefusedKeys(true);
    }

    void RemoveEvents()
    {
        ListenEvents(false);
        ListenRefusedKeys(false);
    }

    /// <summary>
    /// One list serves both directions, with the flag choosing between subscribing and
    /// unsubscribing, so the two cannot drift apart. A handler must be a named method here: a
    /// lambda written inline would not be sure to match on removal.
    /// </summary>
    void ListenEvents(bool on)
    {
        EventManager.Listen<int>(on, GameEvent.EnterRoom, OnEnterRoom);
        EventManager.Listen<int>(on, GameEvent.ExitRoom, OnExitRoom);
        EventManager.Listen<CustomCharaterController>(on, GameEvent.OnJoystickControllerChanged, OnJoyStickControllerChanged);
        EventManager.Listen(on, AudioEvent.JoinRoomSuccess, OnAudioJoinRoom);
        EventManager.Listen<GameState>(on, GameEvent.OnGameStateChanged, OnGameStateChanged);
        EventManager.Listen(on, GameEvent.OnPlayerRoomInfoChanged, OnRoomInfoChanged);
        EventManager.Listen(on, GameEvent.OnRoomIdChanged, OnRoomInfoChanged);
        // Two handlers hang on the own death, one for the team's talk and one for the body
        // buttons.
        EventManager.Listen(on, GameEvent.OnSelfDead, CheckImposterMicDisable);
        EventManager.Listen(on, GameEvent.OnSelfDead, GreyBodyButtons);
        EventManager.Listen(on, GameEvent.OnMicStateChange, CheckImposterMicDisable);
        // The voice client finds out only after the layout that no microphone opens: the talk goes grey then.
        EventManager.Listen(on, VoiceCapture.OnMicrophoneMissing, CheckImposterMicDisable);
        EventManager.Listen<int, int>(on, GameEvent.OnPlayerExitGame, OnPlayerExitGame);
        EventManager.Listen(on, GameEvent.JoyStickDeSetup, OnJoyStickDeSetup);
        EventManager.Listen<int, Role>(on, GameEvent.OnRoleChange, OnRoleChange);
        EventManager.Listen(on, GameEvent.OnShowStarDeadTip, OnShowStarDeadTip);
        EventManager.Listen(on, GameEvent.ReceiveBrustBomb, OnReceiveBrustBomb);
        EventManager.Listen(on, GameEvent.ClearBrustBomb, OnClearBrustBomb);
        EventManager.Listen<DoctorCheckRsp>(on, GameEvent.ShowFootPrint, OnAutopsyAnswered);
    }

    /// <summary>
    /// A seat that leaves can make the local imposter the last of its side, which turns the talk
    /// grey. The arguments are not needed, as the check counts the remaining seats itself.
    /// </summary>
    void OnPlayerExitGame(int seat, int ownerSeat) => CheckImposterMicDisable();

    /// <summary>
    /// Only the own seat's change matters: the layout starts by greying the use, report and kill
    /// buttons, which another player's new role must not cause.
    /// </summary>
    void OnRoleChange(int seat, Role role)
    {
        if (seat == GameStateManager.Instance.GetPlayerNum()) InitBtnStatus();
    }

    void OnJoyStickControllerChanged(CustomCharaterController controller)
    {
        // The stick is looked up again here because OnJoyStickDeSetup drops the reference.
        if (m_joystick == null) m_joystick = Find<UIPageGamePlayJoystick>(gameObject, JoyStickName);
        if (controller != null && m_joystick != null) m_joystick.Setup(controller.OnJoyStickMove, false, null);
        // Runs for a null controller as well, so the stick's enabled state is worked out again
        // even when there is nothing to set up.
        CheckJoyStickEnable();
    }

    /// <summary>
    /// Clearing the reference makes a second call harmless and lets the next controller change find
    /// the stick afresh.
    /// </summary>
    void OnJoyStickDeSetup()
    {
        if (m_joystick == null) return;
        m_joystick.DeSetup();
        m_joystick = null;
    }

    // The rooms the player stands in, last entered last: the triggers of two rooms overlap in a doorway, so the new
    // room is entered before the old one is left, and leaving the old one must not take the new one's title away.
    readonly List<int> _roomsInside = [];
    int _titledRoom = -1;

    /// <summary>The room whose name the title shows now, or -1 while it shows none.</summary>
    public int TitledRoom => _titledRoom;

    void OnEnterRoom(int roomId)
    {
        // Removing first keeps a room in the list once at most and moves it to the end: with 3 and
        // 5 inside, entering 3 again gives 5, 3. A single exit then takes it out completely.
        _roomsInside.Remove(roomId);
        // The room is recorded even during a meeting, when ShowRoomTitle does nothing, so that
        // TitleRoomAround can title it once play resumes.
        _roomsInside.Add(roomId);
        ShowRoomTitle(roomId);
    }

    /// <summary>
    /// Walking from room 3 into 5 gives the list 3, 5 with 5 titled; leaving 3 then only shortens
    /// the list. Had the player stepped back and left 5 instead, 3 would get its title again.
    /// </summary>
    void OnExitRoom(int roomId)
    {
        _roomsInside.Remove(roomId);
        if (roomId != _titledRoom) return;
        // During a meeting no room is titled: the name of the room left fades out all the same.
        if (_roomsInside.Count > 0 && !NetWorkDataManager.Instance.GetIsMeeting())
        {
            ShowRoomTitle(_roomsInside[^1]);
            return;
        }
        // Cleared before the text is checked, so the state is right even on a page without a title
        // text.
        _titledRoom = -1;
        if (txtRoomName == null) return;
        var anim = txtRoomName.GetComponent<Animation>();
        if (anim != null) anim.Play(RoomNameOut);
    }

    /// <summary>
    /// A meeting gathers everyone in the Meeting Hall while its pages hold the title back: the room called from stood
    /// over the meeting's banner, and back on the deck no title named the Hall the player stood in. The meeting takes
    /// the title away; play brings back the name of the room the player stands in.
    /// </summary>
    void TitleRoomAround(GameState state)
    {
        if (NetWorkDataManager.Instance.GetIsMeeting())
        {
            // Several state changes can arrive in one meeting; this keeps the fade-out from
            // playing again at each.
            if (_titledRoom == -1) return;
            _titledRoom = -1;
            var anim = txtRoomName == null ? null : txtRoomName.GetComponent<Animation>();
            if (anim != null) anim.Play(RoomNameOut);
            return;
        }
        // The comparison keeps a title already standing from fading in anew. After a meeting the
        // titled room is -1, so the room last entered differs and is shown.
        if (state == GameState.StateRunning && _roomsInside.Count > 0 && _roomsInside[^1] != _titledRoom) ShowRoomTitle(_roomsInside[^1]);
    }

    /// <summary>
    /// The titled room changes only when a title is really put up; in a meeting, or without the
    /// text, it keeps its value.
    /// </summary>
    void ShowRoomTitle(int roomId)
    {
        if (NetWorkDataManager.Instance.GetIsMeeting() || txtRoomName == null) return;
        _titledRoom = roomId;
        txtRoomName.Content = UI.LanguageManager.GetCurrentLanguageText((roomId + RoomNameTextBase).ToString(CultureInfo.InvariantCulture));
        var anim = txtRoomName.GetComponent<Animation>();
        if (anim != null) anim.Play(RoomNameIn);
    }

    /// <summary>A good-side player learns that the Star has died: the tip fades in, stretches and fades out.</summary>
    void OnShowStarDeadTip()
    {
        // A second event while the tip is still up is ignored, so it neither restarts the
        // animation nor repeats the sound.
        if (!RoomMgr.IsHunterCamp(MyPlayerInfoMgr.Instance.GetRole()) || starDeadTip == null || starDeadTip.ActiveSelf) return;
        // A sequence still running from an earlier showing would hide the new tip when it
        // completes, so it is killed first.
        if (starSequence != null && starSequence.IsActive()) starSequence.Kill();
        starDeadTip.SetActive(true);
        AudioController.Instance.SoundPlay(AudioName.Skill_starDie.ToString(), 1f, false, false, null, 1f, false, false);
        var image = starDeadTip.GetComponent<Image>();
        if (image == null) return;
        // The callback holds the object this sequence was started for, and checks it again because
        // it may be gone when the sequence ends.
        var tip = starDeadTip;
        // The steps run one after another, 1 s, 3 s and 1 s, so the tip is hidden about 5 s after
        // it appears. Only the x scale is driven; y and z keep their values.
        starSequence = Sequence.Create()
            .Append(image.TweenAlpha(1, StarFadeSeconds))
            .Append(tip.Transform.TweenScale(new System.Numerics.Vector3(1, tip.Transform.LocalScale.Y, tip.Transform.LocalScale.Z), StarStretchSeconds))
            .Append(image.TweenAlpha(0, StarFadeSeconds));
        starSequence.OnComplete(() =>
        {
            if (tip != null) tip.SetActive(false);
        });
    }

    /// <summary>
    /// Fills the diagnostic lines and then hides them all, so their values are in place should they
    /// be shown. Two fields differ only in the case of their last letter: txtRoomID takes the
    /// room's name, txtRoomId the numeric game id.
    /// </summary>
    void FillDiagnosticTexts()
    {
        var net = NetworkManager.Instance;
        if (txtRoomID != null) txtRoomID.SetText(HudTextId.DiagnosticRoom, RoomMgr.Instance.GetRoomName(net.GetGameId()));
        if (txtRoomId != null) txtRoomId.SetText(HudTextId.DiagnosticRoom, net.GetGameId().ToString(CultureInfo.InvariantCulture));
        if (txtPlayerId != null) txtPlayerId.SetText(HudTextId.DiagnosticPlayer, net.Uid.ToString(CultureInfo.InvariantCulture));
        if (txtPlayerNum != null) txtPlayerNum.SetText(HudTextId.DiagnosticSeat, GameStateManager.Instance.GetCharacterIndex().ToString(CultureInfo.InvariantCulture));
        // The voice room's line is filled through its event handler, which writes it again when a
        // voice room is joined later.
        OnAudioJoinRoom();
        if (txtGameTag != null && App.HallManager.Instance.GetCurrentGameInfo() is { } game)
            txtGameTag.Content = "tag:" + game.codeVersion + "." + Bundles.ResourceManager.GetGameResVersion();
        if (version != null) version.Content = "Version:" + Application.Version;
        foreach (var t in (MyText?[])[txtRoomID, txtRoomId, txtPlayerId, txtPlayerNum, txtAudioRoomId, txtGameTag, version]) NodeShowing.SetShown(t, false);
    }

    void OnAudioJoinRoom()
    {
        if (txtAudioRoomId != null) txtAudioRoomId.SetText(HudTextId.DiagnosticVoiceRoom, TeamAudioManager.GetCurrentJoinRoomName());
    }

    void OnRoomInfoChanged()
    {
        // A mate killed or thrown out comes with the seats' next state: the team's talk goes grey with it.
        if (btnImposterTeamAudio != null && btnImposterTeamAudio.SceneObject.ActiveSelf) CheckImposterMicDisable();
        if (txtRoomID != null) txtRoomID.SetText(HudTextId.DiagnosticRoom, RoomMgr.Instance.GetRoomName(NetworkManager.Instance.GetGameId()));
        Log.Debug("[JoyStickPanel] room info changed");
        Log.Debug("[JoyStickPanel] game id " + NetworkManager.Instance.GetGameId().ToString(CultureInfo.InvariantCulture));
    }

    public void StartGame() => NetworkManager.Instance.StartGame();

    /// <summary>Puts the local character back at the world origin; its button stays hidden in the template.</summary>
    public void Reset()
    {
        // Does nothing while there is no local character.
        if (Me is { } me) me.Transform.Position = System.Numerics.Vector3.Zero;
    }
}
