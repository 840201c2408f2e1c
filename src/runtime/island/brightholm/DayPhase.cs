namespace Brightholm;

/// <summary>Which two of the three looks a day-time value lies between, how far, and the sun's angle there.</summary>
/// <param name="SunAngle">Degrees the sun is turned about its own x axis from its start rotation.</param>
/// <param name="LightmapFactor">0 shows the <paramref name="Pre"/> look's lightmaps, 1 the <paramref name="Aft"/> look's.</param>
public readonly record struct DayPhase(float SunAngle, float LightmapFactor, DayLook Pre, DayLook Aft)
{
    /// <summary>
    /// The phase of day time <paramref name="t"/>: up to −0.5 night turns to day, up to 0 day to dusk, after that
    /// dusk to night; each change of lightmaps happens within a fortieth of the day-time scale.
    /// </summary>
    public static DayPhase At(float t)
    {
        if (t <= -0.5f)
            return new(60 * Clamp01(2 * (t + 1)), Ramp(t, -0.55f, -0.525f, lowInclusive: false), DayLook.Night, DayLook.Day);
        if (t <= 0)
            return new(60 + 100 * Clamp01(2 * (t + 0.5f)), Ramp(t, -0.05f, -0.025f, lowInclusive: true), DayLook.Day, DayLook.Mid);
        return new(160 + 290 * Clamp01(0.8f * t), Ramp(t, 0.4875f, 0.5125f, lowInclusive: true), DayLook.Mid, DayLook.Night);
    }

    /// <summary>0 below <paramref name="low"/>, 1 above <paramref name="high"/>, straight between them.</summary>
    static float Ramp(float t, float low, float high, bool lowInclusive)
    {
        if (lowInclusive ? t <= low : t < low) return 0;
        if (t > high) return 1;
        return (t - low) / 0.025f;
    }

    static float Clamp01(float v) => Math.Clamp(v, 0, 1);
}

/// <summary>The three baked looks of the island.</summary>
public enum DayLook
{
    Day,
    Mid,
    Night,
}
