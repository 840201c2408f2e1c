namespace Glimvex.Engine;

/// <summary>The world's frame timing: scaled and real time, frame count and the fixed step.</summary>
public sealed class TimeState
{
    const float DefaultFixedStepSeconds = 0.02f;
    const float DefaultMaxDeltaSeconds = 1f / 3f;

    double lastFrameStart;
    bool firstFrame = true;

    internal TimeState(IClock clock)
    {
        Clock = clock;
        lastFrameStart = clock.Now;
    }

    public IClock Clock { get; }

    public int FrameCount { get; private set; }

    /// <summary>Scaled seconds of the last frame.</summary>
    public float DeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since start.</summary>
    public double ScaledTime { get; private set; }

    public double UnscaledTime { get; private set; }

    /// <summary>Real seconds since the world began, read at the moment of the call.</summary>
    public double RealtimeSinceStartup => Clock.Now;

    public float TimeScale { get; set; } = 1f;

    public float FixedDeltaTime { get; set; } = DefaultFixedStepSeconds;

    public double FixedTime { get; internal set; }

    /// <summary>Frames longer than this are cut short so a stall does not become a leap.</summary>
    public float MaximumDeltaTime { get; set; } = DefaultMaxDeltaSeconds;

    public bool InFixedStep { get; internal set; }

    internal void BeginFrame()
    {
        var now = Clock.Now;
        var real = firstFrame ? 0 : (float)(now - lastFrameStart);
        firstFrame = false;
        lastFrameStart = now;
        UnscaledDeltaTime = real;
        DeltaTime = MathF.Min(real, MaximumDeltaTime) * TimeScale;
        ScaledTime += DeltaTime;
        UnscaledTime += real;
        FrameCount++;
    }
}
