namespace Glimvex.Engine;

/// <summary>One clip playing in the mixer: its read position and the settings it is mixed with.</summary>
internal sealed class AudioVoice
{
    public AudioClip? Clip;
    public double Position;
    public volatile float Volume = 1f;
    public volatile float Pitch = 1f;
    public volatile bool Loop;
    public volatile bool Mute;
    public volatile bool Paused;
    public volatile bool Playing;

    public void Reset()
    {
        Clip = null;
        Position = 0;
        Volume = 1f;
        Pitch = 1f;
        Loop = false;
        Mute = false;
        Paused = false;
        Playing = false;
    }
}
