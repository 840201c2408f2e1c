namespace Glimvex.Fx;

/// <summary>One record of a spotlight timeline: from <see cref="t"/> seconds on, the colour of every spotlight.</summary>
public sealed class SpotlightFrameData
{
    public float t { get; set; }

    /// <summary>One array per spotlight, in spotlight order, holding at least red, green and blue.</summary>
    public List<float[]>? datas { get; set; }
}
