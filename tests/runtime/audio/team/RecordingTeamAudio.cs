/*
 * Replaces the effect methods of the VoiceA back end with ones that write a line to Calls, in call
 * order, and hand nothing to a sound engine. Plays and volume changes also store their level in
 * Volumes, so a test can check either the sequence or the latest level.
 */
using Glimvex.Audio;

namespace Glimvex.Runtime.Tests.Audio.Team;

/// <summary>A VoiceA team-voice back end without an engine that writes down every effect operation it is handed.</summary>
public sealed class RecordingTeamAudio : VoiceATeamAudioPlatform
{
    public List<string> Calls { get; } = [];

    /// <summary>
    /// Holds the last level handed in per sound id; stopping or unloading leaves it.
    /// </summary>
    public Dictionary<int, float> Volumes { get; } = [];

    public override int PlayEffect(int soundId, string? filePath, bool loop, float volume, bool needResume)
    {
        // Logs the bare file name, so the line does not depend on the folder.
        Calls.Add($"play {soundId} {(filePath is null ? "-" : Path.GetFileName(filePath))} {volume:0.###}");
        Volumes[soundId] = volume;
        return soundId;
    }

    public override int StopEffect(int soundId)
    {
        Calls.Add($"stop {soundId}");
        return 0;
    }

    public override int SetEffectVolume(int soundId, float volume)
    {
        Calls.Add($"volume {soundId} {volume:0.###}");
        Volumes[soundId] = volume;
        return 0;
    }

    public override int LoadResource(int soundId, string filePath, Action<int>? callback)
    {
        Calls.Add($"load {soundId} {Path.GetFileName(filePath)}");
        return soundId;
    }

    public override int UnloadResource(int soundId)
    {
        Calls.Add($"unload {soundId}");
        return soundId;
    }
}
