/*
 * Carries sound levels, captured audio and sound effects between the VoiceA engine and the game.
 * Level reports arrive on an engine thread and are stored in audioVolumeList, which GetVolumeByUid
 * reads under the same lock. Captured frames go on to the voice recorder, and effect calls go to
 * audioEffectPlayer, doing nothing while it is null.
 */
using Glimvex.Voice;

namespace Glimvex.Audio;

public partial class VoiceATeamAudioPlatform
{
    const int FullEffectVolume = 100;

    public override int GetVolumeByUid(string openId)
    {
        // Levels are keyed by stream id, and a main stream's id is the player's open id. A player
        // with no report yet reads as 0.
        lock (audioVolumeList) return audioVolumeList.GetValueOrDefault(openId);
    }

    /// <summary>Runs on the engine's level thread.</summary>
    void OnCapturedSoundLevelUpdate(float level)
    {
        // The local player's level is stored under the own open id, rounded down: 37.9 becomes 37.
        lock (audioVolumeList) audioVolumeList[audioOpenId] = (int)MathF.Floor(level);
    }

    /// <summary>Runs on the engine's level thread; streams missing from a report keep their last level.</summary>
    void OnRemoteSoundLevelUpdate(IReadOnlyDictionary<string, float> levels)
    {
        lock (audioVolumeList)
        {
            foreach (var (stream, level) in levels) audioVolumeList[stream] = (int)MathF.Floor(level);
        }
    }

    /// <summary>Runs on the engine's capture thread: the engine reuses its buffer, so the frame is copied once.</summary>
    void OnCapturedAudioData(byte[] data, uint length, VoiceAFrameParam frame)
    {
        if (length == 0) return;
        var copy = new byte[length];
        Array.Copy(data, copy, length);
        MatchVoiceCalls.AddPcmData(copy, frame.SampleRate, RawAudioChannels);
    }

    public override int LoadResource(int soundId, string filePath, Action<int>? callback)
    {
        audioEffectPlayer?.LoadResource((uint)soundId, filePath, callback);
        return soundId;
    }

    public override int UnloadResource(int soundId)
    {
        audioEffectPlayer?.UnloadResource((uint)soundId);
        return soundId;
    }

    public override int PlayEffect(int soundId, string? filePath, bool loop, float volume, bool needResume)
    {
        if (audioEffectPlayer == null) return soundId;
        // The third argument is 0 for a looping effect and 1 for one that plays once.
        audioEffectPlayer.Start((uint)soundId, filePath, loop ? 0 : 1);
        SetEffectVolume(soundId, volume);
        return soundId;
    }

    public override int StopEffect(int soundId)
    {
        audioEffectPlayer?.Stop((uint)soundId);
        return 0;
    }

    public override int StopAllEffects()
    {
        audioEffectPlayer?.StopAll();
        return 0;
    }

    public override int GetEffectVolume(int soundId) => FullEffectVolume;

    public override int SetEffectVolume(int soundId, float volume)
    {
        // Scales 0 to 1 up to 0 to 100, rounding up so that a faint effect is not silenced: 0.001
        // gives 1, 0.5 gives 50.
        audioEffectPlayer?.SetVolume((uint)soundId, (int)MathF.Ceiling(volume * FullEffectVolume));
        return 0;
    }
}
