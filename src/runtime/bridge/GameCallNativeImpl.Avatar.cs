using GameCallNative;

namespace Glimvex.Bridge;

// Avatar, live drive, sounds and the host's fixed room.
public static partial class GameCallNativeImpl
{
    public static void PlaySoundEffect(string soundUri) => Send("playSoundEffect", new PlaySoundData { uri = soundUri });

    public static void OnDriveStateChanged(int scene, bool open) =>
        Send("onDriveStateChanged", new OnDriveStateChangedReq { open = open, scene = scene });

    public static void ShowAvatarDriveTips(string tips) => Send("showAvatarDriveTips", new ShowMusicHumTipsReq { tips = tips });

    public static void DismissAvatarDriveTips() => Send("dismissAvatarDriveTips");

    /// <summary>Hands the host a captured avatar picture as base64 text, with the current scene type.</summary>
    public static void OnAvatarImageGenerated(string image, int scene) =>
        Send("onAvatarImageGenerated", new AvatarImageData { image = image, scene = scene });

    public static void SendFixRoomPacket(int type, string data, Action<EmptyData>? success, Action<NativeBridgeResponse.Code, string>? failure = null) =>
        CallNativeRaw(GameCallNativeUrl.SendFixRoomPacket, new SendFixRoomPacketReq { type = type, data = data }, success, failure);

    /// <summary>Leaves the host's fixed room.</summary>
    public static void SendFixRoomExit(int rid, Action<EmptyData>? success = null, Action<NativeBridgeResponse.Code, string>? failure = null) =>
        SendFixRoomPacket(SendFixRoomPacketReq.TYPE_EXIT, BridgeJson.Write(new SendFixRoomExitReq { rid = rid }), success, failure);
}
