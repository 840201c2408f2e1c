namespace Glimvex.Voice;

/// <summary>The room states a <see cref="VoiceAEngine"/> reports.</summary>
public enum VoiceARoomState
{
    Disconnected,
    Connecting,
    Connected,
}
