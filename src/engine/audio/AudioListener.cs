namespace Glimvex.Engine;

/// <summary>The ears of the scene: the global volume and pause of everything heard.</summary>
public sealed class AudioListener : Behaviour
{
    /// <summary>The global volume, 0 to 1.</summary>
    public static float Volume
    {
        get => AudioSystem.Current.Mixer.MasterVolume;
        set => AudioSystem.Current.Mixer.MasterVolume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>While true, all sources are held where they are.</summary>
    public static bool Pause
    {
        get => AudioSystem.Current.Mixer.Paused;
        set => AudioSystem.Current.Mixer.Paused = value;
    }
}
