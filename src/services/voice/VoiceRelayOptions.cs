using System.Security.Cryptography;

namespace Glimvex.Services.Voice;

/// <summary>The voice relay's key and limits.</summary>
public sealed record VoiceRelayOptions
{
    const int KeyBytes = 32;

    /// <summary>The key of room credentials; clients are handed the same key with their other keys. A setting, never built in.</summary>
    public required byte[] RoomKey { get; init; }

    /// <summary>A member that sends nothing, not even a ping, for this long is dropped from its room.</summary>
    public TimeSpan IdleTimeout { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>Options with a fresh random key, for a first run.</summary>
    public static VoiceRelayOptions Generate() => new() { RoomKey = RandomNumberGenerator.GetBytes(KeyBytes) };
}
