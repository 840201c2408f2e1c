namespace Glimvex.Audio;

/// <summary>The audio mode the voice engines are created in: a media stream, or a call with the phone's echo handling.</summary>
public enum TeamAudioMode
{
    General = 0,
    Communication = 1,
}
