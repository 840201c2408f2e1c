/*
 * Holds one set of VoiceA engine settings, filled by System.Text.Json from a configuration object.
 * The attribute on each property fixes its JSON key, so renaming a property in C# does not change
 * what is read. A key missing from the JSON leaves its property at 0, which cannot be told from a
 * 0 written there on purpose.
 */
using System.Text.Json.Serialization;

namespace Glimvex.Audio;

/// <summary>The VoiceA engine's tuning for one game context and quality, as the remote voice configuration gives it.</summary>
public sealed record VoiceATeamAudioConfig
{
    [JsonPropertyName("audioDeviceMode")] public int audioDeviceMode { get; set; }
    [JsonPropertyName("latencyMode")] public int latencyMode { get; set; }
    [JsonPropertyName("bitRate")] public int bitRate { get; set; }
    [JsonPropertyName("aecWhenHeadsetDetected")] public int aecWhenHeadsetDetected { get; set; }
    [JsonPropertyName("noiseSuppress")] public int noiseSuppress { get; set; }
    [JsonPropertyName("dtx")] public int dtx { get; set; }
    [JsonPropertyName("vad")] public int vad { get; set; }
    [JsonPropertyName("agc")] public int agc { get; set; }
    [JsonPropertyName("aec")] public int aec { get; set; }
    /// <summary>
    /// These are plain integers with no range check here, so whatever number the configuration
    /// carries reaches the reader unchanged.
    /// </summary>
    [JsonPropertyName("bigSize")] public int bigSize { get; set; }
    [JsonPropertyName("bigRate")] public int bigRate { get; set; }
    [JsonPropertyName("smallSize")] public int smallSize { get; set; }
    [JsonPropertyName("smallRate")] public int smallRate { get; set; }
    [JsonPropertyName("fps")] public int fps { get; set; }
    [JsonPropertyName("setRecvBufferMinInMs")] public int setRecvBufferMinInMs { get; set; }
    [JsonPropertyName("setRecvBufferMaxInMs")] public int setRecvBufferMaxInMs { get; set; }
    [JsonPropertyName("codecID")] public int codecID { get; set; }
}
