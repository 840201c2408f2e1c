namespace Glimvex.Engine;

/// <summary>The installed sound hardware; without a platform layer it is silent.</summary>
public static class Audio
{
    public static IAudioDevice Device { get; set; } = new SilentAudioDevice();
}
