/*
 * Turns each sound name into a numeric effect id and hands that id, with a file path, to the
 * shared voice calls. A name gets its id when first played or loaded and keeps it until it is
 * unloaded. The requested volume and the music mark are stored under the id, so a later volume or
 * rate change can work out the effect's new volume without playing it again. Background music
 * takes no such id: it runs on the inherited fixed channel.
 */
namespace Glimvex.Audio;

/// <summary>
/// The sound back end that plays the game's sounds as audio effects of the VoiceB voice engine: one effect id per
/// sound name, handed to the team-voice back end with the requested volume times the rate in force.
/// </summary>
public sealed class VoiceBAudioPlatform : EffectAudioPlatform
{
    /// <summary>
    /// Starting at 10 keeps sound ids apart from 0, which is both the music channel and the result
    /// of a failed lookup.
    /// </summary>
    const int FirstSoundId = 10;

    /// <summary>
    /// Keyed by the whole name: hit|1 and hit|2 can get ids 10 and 11 though both play the file
    /// hit.
    /// </summary>
    readonly Dictionary<string, int> effectIdDic = [];
    /// <summary>
    /// Only the presence of a key counts: an id found here follows bgmRate, another follows
    /// audioRate.
    /// </summary>
    readonly Dictionary<int, bool> bgmEffectIdDic = [];
    /// <summary>
    /// Volumes before any rate, so that a new rate scales the request and not an already scaled
    /// value.
    /// </summary>
    readonly Dictionary<int, float> effectVolumeDic = [];
    int tempSoundId = FirstSoundId;

    public int EffectIdOf(string name) => effectIdDic.GetValueOrDefault(name);

    int Register(string name)
    {
        if (effectIdDic.TryGetValue(name, out var id)) return id;
        // The counter does not go back on an unload, so a name registered again gets a fresh id.
        id = tempSoundId++;
        effectIdDic[name] = id;
        return id;
    }

    void Mark(int id, bool isBgm)
    {
        if (isBgm) bgmEffectIdDic[id] = true;
        else bgmEffectIdDic.Remove(id);
    }

    float RateOf(int id) => bgmEffectIdDic.ContainsKey(id) ? bgmRate : audioRate;

    public override int SoundPlay(string audioName, float volume, bool isLoop, bool isRandomSpeed, Action? playEndCallBack, float speed, bool needPublish, bool isBgm)
    {
        var id = Register(audioName);
        // The cap comes before the rate: a request of 1.5 is stored as 1 and sent as 0.8 at a rate
        // of 0.8.
        var v = MathF.Min(volume, MaxVolume);
        effectVolumeDic[id] = v;
        Mark(id, isBgm);
        if (id == 0)
        {
            Log.Error(BadIdError);
            return -1;
        }
        var file = VoiceSdkAudioPlatform.GetRealAudioName(audioName);
        if (!FileExists(file)) return -1;
        return MatchVoiceCalls.PlayEffect(id, PathOf(file), isLoop, v * (isBgm ? bgmRate : audioRate), needPublish);
    }

    public override int SoundPlayPreloadAudio(string audioName, float volume, bool isLoop, bool isRandomSpeed, Action? playEndCallBack, float speed, bool needPublish)
    {
        var id = Register(audioName);
        var v = MathF.Min(volume, MaxVolume);
        effectVolumeDic[id] = v;
        if (id == 0)
        {
            Log.Error(BadIdError);
            return -1;
        }
        if (!FileExists(VoiceSdkAudioPlatform.GetRealAudioName(audioName))) return -1;
        // No path is sent: LoadAudioResource passes the file under the same registered id, so the
        // id alone names the effect.
        return MatchVoiceCalls.PlayEffect(id, null, isLoop, v * audioRate, needPublish);
    }

    public override void LoadAudioResource(string audioName, Action<int>? callback)
    {
        var id = Register(audioName);
        if (id == 0)
        {
            Log.Error(BadIdError);
            return;
        }
        var file = VoiceSdkAudioPlatform.GetRealAudioName(audioName);
        if (!FileExists(file)) return;
        MatchVoiceCalls.LoadResource(id, PathOf(file), callback);
    }

    /// <summary>Looks for the file of the full name, suffix included, as this vendor always has.</summary>
    public override void UnloadAudioResource(string audioName)
    {
        var id = effectIdDic.GetValueOrDefault(audioName);
        if (id == 0)
        {
            Log.Error(BadUnloadError);
            return;
        }
        if (!FileExists(audioName)) return;
        MatchVoiceCalls.UnloadResource(id);
        effectIdDic.Remove(audioName);
        effectVolumeDic.Remove(id);
        bgmEffectIdDic.Remove(id);
    }

    public override void SoundStop(AudioName _audioname) => SoundStop(_audioname.ToString());

    public override void SoundStop(string _audioname)
    {
        // A name without an id has not been played or loaded, so there is nothing to stop; a known
        // id stays registered for the next play.
        if (!effectIdDic.TryGetValue(_audioname, out var id)) return;
        if (id == 0)
        {
            Log.Error(BadIdError);
            return;
        }
        MatchVoiceCalls.StopEffect(id);
    }

    public override void ChangeSoundVolume(string _audioName, float volume)
    {
        var id = effectIdDic.GetValueOrDefault(_audioName);
        effectVolumeDic[id] = volume;
        if (id == 0)
        {
            Log.Error(BadIdError);
            return;
        }
        MatchVoiceCalls.SetEffectVolume(id, volume * RateOf(id));
    }

    public override int BGMPlay(string _bgmname, float volume)
    {
        if (_bgmname == curBgmNameStr) return -1;
        // Has to come before the new name is stored, because BGMStop empties the name that
        // PlayMusic reads.
        BGMStop();
        curBgmNameStr = _bgmname;
        bgmVolume = volume;
        return PlayMusic();
    }

    public override int BGMPlay(AudioName _bgmname, float volume)
    {
        if (_bgmname == curBgmName) return -1;
        BGMStop();
        // The text is stored beside the value because StartMusic and BGMReplay build the path from
        // the text.
        curBgmNameStr = _bgmname.ToString();
        curBgmName = _bgmname;
        bgmVolume = volume;
        return PlayMusic();
    }

    int PlayMusic() => FileExists(curBgmNameStr) ? StartMusic() : -1;

    public override void SetBgmVolumeRate(float rate)
    {
        base.SetBgmVolumeRate(rate);
        foreach (var id in effectIdDic.Values)
        {
            // The base call has already set the music channel. Marked effects get their stored
            // volume times the new rate, so one requested at 0.5 goes from 0.4 at rate 0.8 to 0.2
            // at rate 0.4.
            if (id == bgmSoundId || !bgmEffectIdDic.ContainsKey(id) || !effectVolumeDic.TryGetValue(id, out var volume)) continue;
            MatchVoiceCalls.SetEffectVolume(id, volume * bgmRate);
        }
    }

    public override void SetAudioVolumeRate(float rate)
    {
        base.SetAudioVolumeRate(rate);
        foreach (var id in effectIdDic.Values)
        {
            // Effects marked as music are passed over, since they follow bgmRate and this change
            // must not touch them.
            if (id == bgmSoundId || bgmEffectIdDic.ContainsKey(id) || !effectVolumeDic.TryGetValue(id, out var volume)) continue;
            MatchVoiceCalls.SetEffectVolume(id, volume * audioRate);
        }
    }
}
