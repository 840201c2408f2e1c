/*
 * Gives each avatar event one fixed spelling, so that code raising an event and code listening for
 * it meet on the same text. The values are compile-time constants, which C# copies into the
 * assemblies that use them, so after changing one, rebuild the assemblies that refer to it.
 */
namespace Glimvex.Core;

/// <summary>Names of the events of the avatar studio and the avatar scenes.</summary>
public static class AvatarEvent
{
    public const string OnAvatarReady = "ON_AVATAR_READY";
    public const string CloseAvatarEmotion = "CLOSE_AVATAR_EMOTION";
    public const string OpenAvatarEmotion = "OPEN_AVATAR_EMOTION";
    public const string PlayAvatarEmotion = "PLAY_AVATAR_EMOTION";
    public const string UpdateCoin = "UPDATE_COIN";
    public const string AvatarToast = "AVATAR_TOAST";
    public const string HideAvatarToast = "HIDE_AVATAR_TOAST";
    public const string AvatarCaptureSuccess = "AVATAR_CAPTURE_SUCCESS";
    public const string OnPropDownLoadSuccess = "ON_PROP_DOWNLOAD_SUCCESS";
    public const string OnReceiveHeadUrls = "ON_RECEIVE_HEAD_URLS";
    public const string OnReceiveMusicHumUIds = "ON_RECEIVE_MUSIC_HUM_UIDS";
    public const string DownLoadUidResources = "DOWN_LOAD_UID_RESOURCES";
    public const string StopDownloadImg = "STOP_DOWNLOAD_IMG";
    public const string OnScreenShot = "ON_SCREEN_SHOT";
    public const string LinkAnimatorEvent = "LINK_ANIMATOR_EVENT";
    /// <summary>
    /// The text has no "MODE" in it, so it cannot be derived from the constant's name.
    /// </summary>
    public const string OnAntiAliasingModeChanged = "ON_ANTI_ALIASING_CHANGED";
}
