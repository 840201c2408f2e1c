/*
 * Sends the requests that concern the room rather than play: starting, kicking, privacy, rules,
 * sitting and standing, and matching. Each goes through Send under the local uid, except the
 * animation and ping requests, which go out for a seat. Where the player must see a result, the
 * reply handler raises an event or a toast, so the client changes over only after the server has
 * agreed.
 */
using Gameserver;
using SocketLib;

namespace Glimvex.Net;

public sealed partial class GameConnection
{
    const string RoomSettingsSavedTextId = "315";

    public void StartGame() =>
        Send(OpType.StartGame, SelfUid, new ReqBody(), (success, _) => NetLog.Debug("start game " + success));

    /// <summary>
    /// The caller names the target by uid, but the server wants the player id, so it is looked up
    /// first, the reverse of SeatUid.
    /// </summary>
    public void RequestKickPlayer(int targetUId, long respId) =>
        Send(OpType.KickPlayer, SelfUid, new ReqBody { KickPlayer = new KickPlayerReq { TargetId = Match.GetPlayerIdByUid(targetUId) } },
            (success, _) =>
            {
                // The shell gets its answer under the same respId: 200 on success, 501 for any
                // failure, whether refused or timed out.
                if (success) Shell.KickPlayer(respId, 200, "踢出成功");
                else Shell.KickPlayer(respId, 501, "发送数据超时");
            });

    public void RequestChangeRoomPrivacy(bool privacy) =>
        Send(OpType.ModifyPrivate, SelfUid, new ReqBody { ModifyPrivate = new ModifyPrivateReq { Private = privacy } }, Ignored);

    /// <summary>Sends the room's rules as the room-settings page left them; nothing when a rule is missing from the room.</summary>
    public void RequestEditRoomProp()
    {
        // The rules are read through Match.GetRoomPropValue at the moment of the call. A null
        // result means the request could not be filled, and missing then names the rule for the
        // log.
        var request = RoomRules.Build(Match.GetRoomPropValue, out var missing);
        if (request == null)
        {
            NetLog.Error($"room settings not sent: the room has no rule {missing}");
            return;
        }
        Send(OpType.EditGameRuntime, SelfUid, new ReqBody { EditGameRuntime = request }, (success, reply) =>
        {
            if (success)
            {
                Core.EventManager.Invoke("SHOW_TOAST", Shell.GetText(RoomSettingsSavedTextId));
                Core.EventManager.Invoke("EDIT_ROOM_SETTINGS_SUCCESS");
            }
            else
            {
                Core.EventManager.Invoke("SHOW_TOAST", reply.head.Msg);
            }
        });
    }

    public void RequestSitDown() =>
        Send(OpType.SitDown, SelfUid, new ReqBody { SitDown = new SitDownReq() }, (success, reply) =>
        {
            if (success) Core.EventManager.Invoke("ON_SWITCH_TO_GAMEPLAYER");
            else ToastFailure(reply);
        });

    public void RequestStandUp(Action<bool>? callback) =>
        Send(OpType.StandUp, SelfUid, new ReqBody { StandUp = new StandUpReq() }, ToastThen(callback));

    /// <summary>Stands up to watch; the modes that allow it switch the player to a spectator.</summary>
    public void ReqStandUp() => Facade.RequestStandUp(success =>
    {
        // The mode is tested when the reply arrives, not when the request is made.
        if (success && Match.IsCanSameRuvazOrozMode()) Core.EventManager.Invoke("ON_SWITCH_TO_WATCHER");
    });

    /// <summary>
    /// The action travels as JSON text, and the push handler reads it back with AnimInfo.FromJson,
    /// so a change to that format touches both sending and receiving.
    /// </summary>
    public void RequestPlayAnim(int playerNum, int targetPlayerNum, int action) =>
        Send(OpType.OpaqueAction, SeatUid(playerNum),
            new ReqBody { OpaqueAction = new OpaqueActionReq { Action = new AnimInfo(playerNum, targetPlayerNum, action).ToJson() } }, Ignored);

    public void TeamMatch() => SendMatching(OpType.StartMatch, "TeamMatch");

    public void QuitMatch() => SendMatching(OpType.CancelMatch, "QuitMatch");

    void SendMatching(OpType op, string name)
    {
        // An exception thrown while building or sending is logged and does not reach the caller;
        // name only labels the log lines.
        try
        {
            Send(op, SelfUid, new ReqBody(), (success, _) => NetLog.Debug(name + " " + success));
        }
        catch (Exception e)
        {
            NetLog.Error(name + " failed: " + e);
        }
    }

    public void RequestServerPing(long milliseconds) =>
        Send(OpType.ServerPing, SeatUid(Match.GetPlayerNum()), new ReqBody { ServerPing = new ServerPingReq { Milliseconds = milliseconds } }, Ignored);
}
