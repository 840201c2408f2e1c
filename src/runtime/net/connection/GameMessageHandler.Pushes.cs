/*
 * Takes the pushes of the game server and hands each to the match core or to the event manager.
 * OnReceivePush notes the snapshot version, then filters: during a sync only a kick gets through,
 * and a snapshot of another game is dropped. What remains goes to Route, and whatever Route has no
 * matching case for goes on to RouteFeaturePush, which adds the feature switches. A push that
 * matches in neither table is ignored without an error.
 */
using Gameserver;

namespace Glimvex.Net;

public sealed partial class GameMessageHandler
{
    /// <summary>Routes one push of the game server to the match core, by its push type.</summary>
    public void OnReceivePush(RspBody rspBody)
    {
        var push = rspBody.PushBody;
        if (push == null) return;
        var match = NetServices.Match;
        // Null for a push that carries no game state; the version step and the game id test below
        // then do not apply to it.
        var snapshot = push.Game?.Game;
        // This runs ahead of both filters, so a snapshot that is dropped further down has still
        // set the version.
        if (snapshot != null) match.SetVersion(snapshot.Version);

        if (match.IsSyncing())
        {
            // A kick must not be lost with the other pushes of a sync, so it is handed over here,
            // with needWait true because the match core is still syncing.
            if (push.Type == (int)PushType.TypePlayerBeenKicked && push.PlayerBeenKicked != null)
                match.OnPushPlayerBeKicked(push.PlayerBeenKicked, needWait: true);
            // The snapshot is only logged, not applied; its time and version help to follow a
            // reconnect in the log.
            if (push.Type == (int)PushType.TypeAllGameInfo && snapshot != null)
                NetLog.Debug("sync 过滤重连stamp:" + snapshot.Meeting?.EndTimestamp + ", version:" + snapshot.Version);
            NetLog.Debug("重连过滤消息");
            return;
        }
        // Only a push with a snapshot can be tested, as the id is read from it. With game 7
        // current, a snapshot of game 6 stops here, while a door push without a snapshot goes on
        // to Route.
        if (snapshot != null && snapshot.Id != NetworkManager.Instance.GetGameId())
        {
            NetLog.Debug("消息过滤" + push);
            return;
        }
        Route(push, rspBody, match);
    }

    /// <summary>
    /// Nearly every case also requires its own message to be present. When that guard fails the
    /// push falls to default: a TypeControlDoor push with a null ControlDoor reaches
    /// RouteFeaturePush, finds no case there and is dropped, so the handlers called under a guard
    /// get a non-null message.
    /// </summary>
    static void Route(PushBody push, RspBody rspBody, INetMatchCore match)
    {
        // The cast does not fail on a number the enum lacks; such a type matches no case and ends
        // unhandled in the second table.
        var type = (PushType)push.Type;
        switch (type)
        {
            case PushType.TypePlayerEnterGame when push.PlayerEnterGame != null:
                NetLog.Debug("有玩家加入!");
                Core.EventManager.Invoke("ON_PLAYER_ENTER_GAME", push.PlayerEnterGame.Id, push.PlayerEnterGame.Name);
                break;
            case PushType.TypePlayerExitGame when push.PlayerExitGame != null:
                NetLog.Debug("有玩家退出!");
                Core.EventManager.Invoke("ON_PLAYER_EXIT_GAME", push.PlayerExitGame.ExitId, push.PlayerExitGame.OwnerId);
                break;
            case PushType.TypeAllGameInfo when push.Game != null:
                LogReceived(type);
                match.OnPushAllGameInfo(push.Game.Game, syncGameInData: true, syncState: true);
                break;
            case PushType.TypeCompleteTask when push.CompleteTask != null:
                NetLog.Debug("有玩家完成广播任务！！");
                match.OnPushCompleteBoardCastTask(push.CompleteTask);
                break;
            // Reached only outside a sync, hence needWait false; a kick during a sync was already
            // handed over in OnReceivePush.
            case PushType.TypePlayerBeenKicked when push.PlayerBeenKicked != null:
                NetLog.Debug("玩家被踢出");
                match.OnPushPlayerBeKicked(push.PlayerBeenKicked, needWait: false);
                break;
            case PushType.TypePlayerBeenKilled when push.PlayerBeenKilled != null:
                LogReceived(type);
                NetLog.Debug("玩家被击杀");
                match.OnPushPlayerBeKilled(push.PlayerBeenKilled);
                break;
            case PushType.TypePlayerUseVent when push.PlayerUseVent != null:
                NetLog.Debug("有玩家使用地道");
                match.OnPlayerUseVent(push.PlayerUseVent);
                break;
            case PushType.TypeControlDoor when push.ControlDoor != null:
                LogReceived(type);
                NetLog.Debug("关门");
                match.OnPushDoorControl(push.ControlDoor);
                break;
            case PushType.TypeModRoomInfo when push.ModRoomInfo != null:
                NetLog.Debug("房间状态改变");
                match.OnPushRoomInfo(push.ModRoomInfo);
                break;
            case PushType.TypeChangeTaskStatus when push.ChangeTaskStatus != null:
                NetLog.Debug("广播任务完成！！！！！！");
                match.OnTaskStatusChanged(push.ChangeTaskStatus);
                break;
            case PushType.TypeOpaqueAction when push.OpaqueAction != null:
                // Text that gives no AnimInfo is skipped without a log line, so one bad action
                // does not reach the match core.
                var anim = AnimInfo.FromJson(push.OpaqueAction.Action);
                if (anim != null) match.OnPushPlayerPlayAnim(anim);
                break;
            case PushType.TypeServerPing when push.ServerPing != null:
                NetLog.Debug("push Serverping ");
                match.OnPushServerPing(push.ServerPing.Milliseconds);
                break;
            // Has no guard and passes on the whole RspBody instead of a field of the push, so the
            // match core has to find and check the positions itself.
            case PushType.TypeUpdatePositionNew:
                match.OnPositionUpdatedNew(rspBody);
                break;
            // The type alone is the message here, as in TypeGameLimitOpen below: no field is read,
            // so none is checked.
            case PushType.TypeWatchMonitor:
                NetLog.Debug("有玩家看监控");
                match.OnPlayerUseMonitoring();
                break;
            case PushType.TypeGameLimitOpen:
                NetLog.Debug("push TypeGameLimitOpen");
                match.SetNeedExitGame();
                break;
            default:
                // Also receives pushes of the types above whose guard failed, not only types that
                // are missing from this table.
                RouteFeaturePush(push, type, match);
                break;
        }
    }

    // The pushes of switchable features, and the few without a feature that the first table leaves out.
    static void RouteFeaturePush(PushBody push, PushType type, INetMatchCore match)
    {
        // There is no default: a push of a feature that is switched off matches nothing and is
        // dropped. HasFeature is asked anew for each push, so a changed switch counts from the
        // next one.
        switch (type)
        {
            case PushType.TypeStandUp when push.StandUp != null && match.HasFeature(Core.GameConst.FeatureWatch):
                match.OnPushStandUpMsg(push.StandUp);
                break;
            case PushType.TypeSitDown when push.SitDown != null && match.HasFeature(Core.GameConst.FeatureWatch):
                match.OnPushSitDownMsg(push.SitDown);
                break;
            case PushType.TypeWatcherEnter when push.WatcherEnter != null && match.HasFeature(Core.GameConst.FeatureWatch):
                match.OnPushWatcnerEnterMsg(push.WatcherEnter);
                break;
            case PushType.TypeWatcherExit when push.WatcherExit != null && match.HasFeature(Core.GameConst.FeatureWatch):
                match.OnPushWatcnerExitMsg(push.WatcherExit);
                break;
            case PushType.TypeBulletMsg when push.BulletChat != null && match.HasFeature(Core.GameConst.FeatureBulletMsg):
                match.OnPushSendBulletMsg(push.BulletChat);
                break;
            case PushType.TypeSendGift when push.SendGift != null && match.HasFeature(Core.GameConst.FeatureSendGift):
                match.OnPushSendGiftMsg(push.SendGift);
                break;
            case PushType.TypeMeetingMsg when push.MeetingMsg != null:
                // The feature is tested inside the case because switching it off does not always
                // mean silence. With the feature on, the message goes to the normal handler in any
                // build; with it off, a build that is not overseas still takes it as voice turned
                // to words, and an overseas build drops it.
                if (match.HasFeature(Core.GameConst.FeatureMettingWordMsg)) match.OnPushSendMeetingMsg(push.MeetingMsg);
                else if (!NetServices.Shell.IsBuildOverSea) match.OnPushSendMeetingMsgVoiceToWord(push.MeetingMsg);
                break;
            case PushType.TypeRemainRole when push.RemainRole != null && match.HasFeature(Core.GameConst.FeatureRemainRole):
                match.OnPushRemainRoleMsg(push.RemainRole);
                break;
            // From here on the cases depend on their message only, with no feature switch.
            case PushType.TypeDeadBodyVanish when push.DeadBodyVanish != null:
                NetLog.Debug("玩家尸体清除");
                match.OnPushDeadBodyVanish(push.DeadBodyVanish);
                break;
            case PushType.TypeNotifyMicrophone when push.NotifyMicrophone != null:
                match.OnPushMicStateMsg(push.NotifyMicrophone);
                break;
            case PushType.TypeReceiveBomb when push.ReceiveBomb != null:
                NetLog.Debug("收到炸弹");
                match.OnPushReceiveBomb(push.ReceiveBomb);
                break;
            case PushType.TypeNotifyTypingText when push.NotifyTypingText != null:
                match.OnPusTypeingTextMsg(push.NotifyTypingText);
                break;
            case PushType.TypeNotifyNewAchievement when push.NotifyNewAchievement != null:
                match.OnPusNewAchieve(push.NotifyNewAchievement);
                break;
        }
    }

    static void LogReceived(PushType type) => NetLog.Debug("Receive push:" + type);
}
