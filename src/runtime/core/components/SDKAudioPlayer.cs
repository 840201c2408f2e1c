using Glimvex.Audio;

namespace Glimvex.Core;

/// <summary>Plays one named game sound once each time its play flag turns on, and stops it when the flag goes off.</summary>
/// <remarks>Until the sound facade exists the component tries again every frame; it never creates the facade itself.</remarks>
public sealed class SDKAudioPlayer : Behaviour
{
    public string audioName = "";
    public bool isPlay;
    bool _isPlaying;

    protected override void OnCreate()
    {
        isPlay = true;
        _isPlaying = false;
    }

    protected override void OnUpdate()
    {
        if (_isPlaying == isPlay) return;
        if (isPlay) Play();
        else Stop();
    }

    protected override void OnDestroy() => Stop();

    void Play()
    {
        if (!MonoSingleton<AudioController>.isIns() || string.IsNullOrEmpty(audioName) || _isPlaying) return;
        _isPlaying = true;
        MonoSingleton<AudioController>.Instance.SoundPlay(audioName, 1f, false, false, null, 1f, false, false);
    }

    void Stop()
    {
        if (!MonoSingleton<AudioController>.isIns() || string.IsNullOrEmpty(audioName) || !_isPlaying) return;
        _isPlaying = false;
        MonoSingleton<AudioController>.Instance.SoundStop(audioName);
    }
}
