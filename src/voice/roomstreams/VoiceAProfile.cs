namespace Glimvex.Voice;

/// <summary>What a <see cref="VoiceAEngine"/> is created with.</summary>
public sealed record VoiceAProfile
{
    public uint AppId { get; init; }

    /// <summary>The vendor's app sign; rooms admit by the token each login carries, never by a key the client holds.</summary>
    public required string AppSign { get; init; }

    public bool IsTestEnvironment { get; init; }

    public VoiceAScenario Scenario { get; init; }

    /// <summary>Where the relay is and which sound device to use.</summary>
    public required VoiceClientOptions Client { get; init; }
}
