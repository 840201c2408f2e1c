/*
 * Sends the lobby requests: switching the watched room, loading the home page, collecting an
 * achievement reward and equipping a title. Each method handles its reply in a lambda and makes no
 * retry, and an exception from Send reaches the caller. The home page, reward and title replies
 * update Match first, then notify Lua if present and the event manager last, so listeners read the
 * new data.
 */
using Gamecenter;
using SocketLib;

namespace Glimvex.Net;

public sealed partial class GameCenterConnection
{
    /// <summary>A spectator asks for another room to watch; the action gets the new game's address, or none.</summary>
    public void RequestSwitchRoomInWatching(Action<bool, WatcherMatchRsp?> action)
    {
        var watcher = Match.GetMyWatcherInfoData();
        if (watcher == null)
        {
            // The packet id is used up as the request would have used it.
            TakePacketId();
            NetLog.Error("[GameCenterConnection] RequestSwitchRoomInWatching error, can not find my watcher info!");
            return;
        }
        var game = Match.GetGameInfo();
        // Without game information the mode and type go out as 0.
        var request = new WatcherMatchReq
        {
            Name = watcher.NickName,
            Gender = watcher.Sex,
            GameMode = game?.GameMode ?? 0,
            GameType = game?.GameType ?? 0,
        };
        // Excludes the room being watched, so that the answer names another one. For this
        // operation Send also puts the current game id in the head.
        request.ExceptGids.Add(Match.GetMyRoomGameId());
        Send(OpType.WatcherMatch, new ReqBody { WatcherMatch = request }, (success, reply) =>
        {
            // A failure without a server message shows no toast, but the action below is called
            // either way.
            if (!success && reply.head.Msg.Length > 0) Core.EventManager.Invoke("SHOW_TOAST", Shell.ShownMessage(reply.head));
            action(success, (reply.body as RspBody)?.WatcherMatch);
        });
    }

    public void GetGameHomePageInfo() =>
        Send(OpType.GetHomePageInfo, new ReqBody { GetHomePageInfo = new GetHomePageInfoReq() }, (success, reply) =>
        {
            // Code 500 counts as a failure even when success is true. RefreshData gets null on a
            // failure, and also when a successful reply lacks the home page part.
            if (success && reply.head.Code != 500) Match.RefreshData((reply.body as RspBody)?.GetHomePageInfo);
            else
            {
                NetLog.Info("home page request failed: " + reply.head.Code);
                Match.RefreshData(null);
            }
            // Raised after a failure too, despite the name, so a listener must not take it as
            // proof that data arrived.
            if (Shell.HasLua) Shell.FireLuaEvent("ON_GET_HOMEPAGE_SUCCESS");
            Core.EventManager.Invoke("ON_GET_HOMEPAGE_SUCCESS");
        });

    public void GetAchieveReward(int achieveId)
    {
        if (achieveId <= 0) return;
        Send(OpType.ReceiveGameAchievementAward,
            new ReqBody { ReceiveGameAchievementAward = new ReceiveGameAchievementAwardReq { Id = achieveId } }, (success, reply) =>
            {
                // The pattern binds award only when the reply holds one, so past this guard its id
                // and title can be used. They come from the reply, not from achieveId.
                if (!success || reply.head.Code == 500 || reply.body is not RspBody { ReceiveGameAchievementAward: { } award })
                {
                    NetLog.Debug("achievement reward failed: " + reply.head.Code);
                    return;
                }
                Match.OnGetAchieveRewardSucc(award.Id, award.Title);
                if (Shell.HasLua) Shell.FireLuaEvent("ON_GET_ACHIEVE_REWARD_SUCCESS", award.Id, award.Title);
                Core.EventManager.Invoke("ON_GET_ACHIEVE_REWARD_SUCCESS", award.Id, award.Title);
            });
    }

    public void EquipTitle(int titleId)
    {
        // Zero is sent here, whereas GetAchieveReward drops it.
        if (titleId < 0) return;
        Send(OpType.EquipGameTitle, new ReqBody { EquipGameTitle = new EquipGameTitleReq { Id = titleId } }, (success, reply) =>
        {
            // The equip part of the body is not checked; Match receives the whole body.
            if (success && reply.head.Code != 500 && reply.body is RspBody body)
            {
                Match.OnEquipTitleSucc(body);
                if (Shell.HasLua) Shell.FireLuaEvent("ON_EQUIP_TITLE_SUCCESS");
                Core.EventManager.Invoke("ON_EQUIP_TITLE_SUCCESS");
                return;
            }
            NetLog.Debug("equip title failed: " + reply.head.Code);
        });
    }
}
