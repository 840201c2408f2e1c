namespace Glimvex.Audio;

public static partial class MatchVoiceCalls
{
    /// <summary>
    /// The team-voice back end that plays the game's sounds while a voice vendor is the sound platform; null while
    /// there is none, and every effect then answers 0.
    /// </summary>
    // TODO: TeamAudioManager.InitTeamAudioPlatform sets this to the back end it makes or reuses.
    public static TeamAudioPlatform? EffectPlatform { get; set; }

    static TeamAudioPlatform? Effects => EffectPlatform == null ? null : EffectPlatform;

    public static int PlayEffect(int soundId, string? filePath, bool loop, float volume, bool needPublish) =>
        Effects?.PlayEffect(soundId, filePath, loop, volume, needPublish) ?? 0;

    public static int StopEffect(int soundId) => Effects?.StopEffect(soundId) ?? 0;

    public static int SetEffectVolume(int soundId, float volume) => Effects?.SetEffectVolume(soundId, volume) ?? 0;

    public static int LoadResource(int soundId, string filePath, Action<int>? callback) => Effects?.LoadResource(soundId, filePath, callback) ?? 0;

    public static int UnloadResource(int soundId) => Effects?.UnloadResource(soundId) ?? 0;
}
