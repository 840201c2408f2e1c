/*
 * Turns match events into changes on the characters and the map. RegisterEvent and UnRegisterEvent
 * switch the whole subscription list through Subscribe, and the listening flag keeps the two in
 * balance. Handlers find the character by its seat and skip a seat that has none. Task broadcasts
 * enter at OnBoardCastTaskComplete, which chooses the scan, the pool or the piano; the scan also
 * runs a timer, held in bodyCheckDisposable. CheckAvengerPlayerCanKill and OnPushReceiveBomb are
 * not in the list and are called directly.
 */
using System.Collections;
using Glimvex.Audio;
using Glimvex.Bridge;
using Glimvex.Bundles;
using Glimvex.UI;

namespace Glimvex.Match;

/// <summary>The match's events on the map: role effects on the characters and the task broadcasts' effects.</summary>
public sealed partial class GamingManager
{
    /// <summary>The scan effect of the body-check task, among the match's effects.</summary>
    public const string ScanEffectPath = "Glimvex/Prefabs/Effect/EF_ShaoMiao.prefab";
    public const string ScanEffectName = "EF_ShaoMiao";
    public const string WaterEffectName = "waterEffect";
    const float ScanSeconds = 10f;
    const int ScanTask = 4;
    /// <summary>
    /// Used for the start and the end of a scan; the task id tells them apart: 4 with 401 starts
    /// it, 5 with 401 ends it.
    /// </summary>
    const int ScanStartStep = 401;
    const int ScanEndTask = 5;
    const int PoolTask = 8;
    const int PoolFillStep = 801;
    const int PoolDrainStep = 802;
    const int PianoTask = 10;
    const int PianoRoom = 1;
    const float PunishedSpeedRate = 0.3f;
    const float PianoVolume = 1f;

    void RegisterEvent()
    {
        // A second call would add the handlers again and run them twice for one event.
        if (listening) return;
        listening = true;
        Subscribe(true);
    }

    public void UnRegisterEvent()
    {
        if (!listening) return;
        listening = false;
        Subscribe(false);
    }

    /// <summary>The one list of what this hears, added and taken away together.</summary>
    void Subscribe(bool on)
    {
        // Additions and removals share these lines, so a new event needs one entry here. Delegates
        // on the same object and method compare equal, which lets the removal match.
        EventManager.Listen<int>(on, GameEvent.OnPlayerJoinRoom, OnPlayerJoin);
        EventManager.Listen<int, int>(on, GameEvent.OnPlayerExitGame, OnPlayerExitGame);
        EventManager.Listen(on, GameEvent.OnGameOver, OnGameOver);
        EventManager.Listen<bool>(on, GameEvent.OnVisionChangeSmall, OnVisionChangeSmall);
        EventManager.Listen<int, int, int>(on, GameEvent.OnBoardCastTaskComplete, OnBoardCastTaskComplete);
        EventManager.Listen(on, GameEvent.ResetCharactorAnimtor, ResetCharactorAnimtor);
        EventManager.Listen<Gameserver.PlayerPositionNew>(on, GameEvent.UpdatePlayerPosNew, UpdatePlayerPosNew);
        EventManager.Listen<int>(on, GameEvent.OnPunishTypeChange, OnPunishTypeChange);
        EventManager.Listen<int>(on, GameEvent.OnClothFinish, OnClothFinish);
        EventManager.Listen<int>(on, GameEvent.MakeupDresserFakeChange, MakeupDresserFakeChange);
        EventManager.Listen<int>(on, GameEvent.OnPlayerBeHypnotize, PlayerBeHypnotize);
        EventManager.Listen<int>(on, GameEvent.OnPlayerCancelHypnotize, PlayerCancelBeHypnotize);
        EventManager.Listen<bool, bool>(on, GameEvent.OnMicClick, PlayerSetMicState);
        EventManager.Listen(on, GameEvent.OnPushStealth, OnStealthChange);
        EventManager.Listen(on, GameEvent.OnPlayerRoomInfoChanged, OnPlayerRoomInfoChanged);
    }

    public void MakeupDresserFakeChange(int playerNum)
    {
        var character = GetPlayerByNum(playerNum);
        // Only a living character with a bound record changes its looks.
        if (character != null && character.playerInfoData != null && !character.playerInfoData.isDie) character.ChangeToOtherPlayer();
    }

    public void PlayerBeHypnotize(int playerNum)
    {
        var character = GetPlayerByNum(playerNum);
        if (character != null) character.BeHypnotized();
        // Runs even when the seat has no character, because the message depends on the room record
        // and not on the body.
        TellHypnosis(playerNum, MatchTextId.Hypnotised);
    }

    public void PlayerCancelBeHypnotize(int playerNum)
    {
        var character = GetPlayerByNum(playerNum);
        if (character != null) character.CancelBeHypnotized();
        TellHypnosis(playerNum, MatchTextId.HypnosisOver);
    }

    // The camera jumping to another passenger and the stick going dead would puzzle anyone without a word of why.
    static void TellHypnosis(int playerNum, string textId)
    {
        // The seat's state is already the new one when this is heard; its death flag may not be yet.
        var seat = RoomMgr.Instance.GetPlayerInfoDataByPlayerNum(playerNum);
        // A missing seat fails the first pattern as well, so only the local player gets a toast.
        // The state should be Hypnotized when it starts and Alive when it ends; any other state
        // gives no message.
        if (seat is not { isSelf: true } || seat.playerState is not ((int)Gameserver.PlayerState.Alive or (int)Gameserver.PlayerState.Hypnotized)) return;
        EventManager.Invoke(GameEvent.ShowToast, LanguageManager.GetCurrentLanguageText(textId));
    }

    public void OnClothFinish(int playerNum)
    {
        var character = GetPlayerByNum(playerNum);
        if (character != null) character.ResetMaterials(playerNum);
    }

    public void OnPunishTypeChange(int playerNum)
    {
        var character = GetPlayerByNum(playerNum);
        if (character == null) return;
        character.UpdateAnimatorMoveMotion();
        // Only a seat that is punished walks slowly: lifting the punishment gives the full speed back.
        var seat = RoomMgr.Instance.GetPlayerInfoDataByPlayerNum(playerNum);
        // A seat without a record counts as unpunished and gets the full rate of 1; a punished one
        // gets 0.3.
        var punished = seat != null && seat.punishType != PunishType.None;
        character.SetMoveSpeedRate(punished ? PunishedSpeedRate : 1f);
    }

    public void PlayerSetMicState(bool isOpen, bool force)
    {
        // Only the local player's character shows the microphone state; force is not used here.
        if (playerController != null) playerController.SetMicPhoneState(isOpen);
    }

    /// <summary>
    /// A lights sabotage shrinks the crew's vision, not the impostors'; in hide-and-seek it is the other way round.
    /// The fog of war hears of it in every case.
    /// </summary>
    public void OnVisionChangeSmall(bool changeSmall)
    {
        var own = playerController;
        // Without an own character the method ends here, and FowManager is not told either.
        if (own == null) return;
        var role = own.playerInfoData == null ? Role.None : own.playerInfoData.role;
        // IsGuardianCamp is the test for the impostors' side.
        var imposter = RoomMgr.IsGuardianCamp(role);
        var hideAndSeek = GameManager.Instance.gameModeInfo.gameProperty == GameCallNativeImpl.EnterGameInfo_2.GameProperty.HideAndSeek;
        // With the lights out in a normal match, a crew member's view shrinks and an impostor's
        // does not; in hide-and-seek the impostor's shrinks. The same test applies when the lights
        // return, so the side that was changed is the one changed back.
        if (hideAndSeek ? imposter : !imposter) own.ChangeVisionSmall(changeSmall);
        FowManager.OnVisionChange(changeSmall);
    }

    public void OnStealthChange()
    {
        foreach (var character in characterDic.Values)
            if (character is CustomCharaterController moving) moving.OnStealthChange();
    }

    public void OnPlayerRoomInfoChanged()
    {
        foreach (var character in characterDic.Values)
        {
            if (character is not CustomCharaterController moving || moving.fogOfWarStalker == null || moving.playerInfoData == null) continue;
            var vent = moving.playerInfoData.ventId;
            // A null ventId means the player is in no vent, and the marker expects NoVent for
            // that. Vents are set for all characters before stealth is refreshed below.
            moving.fogOfWarStalker.OnVentIdSet(vent == null ? FogOfWarStalker.NoVent : vent.Value);
        }
        OnStealthChange();
    }

    /// <summary>
    /// Lets a living, unhypnotised Avenger react to a kill between two other players. Seeing either
    /// of them is enough: seat 3 as Avenger, with 5 killed by 2 and only 5 in view, still sends the
    /// request.
    /// </summary>
    public void CheckAvengerPlayerCanKill(int deadPlayerNum, int killPlayerNum)
    {
        var own = playerController;
        if (own == null || own.playerInfoData == null) return;
        var me = own.playerInfoData;
        if (me.role != Role.Avenger || me.isDie || me.isHypnotize) return;
        if (me.playerNum == deadPlayerNum || me.playerNum == killPlayerNum) return;
        if (ViewMgr.Instance.CheckInVisibleDic(deadPlayerNum) || ViewMgr.Instance.CheckInVisibleDic(killPlayerNum)) own.SendAvengerRenvenge();
    }

    public void OnPushReceiveBomb(long bombCreateTime, long bombReciveTime)
    {
        var mine = MyPlayerInfoMgr.Instance.GetMyPlayerInfoData();
        // Only stores the two times in the local player's record; without a record the push is
        // ignored.
        if (mine != null) mine.SetBombTime(bombCreateTime, bombReciveTime);
    }

    public void OnBoardCastTaskComplete(int playerNum, int taskId, int subTaskId)
    {
        // Scan start and scan end need both ids to match, so task 4 with another step does
        // nothing. The pool filters its steps itself, and the piano plays for any step.
        if (taskId == ScanTask && subTaskId == ScanStartStep) StartScan(playerNum);
        else if (taskId == ScanEndTask && subTaskId == ScanStartStep) ClearBodyCheckEffect(playerNum);
        else if (taskId == PoolTask) SetPoolWater(subTaskId);
        else if (taskId == PianoTask) PlayPiano(playerNum);
    }

    void StartScan(int playerNum)
    {
        var character = GetPlayerByNum(playerNum);
        if (character == null || character.playerInfoData == null || character.playerInfoData.isDie) return;
        var template = ResourceManager.loadResource<SceneObject>(ScanEffectPath);
        // A missing prefab costs only the visual effect: it is logged, and no timer is started.
        if (template == null)
        {
            Log.Error("the scan effect '" + ScanEffectPath + "' is missing; the body check shows no scan");
            return;
        }
        var effect = EngineObject.Instantiate(template, character.Transform);
        // ClearBodyCheckEffect finds the effect by this name under the character, so the two must
        // agree.
        effect.Name = ScanEffectName;
        effect.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        effect.SetActive(true);
        // An older timer would end the new scan early: one started at second 0 would cut a scan
        // begun at second 6 after only 4 seconds.
        StopRoutine(bodyCheckDisposable);
        bodyCheckDisposable = StartRoutine(EndScanLater(playerNum));
    }

    IEnumerator EndScanLater(int playerNum)
    {
        yield return Wait.Seconds(ScanSeconds);
        // Cleared first, so ClearBodyCheckEffect does not try to stop the routine that is calling
        // it.
        bodyCheckDisposable = null;
        ClearBodyCheckEffect(playerNum);
    }

    /// <summary>
    /// Reached from the timer after ten seconds or from the end broadcast, whichever comes first.
    /// Stopping the timer here keeps it from firing after an early end.
    /// </summary>
    public void ClearBodyCheckEffect(int playerNum)
    {
        StopRoutine(bodyCheckDisposable);
        bodyCheckDisposable = null;
        var character = GetPlayerByNum(playerNum);
        if (character == null) return;
        // Looks only under this character, so effects on other players stay.
        var effect = character.Transform.Find(ScanEffectName);
        if (effect != null) Destroy(effect.SceneObject);
    }

    static void SetPoolWater(int subTaskId)
    {
        var water = SceneObject.Find(WaterEffectName);
        if (subTaskId == PoolFillStep)
        {
            // Only filling tells the mini game; draining just hides the water. Other steps change
            // nothing.
            MiniGameCtrl.Instance.OnCompletePoolTurnOn();
            ShowWater(water, true);
        }
        else if (subTaskId == PoolDrainStep) ShowWater(water, false);
    }

    static void ShowWater(SceneObject? water, bool shown)
    {
        if (water == null) return;
        var mesh = water.GetComponent<MeshRenderer>();
        // Switching the renderer hides the water but leaves its object active. The whole object is
        // switched only when it has no renderer.
        if (mesh != null) mesh.Enabled = shown;
        else water.SetActive(shown);
    }

    static void PlayPiano(int playerNum)
    {
        var room = RoomMgr.Instance;
        // The room test is about the listener and the death test about the pianist: the sound
        // plays only for a local player in room 1, and not when the one who did the task is dead.
        if (!room.isPlayerInRoom(GameStateManager.Instance.GetPlayerNum(), PianoRoom) || room.IsPlayerDead(playerNum)) return;
        AudioController.Instance.SoundPlay(nameof(AudioName.Task_play_piano), PianoVolume, false, false, null, 1f, false, false);
    }
}
