namespace Glimvex.Engine;

/// <summary>The options of a post-processing layer's fast approximate edge smoothing.</summary>
[Serializable]
public sealed class FastApproximateAntialiasing
{
    /// <summary>A cheaper filter: the four diagonal neighbours and two taps along the edge, for slow machines.</summary>
    public bool fastMode;

    /// <summary>Keeps the picture's alpha; off, the smoothed picture is opaque.</summary>
    public bool keepAlpha;
}
