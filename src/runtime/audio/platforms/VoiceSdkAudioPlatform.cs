/*
 * Keeps three linked records: the effect ids of each name, the requested volume of each id, and
 * the set of ids played as music. An ordinary play reuses the first id of its name, while
 * SoundPlayWithNewId adds a further one. Plays check the file, record the volume, then send the
 * scaled volume through the shared voice calls; later volume and rate changes read the records
 * back. Stopping a name drops its extra ids but keeps the first, and unloading drops them all.
 * Background music stays apart on channel 0.
 */
namespace Glimvex.Audio;

/// <summary>
/// The sound back end shared by the VoiceA and VoiceC vendors: it keeps no audio of its own, but turns sound names
/// into effect ids and file paths, remembers each effect's requested volume so that a new rate can be applied to
/// it, and hands every play, stop and volume to the team-voice back end in use.
/// </summary>
/// <remarks>
/// A name may carry a suffix after "|": the part before it picks the file, the whole name the effect, so two
/// suffixes of one file play as two independent effects.
/// </remarks>
public abstract class VoiceSdkAudioPlatform : EffectAudioPlatform
{
    /// <summary>
    /// Music volumes no further apart than this count as equal, so a rounding difference sends no
    /// volume call.
    /// </summary>
    const float SameVolume = 0.0001f;

    /// <summary>
    /// Index 0 is the base id that ordinary plays reuse; the entries after it come from
    /// SoundPlayWithNewId and go when stopped.
    /// </summary>
    protected readonly Dictionary<string, List<int>> effectIdDic = [];
    protected readonly Dictionary<int, AudioInfo> effectInfoDic = [];
    protected readonly HashSet<int> bgmEffectIds = [];
    /// <summary>
    /// Starts at 1 because 0 is the music channel, and only counts up, so an unloaded id is not
    /// given out again.
    /// </summary>
    protected int tempSoundId = 1;

    /// <summary>The file part of a sound name: the text before the first "|".</summary>
    public static string GetRealAudioName(string? name)
    {
        // Null and empty both give empty text; hit|2 gives hit, and a name without the separator
        // comes back unchanged.
        if (string.IsNullOrEmpty(name)) return name ?? "";
        var cut = name.IndexOf('|');
        return cut < 0 ? name : name[..cut];
    }

    public IReadOnlyList<int> EffectIdsOf(string name) => effectIdDic.TryGetValue(name, out var ids) ? ids : [];

    int NewId() => tempSoundId++;

    int BaseId(string name)
    {
        if (!effectIdDic.TryGetValue(name, out var ids))
        {
            ids = [];
            effectIdDic[name] = ids;
        }
        // If SoundPlayWithNewId was the first to play the name, its id already sits at index 0 and
        // serves as the base id.
        if (ids.Count == 0) ids.Add(NewId());
        return ids[0];
    }

    void Remember(int id, string name, float volume)
    {
        if (effectInfoDic.TryGetValue(id, out var info)) info.Set(id, name, volume);
        else effectInfoDic[id] = new AudioInfo(id, name, volume);
    }

    /// <summary>
    /// Both records go together: SetAudioVolumeRate walks effectInfoDic, so a leftover entry would
    /// still be sent volumes.
    /// </summary>
    void Forget(int id)
    {
        effectInfoDic.Remove(id);
        bgmEffectIds.Remove(id);
    }

    float RateOf(int id) => bgmEffectIds.Contains(id) ? bgmRate : audioRate;

    public override int SoundPlay(string audioName, float volume, bool isLoop, bool isRandomSpeed, Action? playEndCallBack, float speed, bool needPublish, bool isBgm)
    {
        var file = GetRealAudioName(audioName);
        // Checked before an id is made, so a missing file uses up no id and leaves the name's
        // records untouched.
        if (!FileExists(file)) return -1;
        var id = BaseId(audioName);
        // Capped before the rate: a request of 2 is stored as 1 and sent as 0.8 at a rate of 0.8.
        var v = MathF.Min(volume, MaxVolume);
        Remember(id, audioName, v);
        // The mark follows the latest play, so an id last played as music returns to audioRate
        // when played as a plain sound.
        if (isBgm) bgmEffectIds.Add(id);
        else bgmEffectIds.Remove(id);
        return MatchVoiceCalls.PlayEffect(id, PathOf(file), isLoop, v * (isBgm ? bgmRate : audioRate), needPublish);
    }

    public override int SoundPlayWithNewId(string audioName, float volume, bool isLoop, bool isRandomSpeed, Action? playEndCallBack, float speed, bool needPublish, bool isBgm)
    {
        var file = GetRealAudioName(audioName);
        if (!FileExists(file)) return -1;
        // A fresh id for each call leaves the effects already playing under this name with their
        // own ids and volumes.
        var id = NewId();
        if (!effectIdDic.TryGetValue(audioName, out var ids))
        {
            ids = [];
            effectIdDic[audioName] = ids;
        }
        ids.Add(id);
        var v = MathF.Min(volume, MaxVolume);
        Remember(id, audioName, v);
        return MatchVoiceCalls.PlayEffect(id, PathOf(file), isLoop, v * audioRate, needPublish);
    }

    public override int SoundPlayPreloadAudio(string audioName, float volume, bool isLoop, bool isRandomSpeed, Action? playEndCallBack, float speed, bool needPublish)
    {
        if (!FileExists(GetRealAudioName(audioName))) return -1;
        var id = BaseId(audioName);
        var v = MathF.Min(volume, MaxVolume);
        Remember(id, audioName, v);
        if (id == 0)
        {
            Log.Error(BadIdError);
            return -1;
        }
        // The path is null because LoadAudioResource passes the file under this same base id.
        return MatchVoiceCalls.PlayEffect(id, null, isLoop, v * audioRate, needPublish);
    }

    public override void LoadAudioResource(string audioName, Action<int>? callback)
    {
        var file = GetRealAudioName(audioName);
        if (!FileExists(file)) return;
        var id = BaseId(audioName);
        if (id == 0)
        {
            Log.Error(BadIdError);
            return;
        }
        MatchVoiceCalls.LoadResource(id, PathOf(file), callback);
    }

    public override void UnloadAudioResource(string audioName)
    {
        if (!effectIdDic.TryGetValue(audioName, out var ids) || ids.Count == 0)
        {
            Log.Error(BadUnloadError);
            return;
        }
        // Nothing has been removed yet, so when the file is missing the ids and their records stay
        // as they were.
        if (!FileExists(GetRealAudioName(audioName))) return;
        effectIdDic.Remove(audioName);
        foreach (var id in ids)
        {
            MatchVoiceCalls.UnloadResource(id);
            Forget(id);
        }
    }

    public override void SoundStop(AudioName _audioname) => SoundStop(_audioname.ToString());

    /// <summary>Stops every effect of the name; the base id stays, ready for the next play.</summary>
    public override void SoundStop(string _audioname)
    {
        if (!effectIdDic.TryGetValue(_audioname, out var ids)) return;
        if (ids.Count == 0)
        {
            Log.Error(BadIdError);
            return;
        }
        // Goes backwards so that a removal does not shift the entries still to visit: with ids 3,
        // 7 and 9 it stops 9, 7 and 3 and leaves only 3 in the list.
        for (var i = ids.Count - 1; i >= 0; i--)
        {
            MatchVoiceCalls.StopEffect(ids[i]);
            if (i == 0) continue;
            Forget(ids[i]);
            ids.RemoveAt(i);
        }
    }

    public override void SoundStop(int soundId)
    {
        if (!effectInfoDic.TryGetValue(soundId, out var info)) return;
        MatchVoiceCalls.StopEffect(soundId);
        if (effectIdDic.TryGetValue(info.Name, out var ids))
        {
            var at = ids.IndexOf(soundId);
            // Index 0 is the base id, which keeps its place and its record after a stop; only an
            // extra id is removed and forgotten.
            if (at <= 0) return;
            ids.RemoveAt(at);
        }
        Forget(soundId);
    }

    public override void ChangeSoundVolume(string _audioName, float volume)
    {
        if (!effectIdDic.TryGetValue(_audioName, out var ids)) return;
        foreach (var id in ids) ChangeSoundVolume(id, volume);
    }

    public override void ChangeSoundVolume(int soundId, float volume)
    {
        // Id 0 is the music channel and is not given to a sound, so its volume cannot be changed
        // this way.
        if (soundId == 0)
        {
            Log.Error(BadIdError);
            return;
        }
        if (!effectInfoDic.TryGetValue(soundId, out var info)) return;
        // Recorded without the rate, so the next rate change starts again from the request.
        info.Volume = volume;
        MatchVoiceCalls.SetEffectVolume(soundId, volume * RateOf(soundId));
    }

    /// <summary>The value stays recorded as the current music, also when the play starts by stopping the music before.</summary>
    public override int BGMPlay(AudioName _bgmname, float volume)
    {
        curBgmName = _bgmname;
        var id = BGMPlay(_bgmname.ToString(), volume);
        curBgmName = _bgmname;
        return id;
    }

    public override int BGMPlay(string _bgmname, float volume)
    {
        // Music already current plays on and only takes a changed volume: going from 0.5 to 0.6 at
        // a bgmRate of 0.5 sends 0.3. The result is then the channel id 0, not -1.
        if (_bgmname == curBgmNameStr)
        {
            if (MathF.Abs(volume - bgmVolume) > SameVolume)
            {
                bgmVolume = volume;
                MatchVoiceCalls.SetEffectVolume(bgmSoundId, bgmVolume * bgmRate);
            }
            return bgmSoundId;
        }
        // BGMStop empties the current name, so it must come before the new one is stored. It also
        // comes before the file check, so a missing file still ends the earlier music.
        BGMStop();
        curBgmNameStr = _bgmname;
        bgmVolume = volume;
        if (!FileExists(_bgmname)) return -1;
        return StartMusic();
    }

    public override void SetBgmVolumeRate(float rate)
    {
        base.SetBgmVolumeRate(rate);
        foreach (var id in bgmEffectIds)
        {
            // The base call has already set the music channel; the other marked ids get their
            // recorded volume times the new rate.
            if (id == bgmSoundId || !effectInfoDic.TryGetValue(id, out var info)) continue;
            MatchVoiceCalls.SetEffectVolume(id, info.Volume * bgmRate);
        }
    }

    public override void SetAudioVolumeRate(float rate)
    {
        base.SetAudioVolumeRate(rate);
        // Walks every recorded id, extra ones included, so overlapping plays of one name all take
        // the new rate.
        foreach (var info in effectInfoDic.Values)
        {
            if (bgmEffectIds.Contains(info.Id)) continue;
            MatchVoiceCalls.SetEffectVolume(info.Id, info.Volume * audioRate);
        }
    }
}
