namespace Glimvex.Audio;

/// <summary>The sound back-end kinds of the facade.</summary>
public enum AudioPlatformType
{
    Game = 0,
    VoiceC = 1,
    VoiceA = 2,
    VoiceB = 3,
}
