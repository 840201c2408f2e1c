/*
 * Forwards to the shared AudioController and keeps no state of its own, so a sound is stopped or
 * adjusted by the same AudioName it was started with.
 */
using Glimvex.Audio;
using Glimvex.Core;

namespace Glimvex.Match.Tasks.Games;

/// <summary>The board games' sounds, played once or looped through the game's sound facade.</summary>
internal static class BoardSound
{
    public const float CloseVolume = 0.7f;

    public static void Play(AudioName sound, float volume = 1f, bool loop = false, Action? ended = null) =>
        AudioController.Instance.SoundPlay(sound, volume, loop, false, ended, false, false);

    public static void Stop(AudioName sound) => AudioController.Instance.SoundStop(sound);

    public static void Volume(AudioName sound, float volume) => AudioController.Instance.ChangeVolumeByAudioName(sound, volume);

    public static void Open() => Play(AudioName.Task_00_taskOpen);

    /// <summary>
    /// Plays at 0.7 of the volume Open uses, since Open takes the default of 1.
    /// </summary>
    public static void Close() => Play(AudioName.Task_00_taskClose, CloseVolume);
}
