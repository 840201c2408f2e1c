namespace Glimvex.Engine;

/// <summary>One way of changing shot: its style and how long it takes, in seconds.</summary>
[Serializable]
public struct CameraBlend
{
    public CameraBlendStyle Style;
    public float Seconds;

    public CameraBlend(CameraBlendStyle style, float seconds)
    {
        Style = style;
        Seconds = seconds;
    }

    public static CameraBlend Cut => new(CameraBlendStyle.Cut, 0);

    public readonly bool IsCut => Style == CameraBlendStyle.Cut || Seconds <= 0;

    /// <summary>How far the blend has come after <paramref name="elapsed"/> seconds, 0 to 1.</summary>
    public readonly float Weight(float elapsed)
    {
        if (IsCut) return 1;
        var t = Mathx.Clamp01(elapsed / Seconds);
        return Style == CameraBlendStyle.EaseInOut ? Mathx.SmoothStep(0, 1, t) : t;
    }
}
