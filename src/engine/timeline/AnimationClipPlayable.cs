namespace Glimvex.Engine;

/// <summary>Plays one clip at the node's time; the clip's events go to the animator the graph poses.</summary>
public sealed class AnimationClipPlayable : Playable
{
    AnimationClipPlayable(PlayableGraph graph, AnimationClip clip) : base(graph, 0)
    {
        Clip = clip;
    }

    public static AnimationClipPlayable Create(PlayableGraph graph, AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(graph);
        ArgumentNullException.ThrowIfNull(clip);
        return new AnimationClipPlayable(graph, clip);
    }

    public AnimationClip Clip { get; }

    /// <summary>Whether the clip's events fire while the graph plays it.</summary>
    public bool FireEvents { get; set; } = true;

    internal override void SampleInto(Animator animator, PoseBindings pose, float weight, bool additive)
    {
        var time = (float)GetTime();
        pose.Sample(Clip, time, weight, additive, pose.Mask);
        if (FireEvents && weight > 0 && GetPlayState() == PlayState.Playing)
        {
            var previous = (float)GetPreviousTime();
            if (previous != time) animator.QueueEvents(Clip, previous, time, inclusive: previous == 0);
        }
    }
}
