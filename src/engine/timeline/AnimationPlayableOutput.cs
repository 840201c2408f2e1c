/*
 * Links a graph's animation to an animator and counts itself in that animator's PlayableOutputs
 * while the graph plays. OnGraphPlaying keeps the count, SetTarget moves it between animators, and
 * Process writes the pose from the source node.
 */
namespace Glimvex.Engine;

/// <summary>Poses an animator's hierarchy from a graph; while the graph plays, the animator's own controller is held off.</summary>
public sealed class AnimationPlayableOutput : PlayableOutput
{
    Animator? target;
    /// <summary>
    /// True while this output is included in the target's count.
    /// </summary>
    bool holding;

    AnimationPlayableOutput(PlayableGraph graph, string name, Animator? target) : base(graph, name)
    {
        this.target = target;
    }

    public static AnimationPlayableOutput Create(PlayableGraph graph, string name, Animator? target)
    {
        ArgumentNullException.ThrowIfNull(graph);
        var output = new AnimationPlayableOutput(graph, name, target);
        graph.Register(output);
        // A graph already playing needs the hold taken here.
        if (graph.IsPlaying()) output.OnGraphPlaying(true);
        return output;
    }

    public void SetTarget(Animator? value)
    {
        // Saved first because the release below clears it; the old animator must be released
        // before target changes.
        var playing = holding;
        OnGraphPlaying(false);
        target = value;
        if (playing) OnGraphPlaying(true);
    }

    internal override object? PlayerData => target;

    internal override void OnGraphPlaying(bool playing)
    {
        // Repeated calls with the same state must not count twice.
        if (playing == holding) return;
        if (target == null)
        {
            holding = false;
            return;
        }
        holding = playing;
        target.PlayableOutputs += playing ? 1 : -1;
    }

    internal override void Process(FrameData info)
    {
        base.Process(info);
        var source = SourcePlayable;
        if (target == null || source == null || source.Destroyed || Weight <= 0) return;
        target.WritePlayablePose(source);
    }
}
