namespace Glimvex.Engine;

/// <summary>The sound of one world: its mixer, and the frame step that keeps time moving when no device pulls.</summary>
public sealed class AudioSystem
{
    const string SystemName = "audio";

    static AudioSystem? current;

    float[] scratch = [];
    double owedFrames;

    AudioSystem(World world)
    {
        World = world;
        world.Systems.Add(FramePhase.EndOfFrame, 0, SystemName, AdvanceWithoutDevice, Shutdown);
    }

    public World World { get; }

    public AudioMixer Mixer { get; } = new();

    /// <summary>The audio system of the current world, created on first use.</summary>
    public static AudioSystem Current
    {
        get
        {
            var world = World.Current;
            if (current == null || !ReferenceEquals(current.World, world)) current = new AudioSystem(world);
            return current;
        }
    }

    /// <summary>Without a device, mixes into nothing as much as the frame lasted, so clips end on time.</summary>
    void AdvanceWithoutDevice()
    {
        if (Mixer.DeviceAttached) return;
        owedFrames += World.Time.UnscaledDeltaTime * (double)AudioMixer.OutputRate;
        var frames = (int)owedFrames;
        if (frames <= 0) return;
        owedFrames -= frames;
        var needed = frames * AudioMixer.OutputChannels;
        if (scratch.Length < needed) scratch = new float[needed];
        Mixer.Render(scratch.AsSpan(0, needed));
    }

    void Shutdown()
    {
        if (ReferenceEquals(current, this)) current = null;
    }
}
