using Glimvex.Core;
using Glimvex.Engine;

namespace Glimvex.Audio;

/// <summary>The game's sound facade: plays and stops sounds by clip name over the current audio back end.</summary>
// TODO: the back ends, the sound-on setting and the voice-room publishing belong to the voice and audio subsystem; until they exist every play answers -1.
public sealed class AudioController : MonoSingleton<AudioController>
{
    const int NotPlayed = -1;

    public int SoundPlay(string audioName, float volume, bool isLoop, bool isRandomSpeed, Action? playEndCallBack, float speed, bool needPublish, bool isBgm)
    {
        Log.Info("SoundPlay : " + audioName);
        return NotPlayed;
    }

    public void SoundStop(string audioName) => Log.Info("SoundStop : " + audioName);

    /// <summary>Chooses the back end of a kind; the same kind with a back end present changes nothing.</summary>
    public void InitAudioPlatform(AudioPlatformType type)
    {
        // TODO: owned by the sound facade: make the back end of this kind (engine, VoiceA, VoiceB or VoiceC).
        Log.Info("InitAudioPlatform : " + type);
    }

    /// <summary>Stops the ordinary room music; the back end is always asked with None and full volume.</summary>
    public void BGMNormalRoomStop(AudioName audioName, float volume)
    {
        // TODO: owned by the sound facade: with a back end, its BGMNormalRoomStop(None, 1).
    }

    public void BGMSpecialRoomStop()
    {
        // TODO: owned by the sound facade: forward to the back end.
    }

    /// <summary>Forgets every pending end-of-sound callback, so none reaches a torn-down script environment.</summary>
    public void clearCallback()
    {
        // TODO: drop the pending end-of-sound callbacks once the back ends keep them.
    }
}
