/*
 * Keeps one sound back end as a component on its own scene object and remembers which music is
 * current, by clip name or by enum value. InitAudioPlatform has to run before sounds can play;
 * calls made earlier are dropped, not queued. A switch that creates a new back end removes the old
 * one first and then starts the remembered music on the new one. Plays and stops that go through
 * this class keep that memory up to date, so music started directly on the back end would be lost
 * at a switch.
 */
using Glimvex.Match;
using Glimvex.UI;
using ZN.UI;

namespace Glimvex.Audio;

/// <summary>
/// The game's one sound entry point: forwards every play, stop and music change to the single sound back end it
/// owns, switches that back end, carries the current music over a switch, and gates sound effects by the user's
/// sound-on setting. Without a back end it answers -1 for plays and 0.5 for rates.
/// </summary>
public sealed class AudioController : MonoSingleton<AudioController>
{
    public const string API_VERSION = "v2";

    const int NotPlayed = -1;
    const float NeutralRate = 0.5f;

    /// <summary>
    /// Starts as Game although no back end exists yet, so InitAudioPlatform also checks
    /// HasPlatform; otherwise a first request for Game would be taken as already done.
    /// </summary>
    AudioPlatformType platformType = AudioPlatformType.Game;
    AudioPlatform? platform;
    /// <summary>
    /// At most one of this and _currBgmAudio is set: starting music one way clears the other.
    /// InitAudioPlatform relies on it to choose which BGMPlay overload restarts the music.
    /// </summary>
    string _currBgmName = "";
    AudioName _currBgmAudio = AudioName.None;

    /// <summary>The current back end, or none before the first <see cref="InitAudioPlatform"/>.</summary>
    public AudioPlatform? Platform => platform;

    /// <summary>The current music when started by clip name; empty otherwise.</summary>
    public string CurrentBgmName => _currBgmName;

    /// <summary>The current music when started by value; None otherwise.</summary>
    public AudioName CurrentBgmAudio => _currBgmAudio;

    protected override void OnCreate() => ClaimInstance();

    protected override void OnDestroy()
    {
        // Callbacks go first, while the back end is still referenced. The instance check below
        // keeps a destroyed duplicate from unregistering the live controller.
        clearCallback();
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    /// <summary>The facade's trace lines go to the engine log as they stand, where the developer views read them.</summary>
    static void Debug(string line) => Log.Debug(line);

    /// <summary>
    /// The compiler does not carry this test over to callers, hence their platform! after it.
    /// </summary>
    bool HasPlatform => platform != null;

    /// <summary>
    /// A setting that is not there counts as on. The sound effect plays ask this; the music methods
    /// do not.
    /// </summary>
    static bool SoundOn()
    {
        var data = GlobalDataManager.Instance;
        return data.AudioPlay == null || data.AudioPlay.Value;
    }

    public void InitAudioPlatform(AudioPlatformType type)
    {
        Debug(string.Format("InitAudioPlatform start: {0} old platform: {1}", type, platformType));
        // Asking again for the running type does nothing, so the music is not restarted.
        if (type == platformType && HasPlatform) return;
        // Set before the music restart below, whose trace line prints the type.
        platformType = type;
        var wanted = type switch
        {
            AudioPlatformType.VoiceC => typeof(VoiceCAudioPlatform),
            AudioPlatformType.VoiceA => typeof(VoiceAAudioPlatform),
            AudioPlatformType.VoiceB => typeof(VoiceBAudioPlatform),
            _ => typeof(GameAudioPlatform),
        };
        // Taking over an attached instance returns before the restart below, so the remembered
        // music is not started on it.
        if (SceneObject.GetComponent(wanted) is AudioPlatform attached && attached != null)
        {
            // An instance already on the facade is taken over as it is; the previous one is left running.
            platform = attached;
            return;
        }
        CreateNewPlatform(wanted);
        if (!HasPlatform) return;
        // Restarts at full volume, since the volume the music was first played with is not kept.
        // With "x" current, a switch from Game to VoiceA ends in BGMPlay("x", 1f) on the new back
        // end.
        if (!string.IsNullOrEmpty(_currBgmName)) BGMPlay(_currBgmName, 1f);
        else if (_currBgmAudio != AudioName.None) BGMPlay(_currBgmAudio, 1f);
    }

    void CreateNewPlatform(Type wanted)
    {
        if (platform != null)
        {
            // Calls the back end's own StopAll, not this class's, which would also forget the
            // current music and leave nothing to restart after the switch.
            platform.StopAll();
            platform.Enabled = false;
            DestroyImmediate(platform);
            // Should adding the component fail with an exception, the field is then empty rather
            // than pointing at the destroyed back end.
            platform = null;
        }
        platform = (AudioPlatform)SceneObject.AddComponent(wanted);
    }

    /// <summary>
    /// The type last asked for; Game before the first InitAudioPlatform, even though nothing is
    /// running then.
    /// </summary>
    public AudioPlatformType GetAudioPlatformType() => platformType;

    public void MuteBgm(bool mute)
    {
        if (platform != null) platform.MuteBgm(mute);
    }

    public void SetBgmVolumeRate(float rate)
    {
        if (platform != null) platform.SetBgmVolumeRate(rate);
    }

    /// <summary>
    /// The rate getters are static on AudioPlatform, so the values belong to no single back end;
    /// the instance is tested only to choose the neutral answer.
    /// </summary>
    public float GetBgmVolumeRate() => HasPlatform ? AudioPlatform.GetBgmVolumeRate() : NeutralRate;

    /// <summary>The effect rate: the UI toolkit's click and page sounds follow it, and so does the back end.</summary>
    public void SetAudioVolumeRate(float rate)
    {
        // Without a back end the click and page sounds keep their old rate as well, so a rate set
        // before InitAudioPlatform has no effect.
        if (!HasPlatform) return;
        MyButton.clickVolumeScale = rate;
        if (TTUIRoot.Exists) TTUIRoot.Instance.soundVolume = rate;
        platform!.SetAudioVolumeRate(rate);
    }

    public float GetAudioVolumeRate() => HasPlatform ? AudioPlatform.GetAudioVolumeRate() : NeutralRate;

    public void SetStreamVolumeRate(float rate)
    {
        if (platform != null) platform.SetStreamVolumeRate(rate);
    }

    public float GetStreamVolumeRate() => HasPlatform ? AudioPlatform.GetStreamVolumeRate() : NeutralRate;

    public int SoundPlay(AudioName _audioname, float volume, bool isLoop, bool isRandomSpeed, Action? playEndCallBack, bool needResume, bool isBgm)
    {
        if (!HasPlatform) return NotPlayed;
        // The enum member's name serves as the clip name, so renaming a member changes the clip
        // asked for. The string overload makes the sound-on check.
        return SoundPlay(_audioname.ToString(), volume, isLoop, isRandomSpeed, playEndCallBack, 1f, needResume, isBgm);
    }

    public int SoundPlay(string audioName, float volume, bool isLoop, bool isRandomSpeed, Action? playEndCallBack, float speed, bool needPublish, bool isBgm)
    {
        // A refused play does not call playEndCallBack from here, so a caller waiting for it has
        // to look for -1.
        if (!HasPlatform || !SoundOn()) return NotPlayed;
        Debug("SoundPlay : " + audioName);
        return platform!.SoundPlay(audioName, volume, isLoop, isRandomSpeed, playEndCallBack, speed, needPublish, isBgm);
    }

    public int SoundPlayWithNewId(string audioName, float volume, bool isLoop, bool isRandomSpeed, Action? playEndCallBack, float speed, bool needPublish, bool isBgm)
    {
        if (!HasPlatform || !SoundOn()) return NotPlayed;
        return platform!.SoundPlayWithNewId(audioName, volume, isLoop, isRandomSpeed, playEndCallBack, speed, needPublish, isBgm);
    }

    public int SoundPlayPreloadAudio(string audioName, float volume, bool isLoop, bool isRandomSpeed, Action? playEndCallBack, float speed, bool needResume)
    {
        if (!HasPlatform || !SoundOn()) return NotPlayed;
        return platform!.SoundPlayPreloadAudio(audioName, volume, isLoop, isRandomSpeed, playEndCallBack, speed, needResume);
    }

    public void LoadAudioResource(string audioName, Action<int>? callback)
    {
        // With no back end the callback is not called, so a caller cannot count on an answer
        // before InitAudioPlatform.
        if (platform != null) platform.LoadAudioResource(audioName, callback);
    }

    public void UnloadAudioResource(string audioName)
    {
        if (platform != null) platform.UnloadAudioResource(audioName);
    }

    public void ChangeVolumeByAudioName(AudioName _audioName, float volume)
    {
        if (platform != null) platform.ChangeVolumeByAudioName(_audioName, volume);
    }

    public void ChangeSoundVolume(string _audioName, float volume)
    {
        if (platform != null) platform.ChangeSoundVolume(_audioName, volume);
    }

    public void ChangeSoundVolume(int soundId, float volume)
    {
        if (platform != null) platform.ChangeSoundVolume(soundId, volume);
    }

    public bool IsSoundPlaying(AudioName _audioname) => HasPlatform && platform!.IsSoundPlaying(_audioname);

    public bool IsSoundPlaying(string _audioname) => HasPlatform && platform!.IsSoundPlaying(_audioname);

    public void SoundStop(AudioName _audioname)
    {
        Debug("SoundStop Enum : " + _audioname);
        if (!HasPlatform) return;
        // Stopping the current music as a sound forgets it too, or a later switch would bring it
        // back. Music started by clip name is not matched here, even under the same name.
        if (_audioname == _currBgmAudio) _currBgmAudio = AudioName.None;
        platform!.SoundStop(_audioname);
    }

    public void SoundStop(string _audioname)
    {
        Debug("SoundStop : " + _audioname);
        if (!HasPlatform) return;
        if (_audioname == _currBgmName) _currBgmName = "";
        platform!.SoundStop(_audioname);
    }

    public void SoundStop(int soundId)
    {
        // An id is not compared with the current music, which stays remembered; BGMStop is the
        // call that ends and forgets it.
        if (platform != null) platform.SoundStop(soundId);
    }

    public int BGMPlay(AudioName _bgmname, float volume)
    {
        Debug(platformType + ": BGMPlay AudioName :" + _bgmname + volume.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (!HasPlatform) return NotPlayed;
        // Remembered before the back end answers, so music it could not start is tried again after
        // a switch. Without a back end the request is not remembered.
        _currBgmAudio = _bgmname;
        _currBgmName = "";
        return platform!.BGMPlay(_bgmname, volume);
    }

    public int BGMPlay(string _bgmname, float volume)
    {
        Debug(platformType + ": BGMPlay String :" + _bgmname + volume.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (!HasPlatform) return NotPlayed;
        _currBgmName = _bgmname;
        _currBgmAudio = AudioName.None;
        return platform!.BGMPlay(_bgmname, volume);
    }

    public void BGMPause()
    {
        // Pausing keeps the music remembered, so a new back end created meanwhile starts it
        // playing.
        if (platform != null) platform.BGMPause();
    }

    public void BGMReplay()
    {
        if (platform != null) platform.BGMReplay();
    }

    public void BGMStop()
    {
        // Forgotten even without a back end, so the next one created starts silent.
        _currBgmName = "";
        _currBgmAudio = AudioName.None;
        if (platform != null) platform.BGMStop();
    }

    public void StopBGM(string bgmName)
    {
        // Stops only the named track: a late stop for "a" leaves "b" playing. The empty test
        // matters because an empty name equals the memory when no clip name is current.
        if (!string.IsNullOrEmpty(bgmName) && bgmName == _currBgmName) BGMStop();
    }

    public void StopBGM(AudioName audioName)
    {
        if (audioName != AudioName.None && audioName == _currBgmAudio) BGMStop();
    }

    public void StopAll()
    {
        // Clearing both is what separates this from the back end's StopAll used during a switch:
        // here the music is meant to stay off.
        _currBgmName = "";
        _currBgmAudio = AudioName.None;
        if (platform != null) platform.StopAll();
    }

    public void BGMNormalRoomPlay(AudioName audioName, float volume)
    {
        // Room music passes straight through and is not remembered, so a switch does not restart
        // it.
        if (platform != null) platform.BGMNormalRoomPlay(audioName, volume);
    }

    /// <summary>Stops the ordinary room music; the back end is always asked with None and full volume.</summary>
    public void BGMNormalRoomStop(AudioName audioName, float volume)
    {
        if (platform != null) platform.BGMNormalRoomStop(AudioName.None, 1f);
    }

    public void BGMSpecialRoomPlay(AudioName audioName, float volume)
    {
        if (platform != null) platform.BGMSpecialRoomPlay(audioName, volume);
    }

    public void BGMSpecialRoomStop()
    {
        if (platform != null) platform.BGMSpecialRoomStop();
    }

    public void SetRoomBgmMute(bool state)
    {
        if (platform != null) platform.SetRoomBgmMute(state);
    }

    /// <summary>Forgets every pending end-of-sound callback, so none reaches a torn-down script environment.</summary>
    public void clearCallback()
    {
        if (platform != null) platform.clearCallback();
    }

    public void ClearDic()
    {
        if (platform != null) platform.ClearDic();
    }
}
