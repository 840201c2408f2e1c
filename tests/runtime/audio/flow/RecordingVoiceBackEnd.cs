/*
 * Takes the place of the VoiceA back end by overriding its calls and passing them to a
 * RecordedVoice, which keeps the flags and the call list and decides the answers. Tests set Refuse
 * or AlreadyInRoom to change those answers and read the rest to see what was asked.
 */
using Glimvex.Audio;

namespace Glimvex.Runtime.Tests.Audio.Flow;

/// <summary>A VoiceA back end without an engine that keeps what the voice manager asked of it.</summary>
public sealed class RecordingVoiceBackEnd : VoiceATeamAudioPlatform
{
    public RecordedVoice Record { get; } = new();

    public List<string> Calls => Record.Calls;

    public HashSet<string> Muted => Record.Muted;

    public bool InRoom => Record.InRoom;

    public bool Mic => Record.Mic;

    public bool Speaker => Record.Speaker;

    public bool Refuse
    {
        get => Record.Refuse;
        set => Record.Refuse = value;
    }

    public bool AlreadyInRoom
    {
        get => Record.AlreadyInRoom;
        set => Record.AlreadyInRoom = value;
    }

    /// <summary>
    /// Succeeds without touching an engine, but still sets the inherited fields, with the open id
    /// as plain invariant digits: 1002 becomes "1002".
    /// </summary>
    public override bool InitSDK(int uid)
    {
        sdkInited = true;
        audioOpenId = uid.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return true;
    }

    /// <summary>
    /// The record is left as it is, so the calls made before a shutdown can still be counted after
    /// it.
    /// </summary>
    public override void Uninit()
    {
        sdkInited = false;
        Record.Note("uninit");
    }

    /// <summary>
    /// Returns false and enters nothing when AlreadyInRoom is set, though the attempt is still
    /// noted as "join".
    /// </summary>
    public override bool CheckJoinAudioRoom() => Record.Join();

    public override void ExitRoom() => Record.Exit();

    public override bool IsRoomEnter() => Record.InRoom;

    public override void SetMic(bool enable) => Record.SetMic(enable);

    public override void SetSpeaker(bool enable) => Record.SetSpeaker(enable);

    /// <summary>
    /// With Refuse set this returns false and leaves Muted unchanged.
    /// </summary>
    public override bool AddAudioBlackList(string openId) => Record.Mute(openId, true);

    public override bool RemoveAudioBlackList(string openId) => Record.Mute(openId, false);

    public override void StartPublishingImposterStream() => Record.Note("publish imposter");

    public override void StopPublishingImposterStream() => Record.Note("stop imposter");

    public override void SwitchImposterStream() => Record.Note("imposter channel");

    public override void SwitchMainStream() => Record.Note("main channel");

    /// <summary>
    /// Notes only the type's name, so a null config is recorded as "config " with nothing after it.
    /// </summary>
    public override void RefreshConfig(object? voiceConfig) => Record.Note("config " + voiceConfig?.GetType().Name);

    public override void OnAppPause(bool paused) => Record.Note("pause " + paused);

    public override void OnAppQuit() => Record.Note("quit");
}
