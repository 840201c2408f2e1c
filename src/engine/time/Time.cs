/*
 * Forwards timing reads and writes to the TimeState of World.Current, fetched on each access, so
 * the values follow whichever world is current.
 */
namespace Glimvex.Engine;

/// <summary>The current world's timing, as static reads for game code.</summary>
public static class Time
{
    static TimeState State => World.Current.Time;

    /// <summary>
    /// In a fixed step the scale is applied here: 0.02 at scale 0.5 gives 0.01. The frame's
    /// DeltaTime already includes it.
    /// </summary>
    public static float DeltaTime => State.InFixedStep ? State.FixedDeltaTime * State.TimeScale : State.DeltaTime;

    public static float UnscaledDeltaTime => State.UnscaledDeltaTime;

    public static float TimeSinceStart => (float)State.ScaledTime;

    public static double TimeAsDouble => State.ScaledTime;

    public static float UnscaledTime => (float)State.UnscaledTime;

    public static float RealtimeSinceStartup => (float)State.RealtimeSinceStartup;

    public static double RealtimeAsDouble => State.RealtimeSinceStartup;

    public static int FrameCount => State.FrameCount;

    public static float TimeScale
    {
        get => State.TimeScale;
        // A negative scale is stored as 0.
        set => State.TimeScale = Math.Max(0f, value);
    }

    public static float FixedDeltaTime
    {
        get => State.FixedDeltaTime;
        set => State.FixedDeltaTime = value;
    }

    public static float FixedTime => (float)State.FixedTime;
}
