/*
 * Supplies the request fields that TestNativeInterface turns into form rows. NewSchema upper-cases
 * the first letter of a command and looks up the nested class of exactly that name, so
 * getCurrentUID finds GetCurrentUID but would not find GetCurrentUid. The page keeps one instance
 * per command: SetParam reads its public fields by reflection and casts them to string, and
 * RequestData writes the rows back before the instance becomes JSON. A sent value therefore stays
 * in the instance and reappears when the form is rebuilt.
 */
namespace Glimvex.Bridge;

/// <summary>
/// The request forms of the bridge test page: one record per game-to-host command, named after the command with
/// its first letter in upper case, every field a text.
/// </summary>
public static class GameCallNativeSchemas
{
    /// <summary>
    /// Having no fields gives a form without rows, yet the class is still needed: with it
    /// RequestData serialises an object, without it NewSchema returns null and the request data is
    /// empty text. The command is listed twice in GameCallNativeUrl.urls, and TryAdd keeps the
    /// first instance.
    /// </summary>
    public sealed class GetHostInfo
    {
    }

    public sealed class GetEnterGameInfo
    {
    }

    public sealed class GetCurrentUID
    {
    }

    public sealed class Exit
    {
    }

    public sealed class GetMusicHumSeatUids
    {
    }

    public sealed class GetLogPath
    {
    }

    public sealed class GetCurrentCoin
    {
    }

    public sealed class RequestPay
    {
    }

    public sealed class OnExitReady
    {
    }

    public sealed class RequestCamera
    {
    }

    public sealed class DismissAvatarDriveTips
    {
    }

    public sealed class DismissSendGiftView
    {
    }

    public sealed class GotoFixRoomSetting
    {
    }

    public sealed class InitReady
    {
    }

    public sealed class GetServerInfos
    {
    }

    public sealed class DestroyNativeVoiceAEngine
    {
    }

    public sealed class RequestAvatarStoreRedDot
    {
    }

    public sealed class GetUserInfo
    {
        /// <summary>
        /// Prefills the row, so sending the untouched form passes 211 as text, not as a number.
        /// </summary>
        public string uid = "211";
    }

    public sealed class IsFriend
    {
        public string uid = "211";
    }

    public sealed class AddFriend
    {
        public string uid = "211";
        public string game_type = "47";
        public string sub_source = "";
        public string screen_name = "";
    }

    public sealed class Share
    {
        public string game_type = "47";
        public string type = "1";
        public string title = "";
        public string desc = "";
        public string link = "";
        public string icon_url = "";
        public string image = "";
    }

    public sealed class Invite
    {
        /// <summary>
        /// Starts empty, unlike game_type in AddFriend and Share; an untouched row is still sent,
        /// as empty text.
        /// </summary>
        public string game_type = "";
        public string gid = "";
    }

    /// <summary>
    /// Inside GameCallNativeSchemas the bare name Log means this record and hides the logger that
    /// the page calls, so code added to this class cannot log by that name alone.
    /// </summary>
    public sealed class Log
    {
        public string message = "";
    }

    public sealed class GetScene
    {
        public string scene = "";
        /// <summary>
        /// SceneData.data holds JSON text under the same name; such text typed here becomes a
        /// string value inside the request JSON, with its quotes escaped.
        /// </summary>
        public string data = "";
    }

    public sealed class ShowUserDialog
    {
        public string uid = "";
        public string game_type = "";
        public string sub_source = "";
    }

    public sealed class OpenWebview
    {
        public string url = "";
    }

    public sealed class OnSceneReady
    {
        public string scene = "";
    }

    public sealed class OnSceneLoadFailed
    {
        public string scene = "";
        /// <summary>
        /// ErrorCode numbers the reasons for this command, DiskFull being 5 for example; the page
        /// checks nothing and passes on whatever is typed.
        /// </summary>
        public string code = "";
        public string msg = "";
    }

    public sealed class PlaySoundEffect
    {
        public string uri = "";
    }

    public sealed class OpenSystemSetting
    {
        /// <summary>
        /// SystemSetting.Type numbers the pages: 0 is Undefined, 1 is CameraAuthorization. The row
        /// accepts free text.
        /// </summary>
        public string type = "";
    }

    public sealed class OnDriveStateChanged
    {
        public string open = "";
        public string scene = "";
    }

    public sealed class OnAvatarImageGenerated
    {
        public string image = "";
    }

    public sealed class ShowAvatarDriveTips
    {
        public string tips = "";
    }

    public sealed class SendFixRoomPacket
    {
        public string type = "";
    }

    public sealed class InviteFixRoom
    {
        public string rid = "";
    }

    public sealed class SendFixRoomChatMsg
    {
        public string rid = "";
        public string game_type = "";
        public string seat_num = "";
    }

    public sealed class ShowSendGiftView
    {
        public string uid = "";
    }

    public sealed class ShowFixRoomUserDialog
    {
        public string uid = "";
        public string sub_source = "";
    }

    public sealed class OnSpyWordFeedback
    {
        public string citizen_word = "";
        public string spy_word = "";
        public string good = "";
    }

    public sealed class GotoContributeWord
    {
        public string is_blank = "";
    }

    public sealed class ReportFixRoomChatMsg
    {
        public string rid = "";
        public string send_uid = "";
        public string mid = "";
    }

    public sealed class SendFixRoomSpeechGift
    {
        public string send_uid = "";
        public string recv_uid = "";
        public string gift = "";
        public string rid = "";
        public string game_type = "";
    }

    public sealed class ChangeFixRoomLockState
    {
        public string game_type = "";
        public string rid = "";
        /// <summary>
        /// The @ only lets a C# keyword serve as a name; reflection reports the field as lock, so
        /// its row is labelled and looked up under lock.
        /// </summary>
        public string @lock = "";
    }

    public sealed class ShowFixRoomMagicFace
    {
        public string delay = "";
        public string rid = "";
    }

    public sealed class GetGameLevel
    {
        public string uid = "";
        public string game_type = "";
    }

    public sealed class GetNativeConfig
    {
        public string uid = "";
    }

    public sealed class SetStatusBarHidden
    {
        public string hidden = "";
    }

    public sealed class SyncFixRoomInfo
    {
        public string rid = "";
        public string game_type = "";
    }

    public sealed class Shake
    {
        public string type = "";
    }

    public sealed class Purchase
    {
        public string goods_id = "";
        public string goods_info = "";
    }

    public sealed class UploadLog
    {
        /// <summary>
        /// Field names go into the row labels and the row lookup unchanged, so the camel case here
        /// shows up in the form.
        /// </summary>
        public string propertiesJson = "";
    }

    public sealed class OnFamilyWarSaveSuccess
    {
        public string data = "";
    }

    public sealed class OnJumpToScene
    {
        public string scene = "";
    }

    public sealed class JumpDeepLink
    {
        public string deep_link = "";
    }

    public sealed class ConvertToInternationalRid
    {
        public string rid = "";
        public string game_type = "";
    }

    public sealed class GotoUserPage
    {
        public string uid = "";
        public string rid = "";
        public string game_type = "";
    }

    public sealed class UpdateAvatarStoreVersion
    {
        public string version = "";
    }

    public sealed class ReportError
    {
        public string code_type = "";
        public string name = "";
        public string reason = "";
        public string stack = "";
        public string extraInfo = "";
    }
}
