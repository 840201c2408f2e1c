namespace Glimvex.Scripting;

/// <summary>A fade into a clip, followed by further clip transitions, each played when the one before has ended.</summary>
public sealed class ClipTransitionSequence : AnimTransition
{
    public AnimationClip? Clip { get; set; }

    /// <summary>What follows the first clip, in order.</summary>
    public List<ClipTransition> Others { get; } = [];
}
