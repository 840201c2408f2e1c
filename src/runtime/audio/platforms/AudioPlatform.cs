using Glimvex.App;

namespace Glimvex.Audio;

/// <summary>
/// The base of the sound back ends the facade switches between: the operations it forwards, each with a harmless
/// default, the three volume rates shared by every back end and kept per hosted game, and the music state.
/// </summary>
public abstract class AudioPlatform : Behaviour
{
    public const string ResourcePath = "Audio/";
    public const string StreamingAssetsPath = "";

    public const string BgmRateKey = "bgmRate_";
    public const string AudioRateKey = "audioRate_";
    public const string StreamRateKey = "streamRate_";

    const float DefaultBgmRate = 0.8f;
    const float DefaultAudioRate = 0.8f;
    const float DefaultStreamRate = 1f;

    /// <summary>Multiplies the volume of music and of sounds played as music.</summary>
    protected static float bgmRate = 1f;

    /// <summary>Multiplies the volume of the other sounds.</summary>
    protected static float audioRate = 1f;

    /// <summary>Kept and reported for the facade and scripts.</summary>
    protected static float streamRate = 1f;

    protected float bgmVolume = 1f;
    protected float normalRoomVolume = 1f;
    protected float specialRoomVolume = 1f;
    protected AudioName curBgmName = AudioName.None;
    protected string curBgmNameStr = "None";
    protected bool isNormalBgmPlaying;

    /// <summary>The per-sound record of the back ends that hand out sound ids.</summary>
    public sealed class AudioInfo
    {
        public AudioInfo()
        {
        }

        public AudioInfo(int id, string name, float volume) => Set(id, name, volume);

        public int Id { get; set; }

        public string Name { get; set; } = "";

        /// <summary>The requested volume before any rate.</summary>
        public float Volume { get; set; }

        public void Set(int id, string name, float volume)
        {
            Id = id;
            Name = name;
            Volume = volume;
        }
    }

    /// <summary>Every new back end reloads the rates of the hosted game current at its creation.</summary>
    protected override void OnCreate() => InitBgmAudioRate();

    static string GameName() => HallManager.Instance.GetCurrentGameName();

    public static void InitBgmAudioRate()
    {
        var game = GameName();
        bgmRate = Prefs.GetFloat(BgmRateKey + game, DefaultBgmRate);
        audioRate = Prefs.GetFloat(AudioRateKey + game, DefaultAudioRate);
        streamRate = Prefs.GetFloat(StreamRateKey + game, DefaultStreamRate);
    }

    public static float GetBgmVolumeRate() => bgmRate;

    public static float GetAudioVolumeRate() => audioRate;

    public static float GetStreamVolumeRate() => streamRate;

    /// <summary>The resource sub-folder of a clip: the name's part before its first "_", with a trailing "/".</summary>
    public static string GetAudioClipSubFolder(string? audioName)
    {
        if (string.IsNullOrEmpty(audioName)) return "";
        var cut = audioName.IndexOf('_');
        return cut < 0 ? "" : string.Concat(audioName.AsSpan(0, cut), "/");
    }

    public virtual void MuteBgm(bool mute)
    {
    }

    public virtual void SetBgmVolumeRate(float rate)
    {
        bgmRate = rate;
        Prefs.SetFloat(BgmRateKey + GameName(), bgmRate);
    }

    public virtual void SetStreamVolumeRate(float rate)
    {
        streamRate = rate;
        Prefs.SetFloat(StreamRateKey + GameName(), streamRate);
    }

    public virtual void SetAudioVolumeRate(float rate)
    {
        audioRate = rate;
        Prefs.SetFloat(AudioRateKey + GameName(), audioRate);
    }

    public virtual void UnloadAudioResource(string audioName)
    {
    }

    public virtual void LoadAudioResource(string audioName, Action<int>? callback)
    {
    }

    public virtual int SoundPlay(string audioName, float volume, bool isLoop, bool isRandomSpeed, Action? playEndCallBack, float speed, bool needPublish, bool isBgm) => -1;

    public virtual int SoundPlayWithNewId(string audioName, float volume, bool isLoop, bool isRandomSpeed, Action? playEndCallBack, float speed, bool needPublish, bool isBgm) =>
        SoundPlay(audioName, volume, isLoop, isRandomSpeed, playEndCallBack, speed, needPublish, isBgm);

    public virtual int SoundPlayPreloadAudio(string audioName, float volume, bool isLoop, bool isRandomSpeed, Action? playEndCallBack, float speed, bool needPublish) => -1;

    public virtual void ChangeVolumeByAudioName(AudioName _audioName, float volume)
    {
    }

    public virtual void ChangeSoundVolume(string _audioName, float volume)
    {
    }

    public virtual void ChangeSoundVolume(int soundId, float volume)
    {
    }

    public virtual bool IsSoundPlaying(AudioName _audioname) => false;

    public virtual bool IsSoundPlaying(string _audioname) => false;

    public virtual void SoundStop(AudioName _audioname)
    {
    }

    public virtual void SoundStop(string _audioname)
    {
    }

    public virtual void SoundStop(int soundId)
    {
    }

    public virtual int BGMPlay(AudioName _bgmname, float volume) => -1;

    public virtual int BGMPlay(string _bgmname, float volume) => -1;

    public virtual void StopAll()
    {
    }

    public virtual void BGMPause()
    {
    }

    public virtual void BGMReplay()
    {
    }

    public virtual void clearCallback()
    {
    }

    public virtual void BGMStop()
    {
    }

    public virtual void BGMNormalRoomPlay(AudioName audioName, float volume)
    {
    }

    public virtual void BGMNormalRoomStop(AudioName audioName, float volume)
    {
    }

    public virtual void BGMSpecialRoomPlay(AudioName audioName, float volume)
    {
    }

    public virtual void BGMSpecialRoomStop()
    {
    }

    public virtual void SetRoomBgmMute(bool state)
    {
    }

    public virtual void ClearDic()
    {
    }
}
