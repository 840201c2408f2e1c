/*
 * Data records exchanged with the host, one small class per request or reply shape. BridgeJson
 * reads and writes them through their public fields, so a field's name is its JSON key, matched
 * with case, and declaration order is output order. Renaming a field therefore changes the
 * message, while constants and nested types stay out of it. Texts start empty and nested records
 * start constructed, so a reply that omits a key or sends null for it still yields a usable
 * object.
 */
using GameCallNative;

namespace Glimvex.Bridge;

// The request and reply records of single host calls.
public static partial class GameCallNativeImpl
{
    public sealed class UIDReq
    {
        public int uid;
    }

    public sealed class GetCurrentUIDRsp
    {
        public int uid;
        /// <summary>
        /// BridgeLog blanks this value in logged texts by the exact key "sid"; under another name
        /// it would be printed.
        /// </summary>
        public string sid = "";
    }

    public sealed class IsFriendRsp
    {
        public bool is_friend;
    }

    public sealed class StatusBarHiddenReq
    {
        public bool hidden;
    }

    public sealed class KeepScreenOnReq
    {
        public bool keepScreenOn;
    }

    /// <summary>
    /// Written as its number, so QZone goes out as 2. Numbering starts at 1, which leaves an unset
    /// type as 0, matching no member.
    /// </summary>
    public enum ShareType
    {
        QQ = 1,
        QZone = 2,
        Wechat = 3,
        WechatCircle = 4,
        Weibo = 5,
    }

    public sealed class ShareData
    {
        public ShareType type;
        public int game_type;
        public string title = "";
        public string desc = "";
        public string link = "";
        public string icon_url = "";
        public string image = "";
    }

    public sealed class InviteReq
    {
        public int game_type;
        public long gid;
        public string mode_name = "";
        public string room_code = "";
    }

    public sealed class AddFriendData
    {
        public int uid;
        public int game_type;
        public string sub_source = "";
    }

    public sealed class LogMessage
    {
        public string message = "";
    }

    public sealed class LogInfo
    {
        /// <summary>
        /// Log(int, string) fills this with the host's scale: a logger level of 5 becomes 2, any
        /// other becomes 1.
        /// </summary>
        public int level;
        public string message = "";
    }

    public sealed class LogPath
    {
        public string path = "";
        public string audio_log_path = "";
    }

    public sealed class VoiceKeyInfo
    {
        /// <summary>
        /// Unsigned, so a negative number in the reply fails the read instead of wrapping.
        /// </summary>
        public uint voiceb_app_id;
    }

    public sealed class SDKId
    {
        /// <summary>
        /// Stays this empty record when the host sends null, so GetSDKId then reports 0 rather than
        /// failing on a null reference.
        /// </summary>
        public VoiceKeyInfo voice_key_info = new();
    }

    public sealed class ShowUserDialogData
    {
        public int uid;
        public int game_type;
        public string sub_source = "";
        public long next_kick_timestamp_ms;
        public bool can_kick_player;
        public int player_num;
        public int sub_game_type;
        public string rid = "";
        public string gameid = "";
        public int send_type;
    }

    public sealed class OpenWebViewData
    {
        public string url = "";
    }

    public sealed class OnSceneReadyData
    {
        public int scene;
    }

    public sealed class CurrentCoinData
    {
        public int coin;
    }

    public sealed class SceneLoadFailData
    {
        public int scene;
        /// <summary>
        /// Sent as a number, DiskFull as 5. Left unset it goes out as 0, which is GetManiFestFail.
        /// </summary>
        public ErrorCode code;
        public string msg = "";
    }

    public sealed class PlaySoundData
    {
        public string uri = "";
    }

    public sealed class ShowSendGiftData
    {
        public int uid;
        public string source = "";
        public string sub_source = "";
        public int game_type;
        public int send_type;
        public string gameid = "";
        public string rid = "";
    }

    public sealed class OnDriveStateChangedReq
    {
        public bool open;
        public int scene;
    }

    /// <summary>
    /// Also carries the text of ShowAvatarDriveTips, so a change here alters that message too.
    /// </summary>
    public sealed class ShowMusicHumTipsReq
    {
        public string tips = "";
    }

    public sealed class AvatarImageData
    {
        public string image = "";
        public int scene;
    }

    public sealed class TrackEventData
    {
        public string event_name = "";
        public string propertiesJson = "";
    }

    public sealed class ProfileSetData
    {
        /// <summary>
        /// ProfileSet passes an empty name; the key is still written.
        /// </summary>
        public string event_name = "";
        public string propertiesJson = "";
    }

    public sealed class UploadInfo
    {
        public string propertiesJson = "";
    }

    public sealed class ServerInfos
    {
        public string server_infos = "";
    }

    public sealed class RequestCheckDownloadReq
    {
        public float size;
        public int scene_type;
        public int native_game_type;
    }

    public sealed class RequestCheckDownloadRes
    {
        public enum StateCode
        {
            Continue = 1,
            Cancel = 2,
            NoAsk = 3,
        }

        /// <summary>
        /// Without the key in the reply this stays 0, which equals none of the named states.
        /// </summary>
        public StateCode state;
    }

    public sealed class RequestBgDownloadReq
    {
        public float size;
        public int scene_type;
        public int native_game_type;
    }

    public sealed class ToastReq
    {
        public string content = "";
    }

    public sealed class SendFixRoomPacketReq
    {
        /// <summary>The packet type of leaving the room; a constant, so never written.</summary>
        public const int TYPE_EXIT = 4;

        public int type;
        /// <summary>
        /// JSON text inside a JSON string, not a nested object: leaving room 7 gives type 4 and
        /// data {"rid":7}, with its quotes escaped on writing.
        /// </summary>
        public string data = "";
    }

    public sealed class SendFixRoomExitReq
    {
        public int rid;
    }

    public sealed class ExceptionLogInfo
    {
        public string msg = "";
    }

    public sealed class ExceptionStackInfo
    {
        public string type = "";
        public string stack = "";
    }

    public sealed class SceneLoadedInfo
    {
        public int scene;
    }

    public sealed class Metrics
    {
        public string cpu_ratio = "";
        public string memory = "";
        public float temperature_android;
        public int temperature_type_ios;
    }

    public sealed class MetricsRsp
    {
        public Metrics metrics = new();
    }

    public sealed class AuthStatus
    {
        /// <summary>
        /// GetAudioAuthStatus compares the reply with this exactly, so different casing, an empty
        /// text or an absent key counts as not authorized.
        /// </summary>
        public const string Authorized = "StatusAuthorized";

        public string authStatus = "";
    }

    public sealed class AuthGranted
    {
        public bool granted;
    }

    public sealed class GameGameUpdateData
    {
        public int scene;
    }

    public sealed class AddFriendReq
    {
        public int uid;
        public int seq;
    }

    public sealed class ReqCameraData
    {
        public bool granted;
    }

    public sealed class HasCameraRsp
    {
        /// <summary>
        /// Stays false when the reply leaves the key out.
        /// </summary>
        public bool has;
    }
}
