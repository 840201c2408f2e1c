/*
 * Sets the bound object active on each processed frame if some input weight is above zero, and
 * inactive otherwise. ProcessFrame records the object and its active state when it first meets it;
 * OnGraphStop settles the object from that record and clears it, so the next run captures afresh.
 */
namespace Glimvex.Engine;

/// <summary>Activates the bound object while any clip of the track plays, and settles it when the graph stops.</summary>
public sealed class ActivationMixerBehaviour : PlayableBehaviour
{
    SceneObject? bound;
    bool? before;

    public ActivationTrackPostPlaybackState PostPlaybackState { get; set; } = ActivationTrackPostPlaybackState.LeaveAsIs;

    public override void ProcessFrame(Playable playable, FrameData info, object? playerData)
    {
        var target = playerData switch
        {
            SceneObject o => o,
            Component c => c.SceneObject,
            _ => null,
        };
        if (target == null) return;
        if (!ReferenceEquals(bound, target))
        {
            bound = target;
            // Must be read before SetActive below, or Revert would restore the track's own change.
            before = target.ActiveSelf;
        }
        var active = false;
        for (var i = 0; i < playable.GetInputCount(); i++) active |= playable.GetInputWeight(i) > 0;
        if (target.ActiveSelf != active) target.SetActive(active);
    }

    public override void OnGraphStop(Playable playable)
    {
        if (bound == null) return;
        var state = PostPlaybackState switch
        {
            ActivationTrackPostPlaybackState.Active => true,
            ActivationTrackPostPlaybackState.Inactive => false,
            ActivationTrackPostPlaybackState.Revert => before,
            _ => null,
        };
        // LeaveAsIs gives null, which fails this pattern and leaves the object as the last frame
        // set it.
        if (state is { } s && bound.ActiveSelf != s) bound.SetActive(s);
        bound = null;
        before = null;
    }
}
