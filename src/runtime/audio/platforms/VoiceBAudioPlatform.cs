namespace Glimvex.Audio;

/// <summary>The sound back end that plays the game's sounds as audio effects of the VoiceB voice engine.</summary>
// TODO: play, stop and re-volume the sounds as effects of the VoiceB engine's effect mixer, from the hosted game's
// audio files (AudioUtil.GetAudioFilePath), keeping an AudioInfo per sound id; until then every play answers -1.
public sealed class VoiceBAudioPlatform : AudioPlatform
{
}
