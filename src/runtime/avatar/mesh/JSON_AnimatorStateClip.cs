namespace Glimvex.Avatar;

/// <summary>The baked-clip entry of one animator state for GPU skinning.</summary>
// TODO: owned by avatarc; this stand-in only carries the fields the match avatar reads.
public sealed class JSON_AnimatorStateClip
{
    public string state = "";
    public int clipCount;
    public string clip = "";
    public int frames;
    public string clip2 = "";
    public int frames2;
    public string clip3 = "";
    public int frames3;
    public string lerpParam = "";
    public int loop;
    public float speed;
    public float[] thresholds = [];
    public float[] timeScales = [];
}
