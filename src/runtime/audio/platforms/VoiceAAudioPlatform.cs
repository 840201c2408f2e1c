namespace Glimvex.Audio;

/// <summary>The sound back end that plays the game's sounds as audio effects of the VoiceA voice engine.</summary>
public sealed class VoiceAAudioPlatform : VoiceSdkAudioPlatform
{
}
