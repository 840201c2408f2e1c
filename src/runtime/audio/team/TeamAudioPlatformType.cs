namespace Glimvex.Audio;

/// <summary>The team-voice vendors; the numbers are the ones the match and scripts name them by.</summary>
public enum TeamAudioPlatformType
{
    None = 0,
    VoiceC = 1,
    VoiceA = 2,
    VoiceB = 8,
}
