namespace Glimvex.Voice;

/// <summary>The audio scenario of a <see cref="VoiceAEngine"/>: general (media) or communication (call).</summary>
public enum VoiceAScenario
{
    General,
    Communication,
}
