namespace Glimvex.Voice;

/// <summary>The process-wide engine settings: log folder, log size and advanced settings as text pairs.</summary>
public sealed record VoiceAEngineConfig
{
    public string LogFolder { get; init; } = "";

    public long LogSize { get; init; }

    public IReadOnlyDictionary<string, string> Advanced { get; init; } = new Dictionary<string, string>();
}
