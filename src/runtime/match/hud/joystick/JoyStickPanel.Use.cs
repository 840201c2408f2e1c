using Gameserver;
using Glimvex.Bridge;
using Glimvex.Net;
using Glimvex.UI;
using ZN.UI;

namespace Glimvex.Match;

public partial class JoyStickPanel
{
    const int VentGuideId = 6;
    const int GiftSendType = 2;
    const string CannotDoTaskTextId = "364";

    /// <summary>The task point the use button stays grey at until tasks may be done again; none when no such point.</summary>
    BaseItem? _blockedTaskItem;

    /// <summary>The use button follows the nearest usable map item: its look, and whether it can be pressed.</summary>
    void OnClosestOperationItem(BaseItem? item)
    {
        if (btnOperate == null) return;
        var me = RoomMgr.Instance.GetPlayerInfoDataByPlayerNum(GameStateManager.Instance.GetPlayerNum());
        if (me == null || me.isHypnotize)
        {
            btnOperate.SetInteractable(false);
            return;
        }
        _operationItem = item;
        var imp = RoomMgr.IsGuardianCamp(MyPlayerInfoMgr.Instance.GetRole());
        if (item != null)
        {
            var look = (imp ? operateImpImg : operateCrewImg) is { } source ? source.Sprite : null;
            switch (item.type)
            {
                case OprationType.Task:
                    subTaskInfo = item is TaskItem task ? task.GetSubTaskInfo(GameStateManager.Instance.GetPlayerNum()) : null;
                    if (subTaskInfo == null || (!TasksMgr.Instance.CanDoTask() && !IsUrgent(subTaskInfo)))
                    {
                        btnOperate.SetInteractable(false);
                        _blockedTaskItem = subTaskInfo == null ? null : item;
                        return;
                    }
                    btnOperate.SetSelectImg(look);
                    break;
                case OprationType.ReportBtn:
                    btnOperate.SetSelectImg(look);
                    break;
                case OprationType.Vent:
                    btnOperate.SetSelectImg(ventImg != null ? ventImg.Sprite : null);
                    if (!UI.Frontend.GuideMgr.Instance.IsGuiding() && imp) EventManager.Invoke(GameEvent.OnTriggerGuide, VentGuideId);
                    break;
                case OprationType.Monitoring:
                    btnOperate.SetSelectImg(monitoringImg != null ? monitoringImg.Sprite : null);
                    break;
            }
            NodeShowing.SetShown(btnThemalImaging, item.type == OprationType.ThemalImaging);
            NodeShowing.SetShown(btnOperate, item.type != OprationType.ThemalImaging);
        }
        else
        {
            NodeShowing.SetShown(btnOperate, true);
            NodeShowing.SetShown(btnThemalImaging, false);
            if (imp && joyStickType != JoyStickType.WAITING) NodeShowing.SetShown(btnSabotage, true);
        }
        btnOperate.SetInteractable(item != null && !(item.type == OprationType.ReportBtn && curGameState == GameState.StateWinningMoment));
        if (joyStickType == JoyStickType.WAITING) NodeShowing.SetShown(btnOperate, false);
    }

    /// <summary>
    /// The nearest task point stays the same while the player stands at it, so a point reached while tasks were
    /// blocked is looked at again each frame: the use button lights once the block lifts, not only after a step away.
    /// </summary>
    void RefreshBlockedTaskUse()
    {
        if (_blockedTaskItem == null)
        {
            GreyUseOnceTasksBlock();
            return;
        }
        if (_blockedTaskItem != _operationItem || subTaskInfo == null)
        {
            _blockedTaskItem = null;
            return;
        }
        if (!TasksMgr.Instance.CanDoTask() && !IsUrgent(subTaskInfo)) return;
        var item = _blockedTaskItem;
        _blockedTaskItem = null;
        OnClosestOperationItem(item);
    }

    /// <summary>
    /// A sabotage that blocks tasks while the player stands at a task point greys Use there at once: the point stays
    /// the nearest, so it is not delivered again, and Use stood lit over a press that only said it could not act.
    /// </summary>
    void GreyUseOnceTasksBlock()
    {
        if (btnOperate == null || !btnOperate.Interactable || subTaskInfo == null) return;
        if (_operationItem is not { type: OprationType.Task } item || TasksMgr.Instance.CanDoTask() || IsUrgent(subTaskInfo)) return;
        OnClosestOperationItem(item);
    }

    static bool IsUrgent(SubTaskInfo step) => TasksMgr.Instance.GetTaskInfoById(step.taskId) is { taskClassification: TaskClassification.TaskUrgent };

    /// <summary>
    /// Uses the nearest map item: a task's mini-game, the meeting bell, a vent, the security cameras. Nothing is used
    /// while a meeting runs: the player stands at the table then, and a line's "e" typed on after the meeting's page was
    /// gone from a lagging screen opened the bell's page over the deck.
    /// </summary>
    public void Operate()
    {
        var item = _operationItem;
        if (item == null || NetWorkDataManager.Instance.IsInMeeting()) return;
        switch (item.type)
        {
            case OprationType.Task:
                if (Me is not { } me || !me.CanOperate() || subTaskInfo == null) return;
                if (!TasksMgr.Instance.CanDoTask() && !IsUrgent(subTaskInfo))
                {
                    EventManager.Invoke(GameEvent.ShowToast, UI.LanguageManager.GetCurrentLanguageText(CannotDoTaskTextId));
                    return;
                }
                EventManager.Invoke(GameEvent.ShowTaskMiniGame, (TaskMiniGameType)GameDataManager.Instance.GetMiniGameByTaskId(subTaskInfo.subTaskId), subTaskInfo, false);
                break;
            case OprationType.ReportBtn:
                EventManager.Invoke(GameEvent.ShowMeetingBtnPanel);
                break;
            case OprationType.Customize:
                EventManager.Invoke(GameEvent.ShowRoomSettingPanel);
                break;
            case OprationType.Vent:
                var role = MyPlayerInfoMgr.Instance.GetRole();
                if (!(RoomMgr.IsGuardianCamp(role) || role == Role.Engineer) || Me is not { } venter || venter.IsPlayingAnim()) return;
                if (VentMgr.Instance.IsVenting()) EventManager.Invoke(GameEvent.OnCancelVent);
                else EventManager.Invoke<BaseItem>(GameEvent.OnEnterVent, item);
                break;
            case OprationType.Monitoring:
                var own = RoomMgr.Instance.GetPlayerInfoDataByPlayerNum(GameStateManager.Instance.GetPlayerNum());
                if (own != null && !own.isDie) EventManager.Invoke(GameEvent.ShowMonitoringPanel);
                break;
        }
    }

    public void SabotageOrVent()
    {
        if (RoomMgr.IsGuardianCamp(MyPlayerInfoMgr.Instance.GetRole())) EventManager.Invoke(GameEvent.ShowMainMapPanel, MainMapType.SABOTAGE);
    }

    public void ThemalImaging() => EventManager.Invoke(GameEvent.ShowThemalImagingPanel, MainMapType.NORMAL);

    void OnWaitingRoomClosestPlayer(int seat)
    {
        if (btnGift == null)
        {
            _waitingRoomClosestPlayerNumDis = HudTimers.End(_waitingRoomClosestPlayerNumDis);
            return;
        }
        if (NetWorkDataManager.Instance.IsInWaitingRoomScene()) btnGift.SetInteractable(seat > 0);
    }

    public void SendGift()
    {
        if (!NetWorkDataManager.Instance.CanSendGift())
        {
            Log.Debug("[JoyStickPanel] gifts cannot be sent now");
            return;
        }
        var seat = ViewMgr.Instance.GetWaitingRoomClosestPlayerNum().Value;
        GameCallNativeImpl.ShowSendGiftView(RoomMgr.Instance.GetUidByPlayerId(seat), GiftSendType);
    }

    public void Kiss()
    {
        if (!WaitingRoomCharacterIdle(kissing: true)) return;
        NetworkManager.Instance.RequestPlayAnim(GameStateManager.Instance.GetPlayerNum(), 0, 0);
    }

    /// <summary>"Face a passenger close by to poke them: the poke reaches two steps ahead"</summary>
    public const string PokeNoOneNearTextId = "35874";

    /// <summary>
    /// The poke: the player's swing, and the passenger in front of them reeling with a burst of stars. With nobody
    /// in front the swing hits the air, and the toast says why nothing else happened: only an arm moved, which seen
    /// from above read as nothing at all.
    /// </summary>
    public void Hit()
    {
        var target = GameStateManager.Instance.FindNearestPlayer();
        if (!WaitingRoomCharacterIdle(kissing: false)) return;
        NetworkManager.Instance.RequestPlayAnim(GameStateManager.Instance.GetPlayerNum(), target, 1);
        if (target == -1) EventManager.Invoke(GameEvent.ShowToast, LanguageManager.GetCurrentLanguageText(PokeNoOneNearTextId));
    }

    /// <summary>The local waiting-room character exists and is not already doing the kiss or the hit.</summary>
    static bool WaitingRoomCharacterIdle(bool kissing)
    {
        if (!GamePrepareManager.isAvailable || GamePrepareManager.Instance == null) return false;
        var own = GamePrepareManager.Instance.GetCharaterCtrlByPlayerNum(GameStateManager.Instance.GetPlayerNum());
        if (own == null) return false;
        return kissing ? !own.isKissing : !own.isHiting;
    }

    /// <summary>The local player holds a bomb: the tip opens and the pass button starts its refresh.</summary>
    public void OnReceiveBrustBomb()
    {
        var me = MyPlayerInfoMgr.Instance.GetMyPlayerInfoData();
        if (me != null && !me.isDie && !NetWorkDataManager.Instance.IsInMeeting()) TTUIPage.ShowPage<BombTipPanel>((object?)null, -1);
        _bombRemainTime = HudTimers.End(_bombRemainTime);
        var button = btnTransmitBomb;
        _bombRemainTime = HudTimers.EveryFrame(() =>
        {
            if (NetWorkDataManager.Instance.IsInMeeting())
            {
                OnClearBrustBomb();
                return;
            }
            var own = MyPlayerInfoMgr.Instance.GetMyPlayerInfoData();
            if (own != null && button != null) UpdateTransmitBombBtnState(own);
            else _bombRemainTime = HudTimers.End(_bombRemainTime);
        });
    }

    public void UpdateTransmitBombBtnState(PlayerInfoData me)
    {
        var age = Now - me.bombCreateTimeStamp;
        if (RuleMs(RoomPropType.BrustBombNoAlarmTime) > age || RuleMs(RoomPropType.BrustBombLastTime) < age)
        {
            NodeShowing.SetShown(btnTransmitBomb, false);
            return;
        }
        NodeShowing.SetShown(btnTransmitBomb, true);
        var held = Now - me.bombReceiveTimeStamp;
        var coolDown = RuleMs(RoomPropType.BrustBombTransmitCoolDown);
        if (coolDown > held)
        {
            if (transmitBombCountDown != null) transmitBombCountDown.Content = CountdownText(coolDown - held);
            NodeShowing.SetShown(transmitBombCountDown, true);
            SetInteractable(btnTransmitBomb, false);
            return;
        }
        NodeShowing.SetShown(transmitBombCountDown, false);
        SetInteractable(btnTransmitBomb, CheckCanTransmitBomb(ClosestPlayer));
    }

    public void OnClearBrustBomb()
    {
        if (GamingManager.isAvailable)
        {
            if (_operationItem == null || _operationItem.type != OprationType.ThemalImaging) NodeShowing.SetShown(btnOperate, true);
            NodeShowing.SetShown(btnTransmitBomb, false);
        }
        _bombRemainTime = HudTimers.End(_bombRemainTime);
    }
}
