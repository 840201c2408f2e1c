namespace Glimvex.Match;

/// <summary>
/// Frame-rate independence for the mini-games: their speeds and easings are tuned per frame at 60 frames a
/// second, and these turn them into amounts for the frame that just passed, in game time.
/// </summary>
public static class MiniGameTime
{
    /// <summary>The frame rate the per-frame tunings were made at.</summary>
    public const float ReferenceRate = 60f;

    /// <summary>Seconds of game time in this frame.</summary>
    public static float Delta => Time.DeltaTime;

    /// <summary>This frame's share of a per-frame amount tuned at 60 frames a second.</summary>
    public static float PerFrame(float amountPerFrameAt60) => amountPerFrameAt60 * Time.DeltaTime * ReferenceRate;

    /// <summary>A per-frame amount tuned at 60 frames a second, as an amount per second.</summary>
    public static float PerSecond(float amountPerFrameAt60) => amountPerFrameAt60 * ReferenceRate;

    /// <summary>
    /// The fraction of a remaining distance to close this frame, for an easing that closes
    /// <paramref name="fractionPerFrameAt60"/> of it each frame at 60 frames a second.
    /// </summary>
    public static float Smoothing(float fractionPerFrameAt60)
    {
        if (fractionPerFrameAt60 >= 1f) return 1f;
        if (fractionPerFrameAt60 <= 0f) return 0f;
        return 1f - MathF.Pow(1f - fractionPerFrameAt60, Time.DeltaTime * ReferenceRate);
    }

    /// <summary>Moves a value toward a target by the frame's share of a per-frame easing.</summary>
    public static float Approach(float current, float target, float fractionPerFrameAt60) =>
        current + (target - current) * Smoothing(fractionPerFrameAt60);
}
