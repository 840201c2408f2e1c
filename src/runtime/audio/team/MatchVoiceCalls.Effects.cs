namespace Glimvex.Audio;

public static partial class MatchVoiceCalls
{
    // The sound back ends of the voice vendors play through the match voice flow, which hands every effect to the
    // team-voice back end the voice manager made; while there is none, every effect answers 0.
    public static int PlayEffect(int soundId, string? filePath, bool loop, float volume, bool needPublish) =>
        AudioLogicManager.PlayEffect(soundId, filePath, loop, volume, needPublish);

    public static int StopEffect(int soundId) => AudioLogicManager.StopEffect(soundId);

    public static int SetEffectVolume(int soundId, float volume) => AudioLogicManager.SetEffectVolume(soundId, volume);

    public static int LoadResource(int soundId, string filePath, Action<int>? callback) => AudioLogicManager.LoadResource(soundId, filePath, callback);

    public static int UnloadResource(int soundId) => AudioLogicManager.UnloadResource(soundId);
}
