/*
 * Holds command texts for calls to the host and the list from which the test page builds its
 * forms. TestNativeInterface walks urls in order, makes a form for each name through NewSchema and
 * offers the names in its dropdown. An entry of urls needs a class in GameCallNativeSchemas that
 * differs only in its capital first letter; without one the page shows no rows and sends empty
 * data.
 */
namespace Glimvex.Bridge;

/// <summary>The game-to-host command names: those the typed calls share, and every one the bridge test page offers.</summary>
public static class GameCallNativeUrl
{
    /// <summary>
    /// Absent from urls, so OnClickSend returns without sending when this name is typed on the
    /// page; the same holds for RequestCheckDownload, RequestBgDownload and Toast.
    /// </summary>
    public const string OnGameLaunch = "onGameLaunch";
    public const string GetServerInfos = "getServerInfos";
    public const string RequestCheckDownload = "requestCheckDownload";
    public const string RequestBgDownload = "requestBgDownload";
    public const string Toast = "toast";
    public const string SendFixRoomPacket = "sendFixRoomPacket";
    public const string GetScene = "getScene";
    public const string GetUserInfo = "getUserInfo";

    // "getHostInfo" is listed twice; the test page lists it once.
    public static readonly string[] urls =
    [
        "getHostInfo", "getEnterGameInfo", "getUserInfo", "getCurrentUID", "addFriend", "isFriend", "share", "invite", "exit", "log",
        "getScene", "showUserDialog", "openWebview", "getMusicHumSeatUids", "getLogPath", "onSceneReady", "onSceneLoadFailed",
        "getCurrentCoin", "requestPay", "getHostInfo", "onExitReady", "requestCamera", "playSoundEffect", "openSystemSetting",
        "onDriveStateChanged", "onAvatarImageGenerated", "showAvatarDriveTips", "dismissAvatarDriveTips", "sendFixRoomPacket",
        "inviteFixRoom", "sendFixRoomChatMsg", "showSendGiftView", "dismissSendGiftView", "gotoFixRoomSetting",
        "showFixRoomUserDialog", "onSpyWordFeedback", "gotoContributeWord", "reportFixRoomChatMsg", "sendFixRoomSpeechGift",
        "changeFixRoomLockState", "showFixRoomMagicFace", "getGameLevel", "getNativeConfig", "setStatusBarHidden", "syncFixRoomInfo",
        "shake", "initReady", "purchase", "uploadLog", "getServerInfos", "onFamilyWarSaveSuccess", "onJumpToScene", "jumpDeepLink",
        "convertToInternationalRid", "gotoUserPage", "destroyNativeVoiceAEngine", "requestAvatarStoreRedDot",
        "updateAvatarStoreVersion", "reportError",
    ];
}
