namespace Glimvex.Scripting;

/// <summary>A fade into a blend of clips along one parameter: each clip is fully on at its threshold.</summary>
public sealed class LinearMixerTransition : AnimTransition
{
    public List<AnimationClip> Clips { get; } = [];

    /// <summary>The speed of each clip, by position.</summary>
    public List<float> Speeds { get; } = [];

    /// <summary>The parameter value at which each clip is fully on, by position, ascending.</summary>
    public List<float> Thresholds { get; } = [];

    /// <summary>The parameter that the blend starts at.</summary>
    public float DefaultParameter { get; set; }

    /// <summary>The weight of each clip at a parameter value: linear between the two thresholds around it.</summary>
    public void Weights(float parameter, Span<float> weights)
    {
        weights.Clear();
        int n = Math.Min(weights.Length, Math.Min(Clips.Count, Thresholds.Count));
        if (n == 0) return;
        if (parameter <= Thresholds[0])
        {
            weights[0] = 1f;
            return;
        }
        for (int i = 1; i < n; i++)
        {
            if (parameter > Thresholds[i]) continue;
            float span = Thresholds[i] - Thresholds[i - 1];
            float t = span <= 0f ? 1f : (parameter - Thresholds[i - 1]) / span;
            weights[i - 1] = 1f - t;
            weights[i] = t;
            return;
        }
        weights[n - 1] = 1f;
    }
}
