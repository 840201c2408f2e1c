using System.Security.Cryptography;

namespace Glimvex.Services.Voice;

/// <summary>The voice relay's key and limits.</summary>
public sealed record VoiceRelayOptions
{
    const int KeyBytes = 32;

    /// <summary>The key the relay's tickets are made with; only the services hold it. A setting, never built in.</summary>
    public required byte[] RoomKey { get; init; }

    /// <summary>How long a ticket admits its user after it was issued.</summary>
    public TimeSpan TicketLifetime { get; init; } = TimeSpan.FromHours(12);

    /// <summary>A member that sends nothing, not even a ping, for this long is dropped from its room.</summary>
    public TimeSpan IdleTimeout { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>Options with a fresh random key, for a first run.</summary>
    public static VoiceRelayOptions Generate() => new() { RoomKey = RandomNumberGenerator.GetBytes(KeyBytes) };
}
