namespace Glimvex.Voice;

/// <summary>The two publish channels: the main one and the second (auxiliary) one; both carry the microphone.</summary>
public enum VoiceAChannel
{
    Main,
    Aux,
}
