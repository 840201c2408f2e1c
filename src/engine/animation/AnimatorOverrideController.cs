namespace Glimvex.Engine;

/// <summary>Runs another controller's machines with some of its clips replaced, so one rig's moves fit another.</summary>
public sealed class AnimatorOverrideController : RuntimeAnimatorController
{
    readonly Dictionary<AnimationClip, AnimationClip> overrides = [];
    RuntimeAnimatorController? controller;
    int revision;

    public AnimatorOverrideController(RuntimeAnimatorController? controller = null)
    {
        this.controller = controller;
        Name = controller == null ? "Override" : controller.Name + " (Override)";
    }

    /// <summary>The controller overridden; changing it drops the swaps.</summary>
    public RuntimeAnimatorController? RuntimeAnimatorController
    {
        get => controller;
        set
        {
            if (ReferenceEquals(controller, value)) return;
            controller = value;
            overrides.Clear();
            revision++;
        }
    }

    internal override AnimatorController? Definition => controller == null ? null : controller.Definition;

    internal override int Revision => revision + (controller == null ? 0 : controller.Revision);

    internal override AnimationClip ResolveClip(AnimationClip clip)
    {
        var inner = controller == null ? clip : controller.ResolveClip(clip);
        return overrides.TryGetValue(clip, out var swapped) ? swapped : inner;
    }

    /// <summary>The clip playing in place of an original; null clears the swap.</summary>
    public AnimationClip? this[AnimationClip original]
    {
        get => overrides.TryGetValue(original, out var c) ? c : null;
        set
        {
            if (value == null) overrides.Remove(original);
            else overrides[original] = value;
        }
    }

    /// <summary>The same, naming the original clip.</summary>
    public AnimationClip? this[string originalName]
    {
        get => Original(originalName) is { } o ? this[o] : null;
        set
        {
            var original = Original(originalName) ??
                throw new ArgumentException($"The controller has no clip \"{originalName}\" to override.", nameof(originalName));
            this[original] = value;
        }
    }

    public int OverridesCount => Definition == null ? 0 : Definition.AnimationClips.Length;

    /// <summary>Each original clip with its replacement, or null where it plays as authored.</summary>
    public void GetOverrides(List<KeyValuePair<AnimationClip, AnimationClip?>> into)
    {
        into.Clear();
        if (Definition == null) return;
        foreach (var clip in Definition.AnimationClips) into.Add(new(clip, this[clip]));
    }

    public void ApplyOverrides(IList<KeyValuePair<AnimationClip, AnimationClip?>> pairs)
    {
        foreach (var pair in pairs)
        {
            if (pair.Value == null) overrides.Remove(pair.Key);
            else overrides[pair.Key] = pair.Value;
        }
    }

    AnimationClip? Original(string name)
    {
        if (Definition == null) return null;
        foreach (var clip in Definition.AnimationClips)
            if (clip.Name == name) return clip;
        return null;
    }
}
