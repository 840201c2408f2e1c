/*
 * Plays sounds and music on audio sources that it adds to its own scene object. A sound play
 * passes the per-name count check, gets its clip from the cache or the loader, starts a wait for
 * its end step, then takes an idle source or makes a new one. One-shot sources return to the pool
 * through a second wait, looped ones only through a stop. Stops and end waits lower the same
 * per-name counts, so a stop also cancels the name's latest wait. Music is started outside the
 * pool and the counts, on one main and two room sources made on first use.
 */
using System.Collections;
using Glimvex.App;
using Glimvex.Bundles;

namespace Glimvex.Audio;

/// <summary>
/// The sound back end on the engine's own audio sources: sounds by clip name, at most ten at once per name, pooled
/// one-shot sources, ends detected by waiting the clip's length, clips cached per name, and three music sources.
/// </summary>
public sealed class GameAudioPlatform : AudioPlatform
{
    /// <summary>
    /// Tested against a count that rests at 1: ten overlapping plays raise it from 1 to 11, and the
    /// next one is refused because 11 is greater than 10.
    /// </summary>
    public const int MaxAudioCount = 10;

    const float RoomFadeSeconds = 1f;
    const float MinRandomSpeed = 0.9f;
    const float MaxRandomSpeed = 1.1f;

    /// <summary>The kinds of resource a clip can come from; only built-in clips are looked up by name.</summary>
    public enum eResType
    {
        AB = 0,
        CLIP = 1,
    }

    /// <summary>
    /// Holds null for a name whose lookup found no clip, so a miss is not looked up again until
    /// ClearDic.
    /// </summary>
    readonly Dictionary<string, AudioClip?> audioClipDic = new(StringComparer.Ordinal);
    /// <summary>
    /// A source leaves this list when a play takes it and is added back only if absent, since one
    /// listed twice could be given to two plays at once.
    /// </summary>
    readonly List<AudioSource> leisureAudioSourceLst = [];
    /// <summary>
    /// The sources handed to a name and not yet returned; a stopped one-shot stays listed until its
    /// hand-back wait ends.
    /// </summary>
    readonly Dictionary<string, List<AudioSource>> audioSourceDic = new(StringComparer.Ordinal);
    readonly Dictionary<string, int> AudioDictionary = new(StringComparer.Ordinal);
    /// <summary>
    /// Holds the wait of a name's latest play, the one a stop can cancel; the waits of earlier
    /// overlapping plays run on.
    /// </summary>
    readonly Dictionary<string, Routine> soundCallback = new(StringComparer.Ordinal);
    /// <summary>
    /// One callback per name, not per play: a later play with a callback replaces the one held, and
    /// a later play without one leaves it to run at that later play's end.
    /// </summary>
    readonly Dictionary<string, Action> PlayEndCallBack = new(StringComparer.Ordinal);

    /// <summary>The number of the latest play of each name; only that play's end wait runs the end step.</summary>
    readonly Dictionary<string, int> playSerial = new(StringComparer.Ordinal);

    /// <summary>Sources playing a looped sound: they have no hand-back wait, so a stop returns them to the pool.</summary>
    readonly HashSet<AudioSource> loopedSources = [];

    /// <summary>Every source this back end made, destroyed with it so that switching back ends leaves none behind.</summary>
    readonly List<AudioSource> ownSources = [];

    AudioSource? BGMAudioSource;
    AudioSource? NormalRoomBGMAudioSource;
    AudioSource? SpecialRoomBGMAudioSource;

    /// <summary>The facade's object, which carries the sources.</summary>
    SceneObject Host => SceneObject;

    /// <summary>The play count of a name: 1 while nothing of it plays; absent before its first play.</summary>
    public int GetPlayCount(string audioName) => AudioDictionary.GetValueOrDefault(audioName);

    /// <summary>The number of idle one-shot sources.</summary>
    public int IdleSourceCount => leisureAudioSourceLst.Count;

    /// <summary>The number of sources this back end has made for sounds, music excluded.</summary>
    public int SoundSourceCount => ownSources.Count - MusicSourceCount();

    /// <summary>
    /// Music sources are made by NewSource too and so are listed in ownSources; this is the share
    /// SoundSourceCount takes off.
    /// </summary>
    int MusicSourceCount() =>
        (BGMAudioSource == null ? 0 : 1) + (NormalRoomBGMAudioSource == null ? 0 : 1) + (SpecialRoomBGMAudioSource == null ? 0 : 1);

    public override void SetBgmVolumeRate(float rate)
    {
        base.SetBgmVolumeRate(rate);
        // The rate multiplies the requested volume, not the source's present one, so repeated
        // changes do not compound: a volume of 0.5 gives 0.4 at rate 0.8 and then 0.25 at rate
        // 0.5.
        if (BGMAudioSource != null) BGMAudioSource.Volume = bgmVolume * rate;
        if (NormalRoomBGMAudioSource != null) NormalRoomBGMAudioSource.Volume = normalRoomVolume * rate;
        if (SpecialRoomBGMAudioSource != null) SpecialRoomBGMAudioSource.Volume = specialRoomVolume * rate;
    }

    /// <summary>
    /// Returns 0 whether the sound plays or is refused: no sound ids are handed out here, and later
    /// calls find a play by its name.
    /// </summary>
    public override int SoundPlay(string audioName, float volume, bool isLoop, bool isRandomSpeed, Action? playEndCallBack, float speed, bool needPublish, bool isBgm)
    {
        if (isRandomSpeed) speed = Randomx.Range(MinRandomSpeed, MaxRandomSpeed);
        if (!AudioDictionary.ContainsKey(audioName)) AudioDictionary[audioName] = 1;
        if (AudioDictionary[audioName] > MaxAudioCount) return 0;
        var clip = GetAudioClip(audioName, eResType.CLIP);
        if (clip == null) return 0;
        // Stored only once the clip is found, so a refused play neither keeps its callback nor
        // displaces the one already held for the name.
        if (playEndCallBack != null) PlayEndCallBack[audioName] = playEndCallBack;
        // Raising the number makes earlier end waits of the name stale: if plays 4 and 5 overlap,
        // the wait of play 4 finds 5 stored and leaves the callback to play 5.
        var serial = playSerial.GetValueOrDefault(audioName) + 1;
        playSerial[audioName] = serial;
        var wait = StartRoutine(PlayClipEnd(clip, audioName, serial));
        PlayClip(clip, audioName, volume, isLoop, speed, isBgm);
        AudioDictionary[audioName]++;
        // The earlier play's wait is no longer the name's end wait: its end step will not run, but it still gives
        // its count back when its clip has had time to end, or each overlap would leave the name one higher at rest
        // until the sound is refused for good.
        soundCallback.Remove(audioName);
        soundCallback[audioName] = wait;
        return 0;
    }

    /// <summary>
    /// Runs after one length of the clip; for a looped sound that is the end of the first pass,
    /// while the source plays on.
    /// </summary>
    IEnumerator PlayClipEnd(AudioClip clip, string audioName, int serial)
    {
        yield return Wait.Seconds(clip.Length);
        if (AudioDictionary.TryGetValue(audioName, out var count))
        {
            // A single play ending takes the count from 2 to 1. It can fall to 0 when a stop has
            // already given this play back; the name is then removed, and its next play starts
            // from 1 again.
            count--;
            if (count < 1) AudioDictionary.Remove(audioName);
            else AudioDictionary[audioName] = count;
        }
        if (playSerial.GetValueOrDefault(audioName) != serial) yield break;
        // Taken out before it is called, so it runs once for each time it was stored.
        if (PlayEndCallBack.Remove(audioName, out var callback)) callback();
        soundCallback.Remove(audioName);
    }

    void PlayClip(AudioClip clip, string audioName, float volume, bool isLoop, float speed, bool isBgm)
    {
        AudioSource source;
        if (leisureAudioSourceLst.Count > 0)
        {
            source = leisureAudioSourceLst[0];
            leisureAudioSourceLst.RemoveAt(0);
        }
        else
        {
            source = NewSource(false);
        }
        // The hand-back wait stops the source, so a looped sound must not start one or it would
        // fall silent after its first pass.
        if (isLoop) loopedSources.Add(source);
        else
        {
            loopedSources.Remove(source);
            StartRoutine(PlayClipEndDestroy(clip, audioName, source));
        }
        AddToAudioSourceDic(audioName, source);
        // A requested volume of 0.5 at an audioRate of 0.8 plays at 0.4.
        source.Volume = (isBgm ? bgmRate : audioRate) * volume;
        source.Clip = clip;
        source.Pitch = speed;
        source.Loop = isLoop;
        source.Play();
    }

    IEnumerator PlayClipEndDestroy(AudioClip clip, string audioName, AudioSource source)
    {
        yield return Wait.Seconds(clip.Length);
        // The source may have been destroyed during the wait, as OnDestroy does, and must then not
        // enter the pool.
        if (source == null) yield break;
        source.Stop();
        // IsSoundPlaying, SoundStop and StopAll recognise a source by the clip it holds, so an
        // idle one must hold none.
        source.Clip = null;
        if (!leisureAudioSourceLst.Contains(source)) leisureAudioSourceLst.Add(source);
        RemoveAudioSourceFromDic(audioName, source);
    }

    /// <summary>
    /// Sources have to be made here: OnDestroy destroys those in ownSources, and SoundSourceCount
    /// is worked out from that list.
    /// </summary>
    AudioSource NewSource(bool playOnAwake)
    {
        var source = Host.AddComponent<AudioSource>();
        source.PlayOnAwake = playOnAwake;
        ownSources.Add(source);
        return source;
    }

    void AddToAudioSourceDic(string audioName, AudioSource source)
    {
        if (!audioSourceDic.TryGetValue(audioName, out var list))
        {
            list = [];
            audioSourceDic[audioName] = list;
        }
        if (!list.Contains(source)) list.Add(source);
    }

    void RemoveAudioSourceFromDic(string audioName, AudioSource source)
    {
        if (audioSourceDic.TryGetValue(audioName, out var list)) list.Remove(source);
    }

    List<AudioSource>? GetAudioSourceByAudioName(string audioName) => audioSourceDic.GetValueOrDefault(audioName);

    AudioClip? GetAudioClip(string audioName, eResType type) => type == eResType.CLIP ? GetResAudioClip(audioName) : null;

    /// <summary>
    /// Tries four places in turn. With resource path game and name ui_click these are
    /// game/Audio/ui/ui_click.mp3, the same file under game/game_AudioNotBundle/, ui_click.wav in
    /// the first folder, and the mp3 under game/game_AudioDelayBundle/.
    /// </summary>
    AudioClip? GetResAudioClip(string audioName)
    {
        if (audioClipDic.TryGetValue(audioName, out var cached)) return cached;
        var res = HallManager.Instance.GetCurrentResPath();
        var sub = GetAudioClipSubFolder(audioName);
        var clip = Load(res + "/Audio/" + sub + audioName + ".mp3").Alive()
            ?? Load(res + "/" + string.Format("{0}_AudioNotBundle/", res) + sub + audioName + ".mp3");
        if (clip == null)
        {
            clip = Load(res + "/Audio/" + sub + audioName + ".wav");
            Log.Debug("GetResAudioClip is WAV  audioName: " + audioName);
        }
        if (clip == null) clip = Load(res + "/" + string.Format("{0}_AudioDelayBundle/", res) + sub + audioName + ".mp3");
        audioClipDic[audioName] = clip;
        return clip;
    }

    static AudioClip? Load(string path) => ResourceManager.loadResource(path, typeof(AudioClip)) as AudioClip;

    /// <summary>A stopped source gives its play back, never below the count of a name at rest.</summary>
    void LowerCount(string audioName)
    {
        // A name without a count, such as one played only as music, is left without one.
        if (AudioDictionary.TryGetValue(audioName, out var count)) AudioDictionary[audioName] = Math.Max(1, count - 1);
    }

    /// <summary>A stopped looped source goes back to the pool; a one-shot one goes back when its hand-back wait ends.</summary>
    void ReleaseLooped(string audioName, AudioSource source)
    {
        // The removal is also the test. A one-shot source is not in the set and must wait for its
        // own hand-back, because that wait would stop it in the middle of a newer play if it were
        // pooled early.
        if (!loopedSources.Remove(source)) return;
        RemoveAudioSourceFromDic(audioName, source);
        if (!leisureAudioSourceLst.Contains(source)) leisureAudioSourceLst.Add(source);
    }

    public override void ChangeVolumeByAudioName(AudioName _audioName, float volume)
    {
        // Works on the sources listed for the name; a name that was never played has no list, and
        // nothing happens.
        var list = GetAudioSourceByAudioName(_audioName.ToString());
        if (list == null) return;
        foreach (var source in list) source.Volume = volume;
    }

    public override bool IsSoundPlaying(AudioName _audioname) => IsSoundPlaying(_audioname.ToString());

    public override bool IsSoundPlaying(string _audioname)
    {
        // Matches by the name of the clip a source holds, music included, and the first match
        // decides the answer.
        foreach (var source in SceneObject.FindObjectsOfType<AudioSource>())
        {
            var clip = source.Clip;
            if (clip != null && clip.Name == _audioname) return source.IsPlaying;
        }
        return false;
    }

    public override void SoundStop(AudioName _audioname) => SoundStop(_audioname.ToString());

    public override void SoundStop(string _audioname)
    {
        // The search goes by clip name and not by this class's own lists, so music with that clip
        // is stopped as well.
        foreach (var source in SceneObject.FindObjectsOfType<AudioSource>())
        {
            var clip = source.Clip;
            if (clip == null || clip.Name != _audioname) continue;
            source.Clip = null;
            source.Stop();
            LowerCount(_audioname);
            // The count was given back just above, so the latest wait is cancelled; left running,
            // it would lower the count again and run the end callback.
            if (soundCallback.TryGetValue(_audioname, out var wait)) StopRoutine(wait);
            ReleaseLooped(_audioname, source);
        }
    }

    public override void StopAll()
    {
        // With the current name reset, BGMPlay can start the same music again instead of returning
        // early.
        curBgmName = AudioName.None;
        curBgmNameStr = "None";
        foreach (var source in SceneObject.FindObjectsOfType<AudioSource>())
        {
            var clip = source.Clip;
            if (clip == null) continue;
            // Read before the clip is cleared, because the count, the wait and the source list are
            // all keyed by this name.
            var name = clip.Name;
            source.Clip = null;
            source.Stop();
            LowerCount(name);
            if (soundCallback.TryGetValue(name, out var wait)) StopRoutine(wait);
            ReleaseLooped(name, source);
        }
        clearCallback();
    }

    public override int BGMPlay(AudioName _bgmname, float volume) => BGMPlay(_bgmname.ToString(), volume);

    public override int BGMPlay(string _bgmname, float volume)
    {
        // Asking for the current music neither restarts it nor takes the new volume.
        if (_bgmname == curBgmNameStr) return 0;
        curBgmNameStr = _bgmname;
        if (_bgmname == null) return 0;
        var clip = GetAudioClip(_bgmname, eResType.CLIP);
        if (clip == null) return 0;
        if (BGMAudioSource == null) BGMAudioSource = NewSource(true);
        var source = BGMAudioSource!;
        source.Clip = clip;
        bgmVolume = volume;
        source.Volume = bgmRate * volume;
        source.Loop = true;
        source.Pitch = 1f;
        source.Play();
        return 0;
    }

    public override void BGMStop()
    {
        curBgmName = AudioName.None;
        curBgmNameStr = "None";
        if (BGMAudioSource == null) return;
        BGMAudioSource.Clip = null;
        BGMAudioSource.Stop();
    }

    public override void BGMPause()
    {
        // Disabling leaves the clip and the current name in place, so BGMReplay only has to enable
        // the source.
        if (BGMAudioSource != null) BGMAudioSource.Enabled = false;
    }

    public override void BGMReplay()
    {
        if (BGMAudioSource != null) BGMAudioSource.Enabled = true;
    }

    public override void BGMNormalRoomPlay(AudioName audioName, float volume)
    {
        if (NormalRoomBGMAudioSource == null) NormalRoomBGMAudioSource = RoomSource();
        // While the flag is set further calls change nothing, even with another name or volume;
        // BGMNormalRoomStop clears it.
        if (isNormalBgmPlaying) return;
        isNormalBgmPlaying = true;
        normalRoomVolume = volume;
        StartRoom(NormalRoomBGMAudioSource!, audioName, volume);
    }

    public override void BGMNormalRoomStop(AudioName audioName, float volume)
    {
        if (NormalRoomBGMAudioSource == null) return;
        isNormalBgmPlaying = false;
        // The stop is only a fade to zero: the source keeps its clip, and the next start replaces
        // it.
        FadeTo(NormalRoomBGMAudioSource!, 0f);
    }

    /// <summary>
    /// Keeps no playing flag, so each call sets the clip anew and fades in from silence.
    /// </summary>
    public override void BGMSpecialRoomPlay(AudioName audioName, float volume)
    {
        if (SpecialRoomBGMAudioSource == null) SpecialRoomBGMAudioSource = RoomSource();
        specialRoomVolume = volume;
        StartRoom(SpecialRoomBGMAudioSource!, audioName, volume);
    }

    public override void BGMSpecialRoomStop()
    {
        if (SpecialRoomBGMAudioSource != null) FadeTo(SpecialRoomBGMAudioSource!, 0f);
    }

    public override void SetRoomBgmMute(bool state)
    {
        if (NormalRoomBGMAudioSource != null) NormalRoomBGMAudioSource.Mute = state;
        if (SpecialRoomBGMAudioSource != null) SpecialRoomBGMAudioSource.Mute = state;
    }

    AudioSource RoomSource()
    {
        var source = NewSource(false);
        source.Pitch = 1f;
        source.Loop = true;
        return source;
    }

    void StartRoom(AudioSource source, AudioName audioName, float volume)
    {
        source.Clip = GetAudioClip(audioName.ToString(), eResType.CLIP);
        // Starts silent and rises to the rate times the volume: 0.5 at a bgmRate of 0.8 reaches
        // 0.4 after one second.
        source.Volume = 0f;
        if (source.Clip != null) source.Play();
        FadeTo(source, bgmRate * volume);
    }

    static void FadeTo(AudioSource source, float volume)
    {
        // An unfinished fade is ended first, or a fade-out and a fade-in would both drive the same
        // source's volume.
        Tween.Kill(source);
        source.TweenVolume(volume, RoomFadeSeconds);
    }

    public override void clearCallback() => PlayEndCallBack.Clear();

    /// <summary>
    /// Also forgets remembered misses, so a name that had no clip is looked up again on its next
    /// play.
    /// </summary>
    public override void ClearDic() => audioClipDic.Clear();

    protected override void OnDestroy()
    {
        foreach (var source in ownSources)
        {
            if (source == null) continue;
            // The fade goes before its source, so that it does not keep writing to a destroyed
            // one.
            Tween.Kill(source);
            Destroy(source);
        }
        ownSources.Clear();
    }
}
