namespace Glimvex.Voice;

/// <summary>The second vendor's audio-effect manager over the effect mixer: start, stop and playout volume 0 to 100 by id.</summary>
public sealed class VoiceBEffectManager(EffectMixer mixer)
{
    /// <summary>Starts the effect; 0 on success, otherwise a code of <see cref="VoiceCodes"/>.</summary>
    public int StartPlaying(VoiceBMusicParam music)
    {
        if (music.EffectId < 0) return VoiceCodes.UnknownEffect;
        var plays = music.LoopCount < 0 ? 0 : music.LoopCount + 1;
        var id = (uint)music.EffectId;
        var volume = mixer.GetVolume(id);
        return mixer.Play(id, music.FilePath, plays, volume > 0 ? volume : 1f);
    }

    public int StopPlaying(int effectId)
    {
        mixer.Stop((uint)effectId);
        return VoiceCodes.Ok;
    }

    public int SetPlayoutVolume(int effectId, int volume)
    {
        mixer.SetVolume((uint)effectId, Math.Clamp(volume, 0, 100) / 100f);
        return VoiceCodes.Ok;
    }

    public int GetPlayoutVolume(int effectId) => (int)Math.Round(mixer.GetVolume((uint)effectId) * 100);
}
