using Glimvex.Audio;

namespace Glimvex.Runtime.Tests.Audio.Flow;

/// <summary>
/// A VoiceC back end without an engine for the hearing rules: it enters the room at once and keeps whom it was
/// asked to mute; everything else is the real back end's, which does nothing without an engine.
/// </summary>
public sealed class RecordingVoiceCBackEnd : VoiceCTeamAudioPlatform
{
    public RecordedVoice Record { get; } = new();

    public HashSet<string> Muted => Record.Muted;

    public override bool InitSDK(int uid)
    {
        sdkInited = true;
        audioOpenId = uid.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return true;
    }

    public override void RefreshConfig(object? voiceConfig) => Record.Note("config " + voiceConfig?.GetType().Name);

    public override bool CheckJoinAudioRoom() => Record.Join();

    public override void ExitRoom() => Record.Exit();

    public override bool IsRoomEnter() => Record.InRoom;

    public override bool AddAudioBlackList(string openId) => Record.Mute(openId, true);

    public override bool RemoveAudioBlackList(string openId) => Record.Mute(openId, false);
}
