namespace Glimvex.Avatar;

/// <summary>The baked clips of one animator state for GPU skinning, as a clip table stores them.</summary>
public sealed class JSON_AnimatorStateClip
{
    public string state { get; set; } = "";
    public int clipCount { get; set; }
    public string clip { get; set; } = "";
    public int frames { get; set; }
    public string clip2 { get; set; } = "";
    public int frames2 { get; set; }
    public string clip3 { get; set; } = "";
    public int frames3 { get; set; }
    public string lerpParam { get; set; } = "";
    public int loop { get; set; }
    public float speed { get; set; } = 1;
    public float[] thresholds { get; set; } = [];
    public float[] timeScales { get; set; } = [];
}
