using Glimvex.App;
using Glimvex.Voice;

namespace Glimvex.Audio;

/// <summary>
/// The VoiceB team-voice back end: only the game's sound effects, through the effect manager that scripts hand in;
/// the vendor's room flow is left to scripts.
/// </summary>
public class VoiceBTeamAudioPlatform : TeamAudioPlatform
{
    const int FullVolume = 100;
    const int LoopForever = 99;

    /// <summary>The voice engine's effect manager; handed in by scripts. Without it every effect does nothing.</summary>
    public VoiceBEffectManager? audioEffectPlayer;

    /// <summary>The last record started under each effect id; entries are replaced, never removed.</summary>
    public readonly Dictionary<int, VoiceBMusicParam> audioList = [];

    public override int PlayEffect(int soundId, string? filePath, bool loop, float volume, bool needResume)
    {
        if (audioEffectPlayer == null) return soundId;
        var music = new VoiceBMusicParam
        {
            EffectId = soundId,
            FilePath = filePath ?? "",
            LoopCount = loop ? LoopForever : 0,
            Publish = false,
            IsShortFile = loop,
            StartTimeMs = 0,
            EndTimeMs = -1,
        };
        audioList[soundId] = music;
        Logger.LogDebug("filePath:{0}", filePath);
        if (!string.IsNullOrEmpty(filePath)) audioEffectPlayer.StartPlaying(music);
        SetEffectVolume(soundId, volume);
        return soundId;
    }

    public override int StopEffect(int soundId)
    {
        audioEffectPlayer?.StopPlaying(soundId);
        return 0;
    }

    public override int StopAllEffects()
    {
        if (audioEffectPlayer == null) return 0;
        foreach (var id in audioList.Keys) audioEffectPlayer.StopPlaying(id);
        return 0;
    }

    public override int GetEffectVolume(int soundId) => audioEffectPlayer == null ? 0 : FullVolume;

    public override int SetEffectVolume(int soundId, float volume)
    {
        audioEffectPlayer?.SetPlayoutVolume(soundId, (int)(volume * FullVolume));
        return 0;
    }
}
