namespace Glimvex.Engine;

/// <summary>One clip of an <see cref="Animation"/> component: where it stands, how fast it runs and how much it counts.</summary>
public sealed class AnimationState
{
    internal AnimationState(string name, AnimationClip clip)
    {
        Name = name;
        Clip = clip;
    }

    public string Name { get; }

    public AnimationClip Clip { get; }

    public float Time { get; set; }

    public float NormalizedTime
    {
        get => Length > 0 ? Time / Length : 0;
        set => Time = value * Length;
    }

    public float Length => Clip.Length;

    public float Speed { get; set; } = 1f;

    public float Weight { get; set; }

    public bool Enabled { get; set; }

    /// <summary>Default takes the clip's own mode, then the component's.</summary>
    public WrapMode WrapMode { get; set; } = WrapMode.Default;

    internal float TargetWeight;
    internal float FadeSpeed;
    internal float PreviousTime;
    internal bool Fresh;
    internal float TargetSample;
}
