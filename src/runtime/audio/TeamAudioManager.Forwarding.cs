/*
 * Passes room, stream, blacklist, sound-effect and recording calls to the vendor back end that
 * InitTeamAudioPlatform last chose, keeping no state of its own. Each forwarding method reads
 * Platform once into a local, so the null test and the call see the same object. Uninit leaves
 * that object set, so later calls still reach it instead of getting the neutral answer.
 */
namespace Glimvex.Audio;

/// <summary>The voice operations that only reach the back end, each answering neutrally while there is none.</summary>
public sealed partial class TeamAudioManager
{
    /// <summary>
    /// The "is var p" pattern matches null too; the null test after it is what guards the call.
    /// </summary>
    public static string GetTeamAudioOpenId() => Platform is var p && p != null ? p.GetAudioOpenId() : "";

    /// <summary>
    /// Without a back end the id is not passed through: "42" gives "", not "42".
    /// </summary>
    public static string GetSdkOpenId(string openId) => Platform is var p && p != null ? p.GetSdkOpenId(openId) : "";

    public static string GetNativeOpenId(string sdkOpenId) => Platform is var p && p != null ? p.GetNativeOpenId(sdkOpenId) : "";

    public static bool CheckInited() => Platform is var p && p != null && p.CheckInited();

    public static void CheckInitSDK()
    {
        if (Platform is var p && p != null) p.CheckInitSDK();
    }

    public static bool InitSDK(int uid)
    {
        // False with no panel line means there was no back end to ask.
        var p = Platform;
        if (p == null) return false;
        Match.RoomConfigPanel.AppendLog("InitSDK,uid" + uid + "\n");
        return p.InitSDK(uid);
    }

    public static bool IsRoomEnter() => Platform is var p && p != null && p.IsRoomEnter();

    /// <summary>
    /// A null name from the back end also becomes "", so callers need no null check.
    /// </summary>
    public static string GetCurrentJoinRoomName() => Platform is var p && p != null ? p.GetCurrentJoinRoomName() ?? "" : "";

    public static bool GetInSameRoom(long roomId) => Platform is var p && p != null && p.GetInSameRoom(roomId);

    public static void StartPublishingImposterStream()
    {
        if (Platform is var p && p != null) p.StartPublishingImposterStream();
    }

    public static void StopPublishingImposterStream()
    {
        if (Platform is var p && p != null) p.StopPublishingImposterStream();
    }

    public static void SwitchMainStream()
    {
        if (Platform is var p && p != null) p.SwitchMainStream();
    }

    public static void SwitchImposterStream()
    {
        if (Platform is var p && p != null) p.SwitchImposterStream();
    }

    /// <summary>
    /// After SetMic(true) under a ban this need not be true, because SetMic hands the back end
    /// false.
    /// </summary>
    public static bool GetMicState() => Platform is var p && p != null && p.GetMicState();

    public static bool GetSpeakerState() => Platform is var p && p != null && p.GetSpeakerState();

    public static int GetVolumeByUid(string openId) => Platform is var p && p != null ? p.GetVolumeByUid(openId) : 0;

    /// <summary>
    /// The entry goes only to the current back end; InitTeamAudioPlatform copies none when it
    /// changes vendor.
    /// </summary>
    public static bool AddAudioBlackList(string openId) => Platform is var p && p != null && p.AddAudioBlackList(openId);

    public static bool RemoveAudioBlackList(string openId) => Platform is var p && p != null && p.RemoveAudioBlackList(openId);

    /// <summary>
    /// Without a back end the callback is dropped uncalled, so a caller must not wait for it after
    /// a 0.
    /// </summary>
    public static int LoadResource(int soundId, string filePath, Action<int>? callback) => Platform is var p && p != null ? p.LoadResource(soundId, filePath, callback) : 0;

    public static int UnloadResource(int soundId) => Platform is var p && p != null ? p.UnloadResource(soundId) : 0;

    public static int StopEffect(int soundId) => Platform is var p && p != null ? p.StopEffect(soundId) : 0;

    public static int GetEffectVolume(int soundId) => Platform is var p && p != null ? p.GetEffectVolume(soundId) : 0;

    public static int PlayEffect(int soundId, string? filePath, bool loop, float volume, bool publish) => Platform is var p && p != null ? p.PlayEffect(soundId, filePath, loop, volume, publish) : 0;

    public static int StopAllEffects() => Platform is var p && p != null ? p.StopAllEffects() : 0;

    public static int SetEffectVolume(int soundId, float volume) => Platform is var p && p != null ? p.SetEffectVolume(soundId, volume) : 0;

    public static int StartRecord() => Platform is var p && p != null ? p.StartRecord() : 0;

    /// <summary>
    /// ExitRoom does not come through here; it stops WavUtils itself.
    /// </summary>
    public static void StopRecord()
    {
        if (Platform is var p && p != null) p.StopRecord();
    }

    /// <summary>The host asks for the permission when the microphone opens (<see cref="SetMic"/>); nothing to do here.</summary>
    public static void RequestMicPermission()
    {
    }
}
