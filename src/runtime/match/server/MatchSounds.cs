using Glimvex.Audio;

namespace Glimvex.Match;

/// <summary>The match server's sounds and music, played through the game's sound facade once the shell has made it.</summary>
public static class MatchSounds
{
    public static void Play(AudioName name, float volume = 1f)
    {
        if (AudioController.isIns()) AudioController.Instance.SoundPlay(name.ToString(), volume, false, false, null, 1f, false, false);
    }

    /// <summary>Plays a sound over and over until <see cref="Stop"/> is called for it.</summary>
    public static void PlayLooped(AudioName name, float volume = 1f)
    {
        if (AudioController.isIns()) AudioController.Instance.SoundPlay(name.ToString(), volume, true, false, null, 1f, false, false);
    }

    public static void Stop(AudioName name)
    {
        if (AudioController.isIns()) AudioController.Instance.SoundStop(name.ToString());
    }

    /// <summary>The background music last started here and not stopped since; one plays at a time.</summary>
    public static AudioName? CurrentMusic { get; private set; }

    public static void PlayMusic(AudioName name, float volume = 1f)
    {
        if (!AudioController.isIns()) return;
        AudioController.Instance.BGMPlay(name, volume);
        CurrentMusic = name;
    }

    /// <summary>Stops the background music, whichever is playing.</summary>
    public static void StopMusic()
    {
        if (CurrentMusic is { } playing && AudioController.isIns()) AudioController.Instance.StopBGM(playing);
        CurrentMusic = null;
    }

    /// <summary>Stops the background music only when it is the named one.</summary>
    public static void StopMusic(AudioName name)
    {
        if (CurrentMusic == name) StopMusic();
    }
}
