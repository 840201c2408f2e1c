using System.Text.Json.Serialization;

namespace Glimvex.Audio;

/// <summary>The VoiceC engine's tuning for one game context and quality, as the remote voice configuration gives it.</summary>
public sealed record VoiceCTeamAudioConfig
{
    [JsonPropertyName("audioQuality")] public int audioQuality { get; set; }
    [JsonPropertyName("speakerStreamType")] public int speakerStreamType { get; set; }
    [JsonPropertyName("lowLatencyOption")] public int lowLatencyOption { get; set; }
    [JsonPropertyName("audioCategory")] public int audioCategory { get; set; }
    [JsonPropertyName("duckOthersOption")] public int duckOthersOption { get; set; }
    [JsonPropertyName("mixStreamCount")] public int mixStreamCount { get; set; }
    [JsonPropertyName("loopBack")] public int loopBack { get; set; }
}
