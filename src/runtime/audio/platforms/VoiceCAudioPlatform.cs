namespace Glimvex.Audio;

/// <summary>The sound back end that plays the game's sounds as audio effects of the VoiceC voice engine.</summary>
public sealed class VoiceCAudioPlatform : VoiceSdkAudioPlatform
{
}
