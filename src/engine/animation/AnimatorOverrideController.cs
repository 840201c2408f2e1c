/*
 * Wraps another controller and swaps clips at lookup time, leaving the wrapped one untouched.
 * Swaps live in two parallel lists, changed through Swap and searched by IndexOf. Definition,
 * Revision and ResolveClip pass through to the wrapped controller, so overrides can be nested.
 */
namespace Glimvex.Engine;

/// <summary>Runs another controller's machines with some of its clips replaced, so one rig's moves fit another.</summary>
public sealed class AnimatorOverrideController : RuntimeAnimatorController
{
    /// <summary>
    /// The clip at an index here is replaced by the one at the same index in replacements.
    /// </summary>
    [Serialized] List<AnimationClip> originals = [];
    [Serialized] List<AnimationClip> replacements = [];
    [Serialized] RuntimeAnimatorController? controller;
    int revision;

    public AnimatorOverrideController()
        : this(null)
    {
    }

    public AnimatorOverrideController(RuntimeAnimatorController? controller)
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
            // Assigning the same controller again keeps the swaps.
            if (ReferenceEquals(controller, value)) return;
            controller = value;
            originals.Clear();
            replacements.Clear();
            revision++;
        }
    }

    internal override AnimatorController? Definition => controller == null ? null : controller.Definition;

    /// <summary>
    /// Includes the wrapped controller's count, so adding a layer there also changes the value seen
    /// here.
    /// </summary>
    internal override int Revision => revision + (controller == null ? 0 : controller.Revision);

    internal override AnimationClip ResolveClip(AnimationClip clip)
    {
        var inner = controller == null ? clip : controller.ResolveClip(clip);
        // Searches for the clip as authored, not for the inner result, so this controller's swap
        // wins. If the inner one maps Walk to Limp and this one maps Walk to Sneak, Sneak plays;
        // without the swap here, Limp does.
        var index = IndexOf(clip);
        return index >= 0 ? replacements[index] : inner;
    }

    /// <summary>The clip playing in place of an original; null clears the swap.</summary>
    public AnimationClip? this[AnimationClip original]
    {
        get
        {
            var index = IndexOf(original);
            return index >= 0 ? replacements[index] : null;
        }
        set => Swap(original, value);
    }

    /// <summary>The same, naming the original clip.</summary>
    public AnimationClip? this[string originalName]
    {
        get => Original(originalName) is { } o ? this[o] : null;
        set
        {
            var original = Original(originalName);
            if (original == null)
            {
                Log.Warning($"The controller \"{Definition?.Name}\" has no clip \"{originalName}\" to override; nothing was swapped.");
                return;
            }
            this[original] = value;
        }
    }

    /// <summary>
    /// Counts the definition's clips, swapped or not: five clips with one swap give 5.
    /// </summary>
    public int OverridesCount => Definition == null ? 0 : Definition.AnimationClips.Length;

    /// <summary>Each original clip with its replacement, or null where it plays as authored.</summary>
    public void GetOverrides(List<KeyValuePair<AnimationClip, AnimationClip?>> into)
    {
        into.Clear();
        if (Definition == null) return;
        foreach (var clip in Definition.AnimationClips) into.Add(new(clip, this[clip]));
    }

    /// <summary>
    /// Merges into the existing swaps: a null value clears one, and clips not listed keep theirs.
    /// </summary>
    public void ApplyOverrides(IList<KeyValuePair<AnimationClip, AnimationClip?>> pairs)
    {
        foreach (var pair in pairs) Swap(pair.Key, pair.Value);
    }

    void Swap(AnimationClip original, AnimationClip? replacement)
    {
        var index = IndexOf(original);
        if (replacement == null)
        {
            if (index < 0) return;
            // Both lists lose the same index, or later pairs would shift against each other.
            originals.RemoveAt(index);
            replacements.RemoveAt(index);
        }
        else if (index >= 0) replacements[index] = replacement;
        else
        {
            originals.Add(original);
            replacements.Add(replacement);
        }
    }

    int IndexOf(AnimationClip original)
    {
        // Stops at the shorter list, so an original without a partner counts as not swapped and a
        // returned index is valid in both.
        for (var i = 0; i < originals.Count && i < replacements.Count; i++)
            if (ReferenceEquals(originals[i], original)) return i;
        return -1;
    }

    /// <summary>
    /// Searches the authored clips, so replacement names are not matched; the first of several
    /// equal names wins.
    /// </summary>
    AnimationClip? Original(string name)
    {
        if (Definition == null) return null;
        foreach (var clip in Definition.AnimationClips)
            if (clip.Name == name) return clip;
        return null;
    }
}
