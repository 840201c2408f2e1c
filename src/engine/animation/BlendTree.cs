/*
 * Keeps motions in threshold order and turns a parameter value into the two neighbours to mix and
 * their share. AddChild sorts after each insertion, and Weights relies on that order to stop at
 * the first threshold not below the value. Looping, duration and clip collection are asked of the
 * children in turn, so trees can nest.
 */
namespace Glimvex.Engine;

/// <summary>Blends its motions by one float parameter: the two whose thresholds surround the value share the weight.</summary>
public sealed class BlendTree : Motion
{
    public BlendTree(string name = "Blend Tree")
    {
        Name = name;
    }

    public string BlendParameter { get; set; } = "Blend";

    public List<ChildMotion> Children { get; } = [];

    public BlendTree AddChild(Motion motion, float threshold)
    {
        ArgumentNullException.ThrowIfNull(motion);
        Children.Add(new ChildMotion(motion, threshold));
        // The sort is not stable, so children with equal thresholds may end up in either order.
        Children.Sort(static (a, b) => a.Threshold.CompareTo(b.Threshold));
        return this;
    }

    public override bool IsLooping
    {
        get
        {
            foreach (var c in Children)
                if (c.Motion.IsLooping) return true;
            return false;
        }
    }

    public override float AverageDuration
    {
        get
        {
            if (Children.Count == 0) return 0;
            var sum = 0f;
            // A child's time scale shortens its cycle: 2 seconds at scale 2 or -2 counts as 1. The
            // floor keeps a zero scale from dividing by zero.
            foreach (var c in Children) sum += c.Motion.AverageDuration / Math.Max(Mathx.Epsilon, Math.Abs(c.TimeScale));
            return sum / Children.Count;
        }
    }

    /// <summary>The two children that share the value, with the second's weight; a value off the ends takes the end child whole.</summary>
    internal (int A, int B, float WeightB) Weights(float value)
    {
        var n = Children.Count;
        if (n == 0) return (-1, -1, 0);
        if (n == 1 || value <= Children[0].Threshold) return (0, 0, 0);
        if (value >= Children[n - 1].Threshold) return (n - 1, n - 1, 0);
        for (var i = 1; i < n; i++)
        {
            var hi = Children[i].Threshold;
            if (value > hi) continue;
            var lo = Children[i - 1].Threshold;
            // With thresholds 0, 1 and 3, a value of 1.5 gives (1, 2, 0.25).
            var t = hi > lo ? (value - lo) / (hi - lo) : 1f;
            return (i - 1, i, t);
        }
        return (n - 1, n - 1, 0);
    }

    float ChildDuration(int i) => Children[i].Motion.AverageDuration / Math.Max(Mathx.Epsilon, Math.Abs(Children[i].TimeScale));

    internal override void CollectClips(List<AnimationClip> clips)
    {
        foreach (var c in Children) c.Motion.CollectClips(clips);
    }
}
