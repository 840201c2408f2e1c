namespace Glimvex.Engine;

/// <summary>Values a routine yields to say how long to wait; <c>null</c> waits one frame.</summary>
public static class Wait
{
    /// <summary>Resume after the frame has been drawn, before destruction and scene switches.</summary>
    public static readonly object EndOfFrame = new EndOfFrameMarker();

    /// <summary>Resume at the next fixed step.</summary>
    public static readonly object FixedStep = new FixedStepMarker();

    public static WaitSeconds Seconds(float seconds) => new(seconds);

    public static WaitRealSeconds RealSeconds(float seconds) => new(seconds);

    public static WaitFrames Frames(int frames) => new(frames);

    public static WaitUntil Until(Func<bool> condition) => new(condition);

    public static WaitWhile While(Func<bool> condition) => new(condition);

    sealed class EndOfFrameMarker;

    sealed class FixedStepMarker;
}

/// <summary>Waits for scaled seconds; zero or less waits one frame.</summary>
public sealed record WaitSeconds(float Seconds);

/// <summary>Waits for real seconds, unaffected by the time scale.</summary>
public sealed record WaitRealSeconds(float Seconds);

/// <summary>Waits a number of frames.</summary>
public sealed record WaitFrames(int Frames);

/// <summary>Waits, checking once a frame, until the condition holds.</summary>
public sealed record WaitUntil(Func<bool> Condition);

/// <summary>Waits, checking once a frame, while the condition holds.</summary>
public sealed record WaitWhile(Func<bool> Condition);
