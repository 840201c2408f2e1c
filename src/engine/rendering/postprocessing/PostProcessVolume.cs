namespace Glimvex.Engine;

/// <summary>
/// Applies a profile of effect settings to every post-processing layer whose volume mask holds this object's layer.
/// Volumes cover the whole scene; where several apply, higher priorities blend over lower ones by their weight.
/// </summary>
public sealed class PostProcessVolume : Behaviour
{
    static readonly List<PostProcessVolume> Live = [];

    public PostProcessVolumeProfile? sharedProfile;

    /// <summary>Order of blending: higher values are applied later, over the lower ones.</summary>
    public float priority;

    /// <summary>How far this volume's overrides move the values beneath it, 0 to 1.</summary>
    public float weight = 1;

    internal static IReadOnlyList<PostProcessVolume> AllEnabled => Live;

    protected override void OnEnable() => Live.Add(this);

    protected override void OnDisable() => Live.Remove(this);
}
