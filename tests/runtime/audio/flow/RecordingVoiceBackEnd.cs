using Glimvex.Audio;

namespace Glimvex.Runtime.Tests.Audio.Flow;

/// <summary>A VoiceA back end without an engine that keeps what the voice manager asked of it.</summary>
public sealed class RecordingVoiceBackEnd : VoiceATeamAudioPlatform
{
    public readonly List<string> Calls = [];
    public readonly HashSet<string> Muted = [];
    public bool InRoom;
    public bool Mic;
    public bool Speaker;
    public bool Refuse;
    public bool AlreadyInRoom;

    public override bool InitSDK(int uid)
    {
        sdkInited = true;
        audioOpenId = uid.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return true;
    }

    public override void Uninit()
    {
        sdkInited = false;
        Calls.Add("uninit");
    }

    public override bool CheckJoinAudioRoom()
    {
        Calls.Add("join");
        if (AlreadyInRoom) return false;
        InRoom = true;
        return true;
    }

    public override void ExitRoom()
    {
        InRoom = false;
        Calls.Add("exit");
    }

    public override bool IsRoomEnter() => InRoom;

    public override void SetMic(bool enable)
    {
        Mic = enable;
        Calls.Add("mic " + enable);
    }

    public override void SetSpeaker(bool enable)
    {
        Speaker = enable;
        Calls.Add("speaker " + enable);
    }

    public override bool AddAudioBlackList(string openId)
    {
        if (Refuse) return false;
        Muted.Add(openId);
        return true;
    }

    public override bool RemoveAudioBlackList(string openId)
    {
        if (Refuse) return false;
        Muted.Remove(openId);
        return true;
    }

    public override void StartPublishingImposterStream() => Calls.Add("publish imposter");

    public override void StopPublishingImposterStream() => Calls.Add("stop imposter");

    public override void SwitchImposterStream() => Calls.Add("imposter channel");

    public override void SwitchMainStream() => Calls.Add("main channel");

    public override void RefreshConfig(object? voiceConfig) => Calls.Add("config " + voiceConfig?.GetType().Name);

    public override void OnAppPause(bool paused) => Calls.Add("pause " + paused);

    public override void OnAppQuit() => Calls.Add("quit");
}
