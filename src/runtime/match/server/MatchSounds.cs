using Glimvex.Audio;
using Glimvex.Core;

namespace Glimvex.Match;

/// <summary>The match server's sounds and music, played through the game's sound facade once the shell has made it.</summary>
public static class MatchSounds
{
    public static void Play(AudioName name, float volume = 1f)
    {
        if (AudioController.isIns()) AudioController.Instance.SoundPlay(name.ToString(), volume, false, false, null, 1f, false, false);
    }

    public static void Stop(AudioName name)
    {
        if (AudioController.isIns()) AudioController.Instance.SoundStop(name.ToString());
    }

    public static void PlayMusic(AudioName name, float volume = 1f)
    {
        if (AudioController.isIns()) AudioController.Instance.SoundPlay(name.ToString(), volume, true, false, null, 1f, false, true);
    }

    /// <summary>Stops the background music.</summary>
    public static void StopMusic()
    {
        // TODO: AudioController.BGMStop once the sound facade keeps its current music.
        Stop(AudioName.Bgm_chat);
    }
}
