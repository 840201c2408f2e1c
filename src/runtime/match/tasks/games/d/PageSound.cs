/*
 * Passes the pages' sounds to the shared AudioController with its remaining options fixed to off;
 * a looped sound is ended by calling Stop with the same name.
 */
using Glimvex.Audio;
using Glimvex.Core;

namespace Glimvex.Match.Tasks.Games;

/// <summary>The mini-game pages' sounds, played by name at a volume.</summary>
public static class PageSound
{
    public const float OpenVolume = 1f;
    public const float CloseVolume = 0.7f;

    public static void Play(AudioName sound, float volume = 1f, bool loop = false, Action? ended = null) =>
        AudioController.Instance.SoundPlay(sound, volume, loop, false, ended, false, false);

    public static void Stop(AudioName sound) => AudioController.Instance.SoundStop(sound);

    public static void Open() => Play(AudioName.Task_00_taskOpen, OpenVolume);

    public static void Close() => Play(AudioName.Task_00_taskClose, CloseVolume);
}
