/*
 * Turns social, sharing and payment calls into host commands, each with a request record written
 * as JSON. Operations that need data back go through CallNativeRaw, which decodes a 200 reply into
 * a record and hands on the fields the caller wants. Those that need only an outcome use Send with
 * AwaitedNothing, and the rest send without a callback. KickPlayer runs the other way: it queues
 * the answer to a request the host made, matched by respId.
 */
using GameCallNative;
using Glimvex.App;
using Glimvex.Net;

namespace Glimvex.Bridge;

// User, friends, sharing and payment.
public static partial class GameCallNativeImpl
{
    /// <summary>
    /// The lowest uid accepted, since the guards test with "less than": 1 passes, while 0 and
    /// negatives stop.
    /// </summary>
    const int NoUser = 1;
    const int ShowUserDialogSendType = 1;

    /// <summary>
    /// The null request travels as empty data. A 200 reply with an empty message still calls
    /// success, with the values of a freshly built record.
    /// </summary>
    public static void GetCurrentUID(Action<int, string>? success, Action<NativeBridgeResponse.Code, string>? failure = null) =>
        CallNativeRaw<object, GetCurrentUIDRsp>("getCurrentUID", null, reply => success?.Invoke(reply.uid, reply.sid), failure);

    /// <summary>Asks for a user's profile; the profile carries the asked uid whatever the host wrote there.</summary>
    public static void GetUserInfo(int uid, Action<UserInfo>? success, Action<NativeBridgeResponse.Code, string>? failure = null) =>
        CallNativeRaw<UIDReq, UserInfo>(GameCallNativeUrl.GetUserInfo, new UIDReq { uid = uid }, info =>
        {
            // Set before success runs, so even an empty 200 reply, which decodes to a new record,
            // names its user: asking for 7 yields uid 7.
            info.uid = uid;
            success?.Invoke(info);
        }, failure);

    /// <summary>The signed-in user's profile: "getCurrentUID", then "getUserInfo"; a failed first step fails with 501.</summary>
    public static void GetCurrentUserInfo(Action<UserInfo>? success, Action<NativeBridgeResponse.Code, string>? failure = null) =>
        GetCurrentUID((uid, _) => GetUserInfo(uid, success, failure), (_, msg) => failure?.Invoke(NativeBridgeResponse.Code.Failed, msg));

    public static void GetCurrentCoin(Action<int>? success, Action<NativeBridgeResponse.Code, string>? failure = null) =>
        CallNativeRaw<object, CurrentCoinData>("getCurrentCoin", null, reply => success?.Invoke(reply.coin), failure);

    public static void IsFriend(int uid, Action<bool>? success, Action<NativeBridgeResponse.Code, string>? failure = null) =>
        CallNativeRaw<UIDReq, IsFriendRsp>("isFriend", new UIDReq { uid = uid }, reply => success?.Invoke(reply.is_friend), failure);

    public static void AddFriend(int uid, int game_type, string sub_source, Action? success, Action<NativeBridgeResponse.Code, string>? failure = null) =>
        Send("addFriend", new AddFriendData { uid = uid, game_type = game_type, sub_source = sub_source }, AwaitedNothing(success, failure));

    /// <summary>Opens the host's card of a user; a uid below 1 sends nothing.</summary>
    public static void ShowUserDialog(int uid, int game_type, string sub_source, long next_kick_time, bool can_kick_player, int player_num, int sub_game_type,
        Action? success = null, Action<NativeBridgeResponse.Code, string>? failure = null)
    {
        // Returns before anything is registered, so neither success nor failure is called; a
        // caller must not wait on them for such a uid.
        if (uid < NoUser) return;
        var request = new ShowUserDialogData
        {
            uid = uid,
            game_type = game_type,
            sub_source = sub_source,
            next_kick_timestamp_ms = next_kick_time,
            can_kick_player = can_kick_player,
            player_num = player_num,
            sub_game_type = sub_game_type,
            rid = CurrentGameId(),
            gameid = BridgeParts.Game?.RoomReportKey() ?? "",
            send_type = ShowUserDialogSendType,
        };
        Send("showUserDialog", request, AwaitedNothing(success, failure));
    }

    /// <summary>Opens the host's gift panel for a user; a uid below 1 sends nothing.</summary>
    public static void ShowSendGiftView(int uid, int sendType)
    {
        if (uid < NoUser) return;
        BridgeLog.Debug("给uid:" + uid + "玩家送礼物");
        // Unlike ShowUserDialog, the game type is not passed in but read from the environment,
        // which GetEnterGameInfo updates when the host names one above 0.
        var request = new ShowSendGiftData
        {
            uid = uid,
            game_type = EnvironmentManager.Instance.gameType,
            sub_source = BridgeParts.Game?.RoomSubSource() ?? "",
            source = HallManager.Instance.GetCurrentGameName(),
            send_type = sendType,
            rid = CurrentGameId(),
            gameid = BridgeParts.Game?.RoomReportKey() ?? "",
        };
        Send("showSendGiftView", request);
    }

    /// <summary>
    /// Gives "0" while no network manager exists, and reads Instance only after isIns confirms one.
    /// The invariant culture keeps the text the same under any system locale.
    /// </summary>
    static string CurrentGameId() =>
        (NetworkManager.isIns() ? NetworkManager.Instance.GetGameId() : 0).ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static void Invite(int game_type, long gid, string mode_name, string room_code) =>
        Send("invite", new InviteReq { game_type = game_type, gid = gid, mode_name = mode_name, room_code = room_code });

    public static void Share(ShareData data, Action? success, Action<NativeBridgeResponse.Code, string>? failure = null) =>
        Send("share", data, AwaitedNothing(success, failure));

    /// <summary>
    /// Success means only that the host replied 200; its message is dropped, so a new balance has
    /// to be asked for with GetCurrentCoin.
    /// </summary>
    public static void RequestPay(Action? success, Action<NativeBridgeResponse.Code, string>? failure = null) =>
        Send("requestPay", null, AwaitedNothing(success, failure));

    /// <summary>
    /// The reply handler is created once and reused, which works because it captures nothing from
    /// the call; if it used webUrl, later calls would log the first address.
    /// </summary>
    public static void OpenWebView(string webUrl) =>
        Send("openWebview", new OpenWebViewData { url = webUrl }, webViewReply ??= response =>
            BridgeLog.Debug(response.code == NativeBridgeResponse.Code.Success ? "open webview success!" : "open webview fail!"));

    /// <summary>Answers the host's "kickPlayer" request once the match server has answered.</summary>
    public static void KickPlayer(long respId, NativeBridgeResponse.Code code, string msg) =>
        NativeBridge.GameResponseNative("kickPlayer", respId, code, msg);
}
